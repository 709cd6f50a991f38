using ShellDash.Engine.Hosting;

namespace ShellDash.Engine.Audio;

/// <summary>Finds the audio device of a runtime; a silent one on the runtime clock unless a host set another.</summary>
public static class AudioDevices
{
    public static IAudioDevice Of(Runtime runtime)
    {
        var device = runtime.Services.Find<IAudioDevice>();
        if (device == null)
        {
            var clock = runtime.Clock;
            device = new SilentAudioDevice(() => clock.RealtimeSinceStartup);
            runtime.Services.Set(device);
        }
        return device;
    }
}
