/*
 * Checks the pause menu in its two roles: stopping a race, and handling Escape on the main menu,
 * where it closes a panel or asks to quit. Race tests show the in-game panel by hand on a
 * PlayerRig, while the menu test and the last one go through ScreenRig. Input goes through the Key
 * helper or a tap on a named button, a frame runs, and the tests then compare the menu's flags
 * with the clock, the preferences and the game manager, which must agree.
 */
using ShellDash.Engine.Input;
using ShellDash.Engine.UI;
using ShellDash.Game.Screens;
using ShellDash.Game.Tests.Turtles;

namespace ShellDash.Game.Tests.Screens;

public class PauseMenuTests
{
    static PauseMenu Pause(Engine.Hosting.Runtime rt) => rt.ActiveScene!.Find("PauseMenu")!.GetComponent<PauseMenu>()!;

    /// <summary>
    /// Press and release both come before the frame, so a tap shorter than a frame has to count.
    /// Because this method is called Key, expressions in the class must write the enum as
    /// Engine.Input.Key.
    /// </summary>
    static void Key(Engine.Hosting.Runtime rt, Key key, Action frame)
    {
        rt.Input.KeyDown(key);
        rt.Input.KeyUp(key);
        frame();
    }

    [Fact]
    public void EscapeInARaceStopsGameTimeAndResumingKeepsTheTimeScale()
    {
        using var rig = new PlayerRig(seed: 2);
        var rt = rig.Runtime;
        var pause = Pause(rt);
        rig.Gm.uiControl.IngamePanel!.SetActive(true);
        // Any value but the normal 1 will do: a resume that simply reset the scale to 1 would then
        // fail.
        rt.Clock.TimeScale = 0.6f;
        rig.Frame();

        Key(rt, Engine.Input.Key.Escape, rig.Frame);
        Assert.True(pause.IsPaused && rt.Clock.Paused);
        // Taken while paused and compared exactly after four real seconds, so not one fixed step
        // may slip through.
        var (time, steps) = (rt.Clock.Time, rt.Clock.FixedStepCount);
        rig.Host.RunRealSeconds(4);
        Assert.Equal((time, steps), (rt.Clock.Time, rt.Clock.FixedStepCount));

        // Enter presses the panel's main button, Resume.
        Key(rt, Engine.Input.Key.Enter, rig.Frame);
        Assert.False(pause.IsPaused || rt.Clock.Paused);
        Assert.Equal(0.6f, rt.Clock.TimeScale);
        rig.Host.RunRealSeconds(0.5);
        // Half a real second at scale 0.6 is 0.3 game seconds, so 0.27 to 0.33 passes. The slack
        // covers frame rounding and the frame that resumed.
        Assert.InRange(rt.Clock.Time - time, 0.6 * 0.5 - 0.03, 0.6 * 0.5 + 0.03);
    }

    [Fact]
    public void OnceTheRaceIsOverEscapePausesNothing()
    {
        using var rig = new PlayerRig(seed: 2);
        var rt = rig.Runtime;
        rig.Gm.uiControl.IngamePanel!.SetActive(true);
        // The in-game panel was shown first, so it is the end of the round that makes Escape do
        // nothing here.
        rig.Gm.uiControl.FinishRound();
        rig.Frame();
        Key(rt, Engine.Input.Key.Escape, rig.Frame);
        Assert.False(Pause(rt).IsPaused || rt.Clock.Paused);
    }

    [Fact]
    public void ThePausePanelTogglesMusicAndVibrationAsTheSettingsDoAndLeavesForTheMenu()
    {
        using var rig = new PlayerRig(seed: 4);
        var rt = rig.Runtime;
        var pause = Pause(rt);
        var ui = rig.Gm.uiControl;
        ui.IngamePanel!.SetActive(true);
        rig.Frame();
        Key(rt, Engine.Input.Key.Escape, rig.Frame);
        // Same instance, not just a similar picture: the pause panel takes its sprites from the
        // settings screen's own fields.
        Assert.Same(ui.SoundOnImage, pause.MusicImage!.Sprite);

        Assert.True(rt.Input.TapOn(rt.ActiveScene!.Find("PauseSoundBtn")!));
        Assert.True(rt.Input.TapOn(rt.ActiveScene!.Find("PauseVibBtn")!));
        rig.Frame();
        // The fallback is 1, so a 0 can only come from a stored value. The game manager's copies
        // must change along with the preferences.
        Assert.Equal((0, 0), (rt.Prefs.GetInt("sound", 1), rt.Prefs.GetInt("vibrations", 1)));
        Assert.Equal((0, 0), (rig.Gm.isSound, rig.Gm.isVibrations));
        Assert.Same(ui.SoundOffImage, pause.MusicImage.Sprite);
        Assert.Same(ui.VibOffImage, pause.VibrationImage!.Sprite);

        // MENU asks first: leaving counts as a loss. Enter answers with the safe choice.
        Assert.True(rt.Input.TapOn(rt.ActiveScene!.Find("PauseMenuBtn")!));
        rig.Frame();
        Assert.True(pause.IsAskingToLeave && rig.Gm.isGame);
        // Enter only withdraws the question; the race is still on and still paused, which is why
        // the menu button has to be tapped again before LeaveBtn.
        Key(rt, Engine.Input.Key.Enter, rig.Frame);
        Assert.True(pause.IsPaused && !pause.IsAskingToLeave && rig.Gm.isGame);
        Assert.True(rt.Input.TapOn(rt.ActiveScene!.Find("PauseMenuBtn")!));
        rig.Frame();
        Assert.True(rt.Input.TapOn(rt.ActiveScene!.Find("LeaveBtn")!));
        rig.Frame();
        Assert.False(pause.IsPaused || rt.Clock.Paused);
        Assert.False(rig.Gm.isGame);
        Assert.True(ui.MainMenuPanel!.ActiveSelf && ui.StartBtn!.ActiveSelf);
        Assert.False(ui.IngamePanel!.ActiveSelf);
        // Leaving also puts the scale back to 1, so the menu does not run at a race's speed.
        Assert.Equal(1f, rt.Clock.TimeScale);
    }

    [Fact]
    public void OnTheMenuEscapeClosesAnOpenPanelThenAsksToQuitAndEnterQuits()
    {
        using var rig = new ScreenRig();
        var rt = rig.Game.Runtime;
        var pause = Pause(rt);
        rig.Ui.OnClickGameSettingBtn();
        rig.Host.Frame();
        // With settings open, one Escape closes that panel and stops there; the quit question
        // needs another press.
        Key(rt, Engine.Input.Key.Escape, rig.Host.Frame);
        Assert.False(rig.Ui.SettingPanel!.ActiveSelf);
        Assert.False(pause.IsAskingToQuit);

        Key(rt, Engine.Input.Key.Escape, rig.Host.Frame);
        Assert.True(pause.IsAskingToQuit);
        // Escape on the question takes it back, so quitting needs it asked once more and answered
        // with Enter.
        Key(rt, Engine.Input.Key.Escape, rig.Host.Frame);
        Assert.False(pause.IsAskingToQuit);
        Assert.False(rt.QuitRequested);

        Key(rt, Engine.Input.Key.Escape, rig.Host.Frame);
        Key(rt, Engine.Input.Key.Enter, rig.Host.Frame);
        Assert.True(rt.QuitRequested);
    }

    [Fact]
    public void InARaceReachedThroughTheScreensNoButtonTakesSpaceSoItChargesAJump()
    {
        using var rig = new ScreenRig(seed: 5);
        rig.StartToDrawnPicture();
        Assert.True(rig.Host.RunUntil(() => rig.Gm.isGame, 30), "the race never began");
        // Reaching the race through Start and the draw leaves the real stack of screens behind it.
        // A default button left over from any of them would show up here.
        Assert.Null(UiSystem.Of(rig.Game.Runtime).TopDefaultButton());
    }
}
