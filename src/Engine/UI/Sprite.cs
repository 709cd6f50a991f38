using ShellDash.Engine.Timing;

namespace ShellDash.Engine.UI;

/// <summary>A picture drawn in code: RGBA pixels, row by row from the top.</summary>
public sealed class Sprite
{
    object? gate;
    Func<byte[]>? draw;
    byte[]? pixels;

    public Sprite(string name, int width, int height, byte[] rgba)
    {
        Name = name; Width = width; Height = height;
        pixels = Checked(rgba);
    }

    /// <summary>A picture whose pixels are drawn on first use, or ahead on a worker (<see cref="MadeAhead"/>).</summary>
    public Sprite(string name, int width, int height, Func<byte[]> draw)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Sprite '{name}' needs a positive size.");
        Name = name; Width = width; Height = height;
        this.draw = draw;
        MadeAhead.Offer(() => _ = Pixels);
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixels; a picture drawn on first use is drawn now if no worker has drawn it yet.</summary>
    public byte[] Pixels => Volatile.Read(ref pixels) ?? LazyInitializer.EnsureInitialized(ref pixels, ref gate, Draw);

    /// <summary>The pixels exist (drawn at construction, on first use or ahead).</summary>
    public bool IsDrawn => Volatile.Read(ref pixels) != null;

    /// <summary>Raised when the pixels were redrawn, so a renderer uploads them again.</summary>
    public int Version { get; private set; }
    public void MarkChanged() => Version++;

    // Runs once, under the lock; a drawing that fails is tried again at the next use.
    byte[] Draw()
    {
        var drawn = Checked(draw!());
        draw = null;
        return drawn;
    }

    byte[] Checked(byte[] rgba) =>
        rgba.Length == Width * Height * 4 ? rgba : throw new ArgumentException($"Sprite '{Name}' needs {Width * Height * 4} bytes, got {rgba.Length}.");
}
