namespace ShellDash.Engine.UI;

/// <summary>A picture drawn in code: RGBA pixels, row by row from the top.</summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"Sprite '{name}' needs {width * height * 4} bytes, got {rgba.Length}.");
        Name = name; Width = width; Height = height; Pixels = rgba;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    /// <summary>Raised when the pixels were redrawn, so a renderer uploads them again.</summary>
    public int Version { get; private set; }
    public void MarkChanged() => Version++;
}
