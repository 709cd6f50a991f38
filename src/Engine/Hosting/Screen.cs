namespace ShellDash.Engine.Hosting;

/// <summary>The drawable area in pixels, as the host last reported it.</summary>
public sealed class Screen
{
    public int Width { get; private set; }
    public int Height { get; private set; }

    public event Action? Resized;

    internal Screen(int width, int height) { Width = width; Height = height; }

    public void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        if (width == Width && height == Height) return;
        Width = width; Height = height;
        Resized?.Invoke();
    }
}
