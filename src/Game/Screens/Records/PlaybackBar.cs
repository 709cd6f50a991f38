using ShellDash.Engine.Hosting;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;

namespace ShellDash.Game.Screens;

/// <summary>
/// The lines across the foot of a playback: its pace and the viewer's keys. It takes no pointer, so the
/// recorded presses reach the screens under it as they did.
/// </summary>
public sealed class PlaybackBar
{
    public const string CanvasName = "PlaybackBar";
    Label? label;
    string text = "";

    public static PlaybackBar Attach(Runtime rt)
    {
        var bar = new PlaybackBar();
        rt.Scenes.SceneActivated += bar.Build;
        if (rt.ActiveScene is { } active) bar.Build(active);
        return bar;
    }

    void Build(Scene scene)
    {
        var canvas = Ui.Canvas(scene, CanvasName, sortOrder: 1000);
        var back = Ui.Image(canvas, "PlaybackBand", UiPlace.Band(0f, 0f, 130f), null, ScreenStyle.Shade);
        back.RaycastTarget = false;
        label = Ui.Label(back, "PlaybackText", text, UiPlace.Stretch(20f, 0f, 20f, 0f), 34f, ScreenStyle.Gold);
        label.Wrap = false;
        label.Overflow = TextOverflow.Shrink;
    }

    public void Show(string line)
    {
        text = line;
        if (label != null) label.Text = line;
    }
}
