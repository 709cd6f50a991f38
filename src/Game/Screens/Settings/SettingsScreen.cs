using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.UI;

namespace ShellDash.Game.Screens;

/// <summary>The settings panel: the music and vibration toggles, the publisher's three links and a close control.</summary>
internal static class SettingsScreen
{
    public static void Build(Canvas canvas, UiControl control)
    {
        control.SoundOnImage = MenuArt.Music(true);
        control.SoundOffImage = MenuArt.Music(false);
        control.VibOnImage = MenuArt.Vibration(true);
        control.VibOffImage = MenuArt.Vibration(false);

        var panel = Ui.Panel(canvas, "SettingPanel", color: ScreenStyle.Shade);
        var card = Ui.Image(panel, "SettingCard", UiPlace.Center(0f, 0f, 900f, 1100f), null, Color.FromHex("#2B2D42"));
        Ui.Label(card, "SettingTitle", "SETTINGS", UiPlace.Band(1f, -40f, 110f), 76f, ScreenStyle.Gold);

        control.SoundBtnImage = Toggle(card, "SoundBtn", "MUSIC", 250f, control.SoundOnImage, control.OnClickSoundBtn);
        control.VibBtnImage = Toggle(card, "VibBtn", "VIBRATION", 40f, control.VibOnImage, control.OnClickVibBtn);

        Ui.Label(card, "FollowText", "FOLLOW US", UiPlace.Center(0f, -130f, 800f, 80f), 48f, ScreenStyle.Sky);
        Link(card, "InstagramBtn", "Instagram", -290f, Color.FromHex("#E1306C"), control.InstagramBtn);
        Link(card, "FacebookBtn", "Facebook", 0f, Color.FromHex("#1877F2"), control.FacebookBtn);
        Link(card, "YoutubeBtn", "YouTube", 290f, Color.FromHex("#FF0000"), control.YoutubeBtn);

        Ui.Button(card, "ExitSettingBtn", "CLOSE", UiPlace.At(UiAnchor.Bottom, new Vector2(0f, 50f), new Vector2(420f, 120f)), control.ExitSettingBtn, ScreenStyle.Gold, 60f, ScreenStyle.Ink);
        control.SettingPanel = panel.GameObject;
        panel.GameObject.SetActive(false);
    }

    static Image Toggle(UiParent card, string name, string text, float y, Sprite on, Action press)
    {
        var label = Ui.Label(card, name + "Text", text, UiPlace.Center(-150f, y, 460f, 120f), 60f, align: TextAlign.Left);
        label.Wrap = false;
        var button = Ui.Button(card, name, "", UiPlace.Center(280f, y, 170f, 170f), press, Color.White, sprite: on);
        button.TargetGraphic!.PreserveAspect = true;
        return button.TargetGraphic;
    }

    static void Link(UiParent card, string name, string text, float x, Color colour, Action press)
    {
        var button = Ui.Button(card, name, text, UiPlace.Center(x, -250f, 270f, 110f), press, colour, 42f, Color.White);
        var label = button.GameObject.GetComponentInChildren<Label>()!;
        label.Wrap = false;
        label.Overflow = TextOverflow.Shrink;
    }
}
