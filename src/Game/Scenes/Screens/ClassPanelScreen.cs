/*
 * Builds the class panel hidden and returns it, leaving the caller to store and show it. The texts
 * set here are only starting values: ClassBadge, given the emblem and both labels, fills them from
 * the GameManager whenever the panel is enabled.
 */
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;
using ShellDash.Game.Screens;

namespace ShellDash.Game.Scenes;

/// <summary>The class panel: the class emblem, its number and the player's name, with a close control.</summary>
internal static class ClassPanelScreen
{
    public static GameObject Build(Canvas canvas, UiControl control)
    {
        var panel = Ui.Panel(canvas, "ClassPanel", color: Color.Black.WithAlpha(0.6f));
        var card = Ui.Image(panel, "ClassCard", UiPlace.Center(0f, 0f, 800f, 900f), null, Color.FromHex("#2B2D42"));
        var emblem = Ui.Image(card, "MyClassImage", UiPlace.Center(0f, 150f, 360f, 360f), null, Color.FromHex("#F2C14E"));
        // Shares the emblem's centre so the number sits on it; ClassBadge hides this label at the
        // top tier.
        var number = Ui.Label(card, "MyClassNumText", "0", UiPlace.Center(0f, 150f, 300f, 200f), 140f, Color.FromHex("#2B2D42"));
        var name = Ui.Label(card, "ClassNameText", "username", UiPlace.Center(0f, -120f, 700f, 100f), 64f);
        Ui.Button(card, "ExitMyClassBtn", "OK", UiPlace.Center(0f, -330f, 360f, 120f), control.ExitMyClassBtn, Color.FromHex("#F2C14E"), 56f);
        panel.GameObject.AddComponent(new ClassBadge { Emblem = emblem, Number = number, Name = name });
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }
}
