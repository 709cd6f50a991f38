using ShellDash.Engine.Audio;

namespace ShellDash.Game.Screens;

/// <summary>The two background tunes, made in code: a calm lobby loop and a quicker race loop.</summary>
public static class MusicSynth
{
    const int Rate = 22050;

    // Made once per process: every scene build shares the same samples, which nothing writes.
    static readonly Lazy<AudioClip> menu = new(() => Tune("menu", bpm: 96, new[] { 60, 64, 67, 72, 67, 64, 62, 65, 69, 74, 69, 65 }));
    static readonly Lazy<AudioClip> race = new(() => Tune("race", bpm: 144, new[] { 64, 67, 71, 76, 74, 71, 67, 69, 72, 76, 79, 76, 72, 69, 71, 74 }));

    public static AudioClip Menu() => menu.Value;

    public static AudioClip Race() => race.Value;

    /// <summary>One soft plucked note per beat over a low drone, twice through the phrase.</summary>
    static AudioClip Tune(string name, int bpm, int[] notes)
    {
        int beat = Rate * 60 / bpm;
        var samples = new float[beat * notes.Length * 2];
        for (int n = 0; n < notes.Length * 2; n++)
        {
            double f = 440.0 * Math.Pow(2, (notes[n % notes.Length] - 69) / 12.0);
            for (int i = 0; i < beat; i++)
            {
                double t = i / (double)Rate;
                double env = Math.Exp(-4.0 * t) * Math.Min(1.0, i / 200.0);
                double tone = Math.Sin(2 * Math.PI * f * t) + 0.3 * Math.Sin(4 * Math.PI * f * t);
                samples[n * beat + i] = (float)(0.25 * env * tone);
            }
        }
        double drone = 440.0 * Math.Pow(2, (notes[0] - 12 - 69) / 12.0);
        for (int i = 0; i < samples.Length; i++) samples[i] += (float)(0.06 * Math.Sin(2 * Math.PI * drone * i / Rate));
        return new AudioClip(name, Rate, 1, samples);
    }
}
