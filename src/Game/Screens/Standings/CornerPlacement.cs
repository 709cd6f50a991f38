using System.Numerics;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;

namespace ShellDash.Game.Screens;

/// <summary>
/// Keeps an element placed by its transform offset from the screen centre (so tweens can fly things to
/// it) at a fixed distance from the top-right corner of its canvas, whatever the window's shape.
/// </summary>
public sealed class CornerPlacement : Behaviour
{
    protected override void RemapCopy(CopyMap map) { base.RemapCopy(map); Canvas = map.Of(Canvas); }

    /// <summary>Reference pixels left of and below the top-right corner.</summary>
    public Vector2 FromTopRight;
    public Canvas? Canvas;

    protected override void Start() => Place();

    protected override void LateUpdate() => Place();

    void Place()
    {
        if (Canvas == null) return;
        int w = Rt.Screen.Width, h = Rt.Screen.Height;
        float scale = Canvas.ScaleFor(w, h);
        if (scale <= 0f) return;
        var half = new Vector2(w, h) / (2f * scale);
        var at = new Vector3(half.X - FromTopRight.X, half.Y - FromTopRight.Y, 0f);
        if (Transform.LocalPosition != at) Transform.LocalPosition = at;
    }
}
