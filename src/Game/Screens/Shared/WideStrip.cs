using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;

namespace ShellDash.Game.Screens;

/// <summary>
/// Lets a strip built for a tall screen (the ad banner) grow wider on a wide one, up to a most, keeping a
/// margin to the canvas edges: its texts get the room a wide window has instead of the tall layout's.
/// </summary>
public sealed class WideStrip : Behaviour
{
    public Canvas? Canvas;
    /// <summary>The width it is built at, the widest it grows to and the room kept at each side, in reference pixels.</summary>
    public float Width, MostWidth, Margin;

    protected override void RemapCopy(CopyMap map) { base.RemapCopy(map); Canvas = map.Of(Canvas); }

    protected override void Start() => Fit();

    protected override void LateUpdate() => Fit();

    void Fit()
    {
        var rect = GetComponent<UiRect>();
        if (Canvas == null || rect == null) return;
        float scale = Canvas.ScaleFor(Rt.Screen.Width, Rt.Screen.Height);
        if (scale <= 0f) return;
        float room = Rt.Screen.Width / scale - 2f * Margin;
        float wide = Math.Clamp(room, Width, Math.Max(Width, MostWidth));
        if (rect.SizeDelta.X != wide) rect.SizeDelta = rect.SizeDelta with { X = wide };
    }
}
