namespace ShellDash.Engine.Raylib.Tests.Rendering;

/// <summary>A test that needs a window; skipped when there is no display and no Xvfb to start.</summary>
sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!OperatingSystem.IsLinux() && !VirtualDisplay.HasDisplay) Skip = "window tests run on Linux or with a display";
        else if (!VirtualDisplay.HasDisplay && !VirtualDisplay.CanStartXvfb) Skip = "no DISPLAY and no Xvfb";
    }
}
