using System.Numerics;

namespace ShellDash.Engine.Rendering;

/// <summary>How big a text is drawn: width and height in pixels at a font size (pixel height of a line).</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float fontSize);
}
