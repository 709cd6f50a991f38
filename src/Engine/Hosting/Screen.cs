namespace ShellDash.Engine.Hosting;

/// <summary>The drawable area in pixels, as the host last reported it.</summary>
public sealed class Screen
{
    public int Width { get; private set; }
    public int Height { get; private set; }

    public event Action? Resized;

    /// <summary>The window is minimised (headless: never).</summary>
    public bool IsMinimised { get; private set; }
    /// <summary>Raised with the new state when the window is minimised or restored.</summary>
    public event Action<bool>? MinimisedChanged;

    internal Screen(int width, int height) { Width = width; Height = height; }

    public void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        if (width == Width && height == Height) return;
        Width = width; Height = height;
        Resized?.Invoke();
    }

    public void SetMinimised(bool minimised)
    {
        if (minimised == IsMinimised) return;
        IsMinimised = minimised;
        MinimisedChanged?.Invoke(minimised);
    }
}
