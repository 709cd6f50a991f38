using System.Diagnostics;
using System.Runtime.InteropServices;
using ShellDash.Engine.Audio;
using ShellDash.Engine.Raylib.Audio;
using ShellDash.Engine.Services;
using ShellDash.Engine.Raylib.Tests.Rendering;

namespace ShellDash.Engine.Raylib.Tests.Audio;

/// <summary>
/// The sound-card device against ALSA's null output, which takes sound at playback speed and discards
/// it, so the real playing, looping and stopping run on any Linux machine with libasound.
/// </summary>
[Collection(WindowCollection.Name)]
public class RaylibAudioTest
{
    static readonly object gate = new();
    static bool configured;

    static void UseNullOutput()
    {
        lock (gate)
        {
            if (configured) return;
            var conf = Path.Combine(Path.GetTempPath(), $"shelldash-null-{Environment.ProcessId}.conf");
            File.WriteAllText(conf, "pcm.!default { type null }\n");
            // Read by libasound when it first loads, from the process environment.
            setenv("ALSA_CONFIG_PATH", conf, 1);
            configured = true;
        }
    }

    static bool Until(Func<bool> done, Action pump, double limitSeconds)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > limitSeconds) return false;
            pump();
            Thread.Sleep(10);
        }
        return true;
    }

    [AlsaFact]
    public void OneShotsEndLoopsGoOnAndStoppingEndsThem()
    {
        UseNullOutput();
        double now = 0;
        var log = new DevLog();
        using var device = RaylibAudioDevice.Open(log, () => now);
        Assert.True(device.IsAudible, string.Join("\n", log.Lines));

        var clip = new AudioClip("blip", 22050, 2, new float[2205 * 2]);
        var once = device.Play(clip, 0.8f, loop: false);
        var loop = device.Play(clip, 0.8f, loop: true);
        Assert.True(once.IsPlaying && loop.IsPlaying);

        Assert.True(Until(() => !once.IsPlaying, () => { now += 0.01; device.Update(); }, 5), "the one-shot never ended");
        // Several clip lengths later the loop still plays.
        for (int i = 0; i < 30; i++) { now += 0.01; device.Update(); Thread.Sleep(10); }
        Assert.True(loop.IsPlaying);
        // Started at 0 on the device clock: the position wraps at the clip's end rather than running on.
        Assert.True(now > 2 * clip.Length);
        Assert.Equal(now % clip.Length, loop.Position, 6);

        loop.Volume = 0.2f;
        loop.Stop();
        device.Update();
        Assert.False(loop.IsPlaying);
    }

    [AlsaFact]
    public void TheSoundCardsThreadPlaysTheEffectsMixAndClosingStopsListening()
    {
        UseNullOutput();
        var log = new DevLog();
        using (var device = RaylibAudioDevice.Open(log, () => 0))
        {
            Assert.True(device.IsAudible, string.Join("\n", log.Lines));
            var clip = new AudioClip("tick", 44100, 1, Enumerable.Range(0, 4410).Select(i => 0.3f * MathF.Sin(i * 0.1f)).ToArray());
            var mixer = new EffectMixer(44100, new[] { clip }, 0.5f);
            device.Listen(mixer);
            Assert.True(mixer.Listening);
            Assert.True(Until(() => mixer.FramesRendered > 0, () => { }, 5), "nothing pulled the mix");
            Assert.True(mixer.Trigger(0));
            // Nothing on this thread renders: the play starts and ends only if raylib's audio thread pulls the mix.
            Assert.True(Until(() => mixer.Started == 1 && mixer.ActiveVoices == 0, () => { }, 5), "the effect never played through");
            device.Dispose();
            Assert.False(mixer.Listening);
            Assert.False(mixer.Trigger(0));
        }
    }

    [DllImport("libc", SetLastError = true)]
    static extern int setenv(string name, string value, int overwrite);
}
