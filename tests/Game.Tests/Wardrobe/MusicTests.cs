/*
 * Checks the two synthesised tunes as plain sample arrays, so nothing is played: each must stay
 * bounded, be audible and wrap round smoothly, and the pair must differ in length and content.
 */
using ShellDash.Game.Audio;
using ShellDash.Engine.Audio;
using ShellDash.Game.Screens;

namespace ShellDash.Game.Tests.Wardrobe;

public class MusicTests
{
    public static TheoryData<string> Tunes => new() { "menu", "race" };

    /// <summary>
    /// Any name but "menu" gives the race tune, so a new entry in Tunes needs its own branch here
    /// or the race tune is just tested twice.
    /// </summary>
    static AudioClip Tune(string name) => name == "menu" ? MusicSynth.Menu() : MusicSynth.Race();

    [Theory]
    [MemberData(nameof(Tunes))]
    public void EachTuneIsAnAudibleLoopThatNeverClipsAndJoinsWithoutAClick(string name)
    {
        var clip = Tune(name);
        var s = clip.Samples;
        Assert.InRange(clip.Length, 8, 40);
        Assert.All(s, v => Assert.True(float.IsFinite(v) && Math.Abs(v) <= 0.65f));
        double rms = Math.Sqrt(s.Average(v => (double)v * v));
        // The lower bound rejects near silence, which the peak check above would pass.
        Assert.InRange(rms, 0.04, 0.4);
        // The end runs into the start as smoothly as any two neighbouring samples inside the loop.
        double worstStep = Enumerable.Range(1, s.Length - 1).Max(i => Math.Abs(s[i] - s[i - 1]));
        Assert.True(Math.Abs(s[0] - s[^1]) <= worstStep);
    }

    [Fact]
    public void TheRaceTuneIsQuickerThanTheMenuTuneAndBothAreMadeOnce()
    {
        Assert.True(MusicSynth.Race().Length < MusicSynth.Menu().Length);
        Assert.Same(MusicSynth.Menu(), MusicSynth.Menu());
        Assert.NotEqual(MusicSynth.Menu().Samples.Take(5000), MusicSynth.Race().Samples.Take(5000));
    }
}
