using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.UI;

/// <summary>A coloured rectangle on the UI layer, optionally showing a sprite, optionally partly filled.</summary>
public sealed partial class Image : Component
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>0 to 1; how much of the image is drawn along its fill direction.</summary>
    public float FillAmount { get; set; } = 1f;
}
