/*
 * Tests how an AudioSource plays, stops, restarts and reports its time, and how AudioClip
 * validates and converts samples. Build puts one source into a loaded scene and returns a headless
 * host that moves the runtime clock on without a sound card. Tests that need to see what reaches
 * the device pass a RecordingDevice, which keeps the last voice or throws on request. Keep hands
 * each runtime to the base class, which disposes it after the test.
 */
using ShellDash.Engine.Audio;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Tests.Audio;

public class AudioSourceTests : DisposesRuntimes
{
    /// <summary>
    /// One channel at 1000 samples a second, so Beep(1.0) is 1000 silent samples and lasts one
    /// second.
    /// </summary>
    static AudioClip Beep(double seconds) => new("beep", 1000, 1, new float[(int)(seconds * 1000)]);

    (HeadlessHost host, AudioSource source) Build(IAudioDevice? device = null)
    {
        var rt = Keep(new Runtime(new RuntimeOptions { Seed = 3 }));
        // The device is registered before the scene loads, and so before a source can play through
        // it.
        if (device != null) rt.Services.Set(device);
        var scene = new Scene("audio");
        var source = scene.Create("music").AddComponent<AudioSource>();
        rt.Scenes.Load(scene);
        return (new HeadlessHost(rt), source);
    }

    /// <summary>
    /// For a one-second clip, 1.1 seconds without looping ends the play and leaves the time at 1.0,
    /// while 2.5 seconds with looping wraps twice and leaves 0.5.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5, true, 0.5)]
    [InlineData(false, 1.1, false, 1.0)]
    [InlineData(true, 2.5, true, 0.5)]
    public void ASilentDeviceKeepsPlayStateAndTimeOnTheRuntimeClock(bool loop, double after, bool playing, double position)
    {
        var (host, source) = Build();
        source.Clip = Beep(1.0);
        source.Loop = loop;
        source.Play();
        Assert.True(source.IsPlaying);
        host.RunRealSeconds(after);
        Assert.Equal(playing, source.IsPlaying);
        Assert.Equal(position, source.Time, 1);
    }

    [Fact]
    public void StoppingHidingAndDestroyingEndThePlay()
    {
        var (host, source) = Build();
        source.Clip = Beep(10);
        source.Play();
        source.Stop();
        Assert.False(source.IsPlaying);

        source.Play();
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        // Play on a hidden object must do nothing.
        source.Play();
        Assert.False(source.IsPlaying);

        source.GameObject.SetActive(true);
        source.Play();
        host.Runtime.Destroy(source.GameObject);
        // The source is checked after a frame has run, which gives the requested destruction time
        // to take effect.
        host.Frame();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayingAgainRestartsFromTheBeginning()
    {
        var (host, source) = Build();
        source.Clip = Beep(10);
        source.Play();
        host.RunRealSeconds(3);
        source.Play();
        Assert.Equal(0, source.Time, 2);
    }

    [Theory]
    [InlineData(0.4f, false, 0.4f)]
    [InlineData(1.7f, false, 1f)]
    [InlineData(-2f, false, 0f)]
    [InlineData(0.8f, true, 0f)]
    public void TheVoiceGetsTheClampedVolumeAndMuteSilencesIt(float volume, bool mute, float heard)
    {
        var device = new RecordingDevice();
        var (_, source) = Build(device);
        source.Clip = Beep(5);
        source.Volume = volume;
        source.Mute = mute;
        source.Play();
        Assert.Equal(heard, device.Last!.Volume);
        // Toggling mute must reach the voice already playing: the 0.8 row starts muted at 0 and
        // returns to 0.8, and the 1.7 row drops from 1 to 0.
        source.Mute = !mute;
        Assert.Equal(mute ? Math.Clamp(volume, 0f, 1f) : 0f, device.Last.Volume);
    }

    [Fact]
    public void AFailingDeviceIsLoggedAndTheGameGoesOn()
    {
        var (host, source) = Build(new RecordingDevice { Fail = true });
        source.Clip = Beep(1);
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.True(host.Runtime.Log.Contains("could not play"));
    }

    /// <summary>
    /// The rows fail on a zero rate, on three channels although 9 divides by 3, and on 9 samples
    /// that do not fill whole stereo frames.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 10)]
    [InlineData(44100, 3, 9)]
    [InlineData(44100, 2, 9)]
    public void BadClipsAreRefused(int rate, int channels, int samples) =>
        Assert.ThrowsAny<ArgumentException>(() => new AudioClip("bad", rate, channels, new float[samples]));

    [Fact]
    public void PcmIsClippedToRange()
    {
        var clip = new AudioClip("c", 8000, 2, new[] { 0f, 1f, -1f, 3f, -3f, float.NaN });
        // Full scale is 32767 in both directions, so -1 gives -32767 and not -32768. NaN becomes
        // silence, and six stereo samples make three frames.
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, -32767, 0 }, clip.ToPcm16());
        Assert.Equal(3, clip.Frames);
    }

    sealed class RecordingDevice : IAudioDevice
    {
        public bool Fail;
        public Voice? Last;
        public bool IsAudible => true;
        public IAudioVoice Play(AudioClip clip, float volume, bool loop)
        {
            if (Fail) throw new InvalidOperationException("device lost");
            return Last = new Voice { Volume = volume };
        }
        public void Update() { }
        public void Listen(EffectMixer mixer) { }
        public void Dispose() { }

        public sealed class Voice : IAudioVoice
        {
            public bool IsPlaying => true;
            public double Position => 0;
            public float Volume { get; set; }
            public void Stop() { }
        }
    }
}
