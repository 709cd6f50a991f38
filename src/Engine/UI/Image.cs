using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.UI;

/// <summary>A coloured rectangle on the UI layer, optionally showing a sprite, optionally partly filled.</summary>
public sealed class Image : Component
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>0 to 1; how much of the image is drawn along its fill direction.</summary>
    public float FillAmount { get; set; } = 1f;
    /// <summary>The side the fill grows from; Radial sweeps clockwise from the top.</summary>
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;
    /// <summary>Takes pointer presses (and so blocks whatever lies below), even when fully transparent.</summary>
    public bool RaycastTarget { get; set; } = true;
    /// <summary>Fits the sprite inside the rect keeping its aspect ratio.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Multiplied into the colour when drawn; a button's state tint.</summary>
    internal Color Tint { get; set; } = Color.White;
}
