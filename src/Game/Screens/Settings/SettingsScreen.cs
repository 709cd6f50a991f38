/*
 * Builds the settings panel and wires its buttons to UiControl and to a VolumeControl placed on
 * the panel itself. The toggles and steppers return the image or label that shows their state, and
 * the click handlers change that later; nothing here reads a stored setting. The panel is hidden
 * at the end, and the values shown are brought up to date when it opens.
 */
using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.UI;

namespace ShellDash.Game.Screens;

/// <summary>The settings panel: the music, vibration and ghost toggles, the music and effects volumes, playing my courses, the publisher's three links and a close control.</summary>
internal static class SettingsScreen
{
    public static void Build(Canvas canvas, UiControl control)
    {
        // Set before the toggles are built, as each is given its "on" sprite from these fields.
        // The click handlers later swap between the two sprites of a pair.
        control.SoundOnImage = MenuArt.Music(true);
        control.SoundOffImage = MenuArt.Music(false);
        control.VibOnImage = MenuArt.Vibration(true);
        control.VibOffImage = MenuArt.Vibration(false);
        control.GhostOnImage = MenuArt.Ghost(true);
        control.GhostOffImage = MenuArt.Ghost(false);

        var panel = Ui.Panel(canvas, "SettingPanel", color: ScreenStyle.Shade);
        var card = Ui.Image(panel, "SettingCard", UiPlace.Center(0f, 0f, 900f, 1500f), null, Color.FromHex("#2B2D42"));
        Ui.Label(card, "SettingTitle", "SETTINGS", UiPlace.Band(1f, -40f, 110f), 76f, ScreenStyle.Gold);

        // On the panel, so that each opening runs its OnEnable and writes the stored volumes into
        // both labels. It skips labels that are still null, so it can be added before they exist.
        var volumes = panel.GameObject.AddComponent<VolumeControl>();
        control.SoundBtnImage = Toggle(card, "SoundBtn", "MUSIC", 490f, control.SoundOnImage, control.OnClickSoundBtn);
        volumes.MusicValue = Stepper(card, "MusicVolume", 490f, volumes.MusicDown, volumes.MusicUp);
        // Narrower than a toggle's label to leave room for the stepper: -255 with half of 330
        // either side spans -420 to -90, and the minus button starts at -88. The left edge matches
        // the toggle labels, at -190 - 230 = -420.
        Ui.Label(card, "EffectsVolumeText", "EFFECTS", UiPlace.Center(-255f, 340f, 330f, 100f), 52f, align: TextAlign.Left).Wrap = false;
        volumes.EffectsValue = Stepper(card, "EffectsVolume", 340f, volumes.EffectsDown, volumes.EffectsUp);
        control.VibBtnImage = Toggle(card, "VibBtn", "VIBRATION", 185f, control.VibOnImage, control.OnClickVibBtn);
        control.GhostBtnImage = Toggle(card, "GhostBtn", "GHOST", 30f, control.GhostOnImage, control.OnClickGhostBtn);

        control.PlayMineState = TextToggle(card, "PlayMineBtn", "PLAY MY COURSES", -125f, control.OnClickPlayMineBtn);

        Ui.Label(card, "FollowText", "FOLLOW US", UiPlace.Center(0f, -280f, 800f, 80f), 48f, ScreenStyle.Sky);
        Link(card, "InstagramBtn", "Instagram", -290f, Color.FromHex("#E1306C"), control.InstagramBtn);
        Link(card, "FacebookBtn", "Facebook", 0f, Color.FromHex("#1877F2"), control.FacebookBtn);
        Link(card, "YoutubeBtn", "YouTube", 290f, Color.FromHex("#FF0000"), control.YoutubeBtn);

        var notice = Ui.Label(card, "LinkNotice", "", UiPlace.Center(0f, -340f, 820f, 70f), 40f, ScreenStyle.Red);
        notice.Overflow = TextOverflow.Shrink;
        // The timer starts when the notice is activated, which is why OpenLink turns it off and on
        // again for a repeated failure.
        notice.GameObject.AddComponent(new Shell.TimedHide { Seconds = 4 });
        notice.GameObject.SetActive(false);
        control.LinkNotice = notice;
        Ui.Button(card, "ExitSettingBtn", "CLOSE", UiPlace.At(UiAnchor.Bottom, new Vector2(0f, 50f), new Vector2(420f, 120f)), control.ExitSettingBtn, ScreenStyle.Gold, 60f, ScreenStyle.Ink);
        control.SettingPanel = panel.GameObject;
        panel.GameObject.SetActive(false);
    }

    static Image Toggle(UiParent card, string name, string text, float y, Sprite on, Action press)
    {
        var label = Ui.Label(card, name + "Text", text, UiPlace.Center(-190f, y, 460f, 120f), 56f, align: TextAlign.Left);
        label.Wrap = false;
        var button = Ui.Button(card, name, "", UiPlace.Center(345f, y, 150f, 150f), press, Color.White, sprite: on);
        button.TargetGraphic!.PreserveAspect = true;
        // The button's own image, so that setting its sprite changes the picture on the button.
        return button.TargetGraphic;
    }

    static Label TextToggle(UiParent card, string name, string text, float y, Action press)
    {
        var label = Ui.Label(card, name + "Text", text, UiPlace.Center(-190f, y, 460f, 120f), 48f, align: TextAlign.Left);
        label.Wrap = false;
        label.Overflow = TextOverflow.Shrink;
        var button = Ui.Button(card, name, "OFF", UiPlace.Center(345f, y, 150f, 100f), press, ScreenStyle.Sky, 48f, ScreenStyle.Ink);
        // The label inside the button, not the row's name, which is a child of the card.
        // ShowPlayMine writes ON or OFF into it.
        return button.GameObject.GetComponentInChildren<Label>()!;
    }

    // A volume in steps: "-", the value, "+", between the row's name and its toggle.
    static Label Stepper(UiParent card, string name, float y, Action down, Action up)
    {
        // The three parts span -88 to 8, 10 to 140 and 142 to 238, which leaves them clear of the
        // toggle button starting at 345 - 75 = 270. Widening one means moving the others.
        var grey = Color.FromHex("#8D99AE");
        Ui.Button(card, name + "Down", "-", UiPlace.Center(-40f, y, 96f, 96f), down, grey, 64f, Color.White);
        var value = Ui.Label(card, name + "Value", "", UiPlace.Center(75f, y, 130f, 96f), 52f, ScreenStyle.Gold);
        value.Wrap = false;
        Ui.Button(card, name + "Up", "+", UiPlace.Center(190f, y, 96f, 96f), up, grey, 64f, Color.White);
        return value;
    }

    static void Link(UiParent card, string name, string text, float x, Color colour, Action press)
    {
        // At centres -290, 0 and 290, a width of 270 leaves gaps of 20 between the links and 25 to
        // the card's edges at 450 either side.
        var button = Ui.Button(card, name, text, UiPlace.Center(x, -390f, 270f, 110f), press, colour, 42f, Color.White);
        var label = button.GameObject.GetComponentInChildren<Label>()!;
        label.Wrap = false;
        label.Overflow = TextOverflow.Shrink;
    }
}
