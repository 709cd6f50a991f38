using ShellDash.Engine.Hosting;

namespace ShellDash.Engine.Rendering;

/// <summary>The text measurer of a runtime: the window's real font when a window host set one, else an approximation.</summary>
public static class TextMeasurers
{
    public static ITextMeasurer Of(Runtime runtime)
    {
        var m = runtime.Services.Find<ITextMeasurer>();
        if (m == null) { m = new ApproximateTextMeasurer(); runtime.Services.Set(m); }
        return m;
    }
}
