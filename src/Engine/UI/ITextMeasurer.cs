namespace ShellDash.Engine.UI;

/// <summary>Measures a single line of text, in window pixels. The window registers one backed by its font.</summary>
public interface ITextMeasurer
{
    float MeasureWidth(string text, float fontPixels);
}
