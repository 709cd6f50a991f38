using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;

namespace ShellDash.Game.Screens;

/// <summary>
/// Places an element one way on a wide window and another on a tall one: wide is a canvas at least
/// <see cref="WideWidth"/> reference pixels across, so there is room beside the screens' middle column.
/// </summary>
public sealed class ShapePlacement : Behaviour
{
    public Canvas? Canvas;
    public float WideWidth;
    public UiPlace Wide, Tall;
    bool? placedWide;

    protected override void RemapCopy(CopyMap map) { base.RemapCopy(map); Canvas = map.Of(Canvas); }

    protected override void Start() => Place();

    protected override void LateUpdate() => Place();

    void Place()
    {
        var rect = GetComponent<UiRect>();
        if (Canvas == null || rect == null) return;
        float scale = Canvas.ScaleFor(Rt.Screen.Width, Rt.Screen.Height);
        if (scale <= 0f) return;
        bool wide = Rt.Screen.Width / scale >= WideWidth;
        if (placedWide == wide) return;
        placedWide = wide;
        rect.Place(wide ? Wide : Tall);
    }
}
