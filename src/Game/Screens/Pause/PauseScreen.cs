/*
 * Builds three hidden full-screen panels on one canvas and ties their buttons to a single
 * PauseMenu, which Build creates first, fills in as it goes and adds to the scene last. The panels
 * double as the menu's state: it keeps no flags of its own but reads whether a panel is active.
 * MENU leaves the pause panel open during the leave question, so PLAY ON returns to the pause, not
 * to the race.
 */
using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;

namespace ShellDash.Game.Screens;

/// <summary>The pause panel, the leave question and the quit question, on a canvas over every other screen; each covers the screen so nothing under it takes a press.</summary>
internal static class PauseScreen
{
    public static PauseMenu Build(Scene scene, UiControl control)
    {
        var canvas = Ui.Canvas(scene, "PauseCanvas", sortOrder: 300);
        // The buttons below take this object's methods as their handlers, so it has to exist
        // before them.
        var menu = new PauseMenu { Control = control };

        var pause = Ui.Panel(canvas, "PausePanel", color: ScreenStyle.Shade);
        var card = Ui.Image(pause, "PauseCard", UiPlace.Center(0f, 0f, 860f, 1040f), null, Color.FromHex("#2B2D42"));
        Ui.Label(card, "PauseTitle", "PAUSED", UiPlace.Band(1f, -40f, 120f), 84f, ScreenStyle.Gold);
        Ui.Button(card, "ResumeBtn", "RESUME", UiPlace.Center(0f, 250f, 560f, 150f), menu.Resume, ScreenStyle.Gold, 72f, ScreenStyle.Ink).IsDefault = true;
        // The "on" sprite is just a first picture, read from control now; Pause and each toggle
        // press put in the sprite that matches the stored setting.
        menu.MusicImage = Toggle(card, "PauseSoundBtn", "MUSIC", 40f, control.SoundOnImage, menu.Music);
        menu.VibrationImage = Toggle(card, "PauseVibBtn", "VIBRATION", -150f, control.VibOnImage, menu.Vibration);
        Ui.Button(card, "PauseMenuBtn", "MENU", UiPlace.At(UiAnchor.Bottom, new Vector2(0f, 50f), new Vector2(420f, 120f)), menu.AskLeave, ScreenStyle.Track, 60f);
        menu.PausePanel = pause.GameObject;
        // It has to start hidden: an active panel reads as already paused, and Pause would return
        // without stopping the clock.
        pause.GameObject.SetActive(false);

        var leave = Ui.Panel(canvas, "LeavePanel", color: ScreenStyle.Shade);
        var sure = Ui.Image(leave, "LeaveCard", UiPlace.Center(0f, 0f, 860f, 620f), null, Color.FromHex("#2B2D42"));
        Ui.Label(sure, "LeaveTitle", "LEAVE THE MATCH?", UiPlace.Band(1f, -50f, 120f), 72f, ScreenStyle.Gold);
        Ui.Label(sure, "LeaveNote", "It counts as a loss.", UiPlace.Band(1f, -190f, 100f), 54f);
        Ui.Button(sure, "LeaveBtn", "LEAVE", UiPlace.At(UiAnchor.Bottom, new Vector2(-190f, 60f), new Vector2(340f, 130f)), menu.LeaveToMenu, ScreenStyle.Track, 60f);
        // Staying is the main button: a stray Enter keeps the match.
        Ui.Button(sure, "KeepPlayingBtn", "PLAY ON", UiPlace.At(UiAnchor.Bottom, new Vector2(190f, 60f), new Vector2(340f, 130f)), menu.CancelLeave, ScreenStyle.Gold, 64f, ScreenStyle.Ink).IsDefault = true;
        menu.LeavePanel = leave.GameObject;
        leave.GameObject.SetActive(false);

        var quit = Ui.Panel(canvas, "QuitPanel", color: ScreenStyle.Shade);
        var ask = Ui.Image(quit, "QuitCard", UiPlace.Center(0f, 0f, 860f, 520f), null, Color.FromHex("#2B2D42"));
        Ui.Label(ask, "QuitTitle", "QUIT SHELLDASH?", UiPlace.Band(1f, -50f, 120f), 72f, ScreenStyle.Gold);
        // Here the confirming button is the default, the reverse of the leave question, so Enter
        // quits.
        Ui.Button(ask, "QuitBtn", "QUIT", UiPlace.At(UiAnchor.Bottom, new Vector2(190f, 60f), new Vector2(340f, 130f)), menu.Quit, ScreenStyle.Gold, 64f, ScreenStyle.Ink).IsDefault = true;
        Ui.Button(ask, "StayBtn", "STAY", UiPlace.At(UiAnchor.Bottom, new Vector2(-190f, 60f), new Vector2(340f, 130f)), menu.CancelQuit, ScreenStyle.Track, 60f);
        menu.QuitPanel = quit.GameObject;
        quit.GameObject.SetActive(false);

        scene.Create("PauseMenu", menu);
        return menu;
    }

    /// <summary>
    /// Label and button share y, so they sit on one row: the label spans x -380 to 80, the button
    /// 195 to 365. The button has no caption, and its graphic is returned so that the menu can swap
    /// the sprite later.
    /// </summary>
    static Image Toggle(UiParent card, string name, string text, float y, Sprite? on, Action press)
    {
        var label = Ui.Label(card, name + "Text", text, UiPlace.Center(-150f, y, 460f, 120f), 60f, align: TextAlign.Left);
        label.Wrap = false;
        var button = Ui.Button(card, name, "", UiPlace.Center(280f, y, 170f, 170f), press, Color.White, sprite: on);
        // Keeps a sprite that is not square from being stretched over the 170 by 170 button.
        button.TargetGraphic!.PreserveAspect = true;
        return button.TargetGraphic;
    }
}
