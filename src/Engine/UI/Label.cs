using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.UI;

public enum TextAlign { Left, Center, Right }

public enum VerticalAlign { Top, Middle, Bottom }

/// <summary>What a label does with lines that do not fit its rect's height.</summary>
public enum TextOverflow
{
    /// <summary>Draws every line, spilling past the rect.</summary>
    Overflow,
    /// <summary>Drops the lines that do not fit.</summary>
    Truncate,
    /// <summary>Makes the font smaller until the text fits (not below the canvas minimum).</summary>
    Shrink,
}

/// <summary>A text on the UI layer, wrapped within its rect.</summary>
public sealed class Label : Component
{
    string text = "";

    public string Text { get => text; set => text = value ?? ""; }
    /// <summary>In reference pixels (of the 1080x1920 layout).</summary>
    public float FontSize { get; set; } = 48f;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public VerticalAlign VerticalAlign { get; set; } = VerticalAlign.Middle;
    /// <summary>Breaks lines at spaces (or inside a word that is too long) to fit the rect's width.</summary>
    public bool Wrap { get; set; } = true;
    public TextOverflow Overflow { get; set; } = TextOverflow.Overflow;
    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;
    /// <summary>A copy of the text drawn first in this colour, offset, to keep it readable over the 3D view; clear for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;
    /// <summary>The shadow's offset in reference pixels, y up.</summary>
    public Vector2 ShadowOffset { get; set; } = new(3f, -3f);
    /// <summary>Off by default so text never blocks the button or panel under it.</summary>
    public bool RaycastTarget { get; set; }

    // Last wrap, reused while text, size and width stay the same.
    internal TextLayoutCache? LayoutCache;

    protected internal override void OnCopied(Component original) => LayoutCache = null;
}
