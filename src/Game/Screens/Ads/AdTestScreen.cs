using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;
using ShellDash.Game.Monetisation;

namespace ShellDash.Game.Screens;

/// <summary>
/// The ad test panel: two buttons and a status line, over the game and under the ads. Beside the screens'
/// middle column (the wardrobe's grid, the standings) on a wide window; on a tall one at the top, between the
/// menu's corner buttons and above the wardrobe's grid.
/// </summary>
public static class AdTestScreen
{
    static readonly Vector2 Size = new(480f, 230f);
    /// <summary>The screens' middle column and the panel beside it, with a margin.</summary>
    const float WideEnough = 1080f + 2f * (480f + 40f);

    public static AdTestScript Build(Scene scene)
    {
        var canvas = Ui.Canvas(scene, "AdTestCanvas", AdScreen.SortOrder - 1);
        var wide = UiPlace.At(UiAnchor.Right, new Vector2(-20f, 0f), Size);
        var panel = Ui.Image(canvas, "AdTestPanel", wide, null, ScreenStyle.Card);
        panel.GameObject.AddComponent(new Screens.ShapePlacement
        {
            Canvas = canvas, WideWidth = WideEnough, Wide = wide,
            Tall = UiPlace.At(UiAnchor.Top, new Vector2(0f, -310f), Size),
        });
        var script = new AdTestScript();
        Ui.Button(panel, "TestISBtn", "IS", UiPlace.At(UiAnchor.TopLeft, new Vector2(20f, -20f), new Vector2(210f, 90f)), script.OnClickIS, ScreenStyle.Gold, 56f, ScreenStyle.Ink);
        Ui.Button(panel, "TestRVBtn", "RV", UiPlace.At(UiAnchor.TopRight, new Vector2(-20f, -20f), new Vector2(210f, 90f)), script.OnClickRV, ScreenStyle.Green, 56f, ScreenStyle.Ink);
        script.Status = Ui.Label(panel, "AdTestStatus", "", UiPlace.Stretch(14f, 10f, 14f, 125f), 30f, Color.White);
        script.Status.Overflow = TextOverflow.Shrink;
        panel.GameObject.AddComponent(script);
        return script;
    }
}
