using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.UI;

public enum TextAlign { Left, Center, Right }

/// <summary>A text on the UI layer.</summary>
public sealed partial class Label : Component
{
    public string Text { get; set; } = "";
    /// <summary>In reference pixels (of the 1080x1920 layout).</summary>
    public float FontSize { get; set; } = 48f;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
}
