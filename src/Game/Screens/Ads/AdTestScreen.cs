using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;
using ShellDash.Game.Monetisation;

namespace ShellDash.Game.Screens;

/// <summary>The ad test panel: two buttons and a status line at the right edge, over the game and under the ads.</summary>
public static class AdTestScreen
{
    public static AdTestScript Build(Scene scene)
    {
        var canvas = Ui.Canvas(scene, "AdTestCanvas", AdScreen.SortOrder - 1);
        var panel = Ui.Image(canvas, "AdTestPanel", UiPlace.At(UiAnchor.Right, new Vector2(-20f, 0f), new Vector2(330f, 420f)), null, ScreenStyle.Card);
        var script = new AdTestScript();
        Ui.Button(panel, "TestISBtn", "IS", UiPlace.At(UiAnchor.Top, new Vector2(0f, -30f), new Vector2(270f, 110f)), script.OnClickIS, ScreenStyle.Gold, 60f, ScreenStyle.Ink);
        Ui.Button(panel, "TestRVBtn", "RV", UiPlace.At(UiAnchor.Top, new Vector2(0f, -160f), new Vector2(270f, 110f)), script.OnClickRV, ScreenStyle.Green, 60f, ScreenStyle.Ink);
        script.Status = Ui.Label(panel, "AdTestStatus", "", UiPlace.Stretch(14f, 14f, 14f, 290f), 30f, Color.White);
        panel.GameObject.AddComponent(script);
        return script;
    }
}
