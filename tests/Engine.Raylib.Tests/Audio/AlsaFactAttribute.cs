using System.Runtime.InteropServices;

namespace ShellDash.Engine.Raylib.Tests.Audio;

/// <summary>Runs only where libasound can be loaded (Linux with ALSA's library).</summary>
sealed class AlsaFactAttribute : FactAttribute
{
    public AlsaFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var handle)) { Skip = "no libasound"; return; }
        NativeLibrary.Free(handle);
    }
}
