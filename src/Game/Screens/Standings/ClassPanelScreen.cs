using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;

namespace ShellDash.Game.Screens;

/// <summary>The class panel: the class emblem with its number and the player's name, and a close control.</summary>
internal static class ClassPanelScreen
{
    public static GameObject Build(Canvas canvas, UiControl control)
    {
        var panel = Ui.Panel(canvas, "ClassPanel", color: Color.Black.WithAlpha(0.6f));
        var card = Ui.Image(panel, "ClassCard", UiPlace.Center(0f, 0f, 800f, 900f), null, Color.FromHex("#2B2D42"));
        // Filled in by the class display whenever the panel opens.
        control.MyClassImage = Ui.Image(card, "MyClassImage", UiPlace.Center(0f, 150f, 360f, 360f));
        control.MyClassImage.RaycastTarget = false;
        control.MyClassNumText = Ui.Label(control.MyClassImage, "MyClassNumText", "0", UiPlace.Stretch(0f, 40f, 0f, 0f), 140f, ScreenStyle.Ink);
        control.ClassNameText = Ui.Label(card, "ClassNameText", "username", UiPlace.Center(0f, -120f, 700f, 100f), 64f);
        Ui.Button(card, "ExitMyClassBtn", "OK", UiPlace.Center(0f, -330f, 360f, 120f), control.ExitMyClassBtn, ScreenStyle.Gold, 56f).IsDefault = true;
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }
}
