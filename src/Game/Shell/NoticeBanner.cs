using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;

namespace ShellDash.Game.Shell;

/// <summary>A one-line band along the bottom of the window, over every screen, for something the player must know.</summary>
public static class NoticeBanner
{
    public const string ObjectName = "NoticeBanner";
    const int OverEverything = 1000;

    public static Label Show(Scene scene, string text)
    {
        var canvas = new Canvas { SortOrder = OverEverything };
        scene.Create(ObjectName, canvas);
        var band = Ui.Panel(canvas, "Band", UiPlace.Band(0f, 0f, 84f), new Color(0.1f, 0.1f, 0.12f, 0.82f));
        band.RaycastTarget = false;
        var label = Ui.Label(band, "Text", text, UiPlace.Stretch(24f, 0f, 24f, 0f), 40f, new Color(1f, 0.86f, 0.4f));
        return label;
    }
}
