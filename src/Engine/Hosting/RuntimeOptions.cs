using ShellDash.Engine.Services;

namespace ShellDash.Engine.Hosting;

/// <summary>What a runtime is made with. Anything left null gets a working default.</summary>
public sealed class RuntimeOptions
{
    public int Seed { get; init; } = Environment.TickCount;
    /// <summary>Where the profile (profile.db) and logs go; null keeps everything in memory.</summary>
    public string? DataFolder { get; init; }
    public IPreferenceStore? Prefs { get; init; }
    /// <summary>The profile given is a stand-in that nothing keeps (the real one is in use or cannot be written).</summary>
    public bool ProfileNotKept { get; init; }
    public DevLog? Log { get; init; }
    public bool LogToConsole { get; init; }
    public IHaptics? Haptics { get; init; }
    public IUrlOpener? Urls { get; init; }
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
}
