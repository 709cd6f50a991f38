/*
 * Checks which screen gets a key or a pointer press when several lie on top of each other. One
 * group opens a menu panel or a full-screen ad and sends Escape, expecting only the top layer to
 * react. The other holds a key down while a new screen opens and expects that screen to ignore it
 * until it is released and pressed again. Held keys call the input's KeyDown and KeyUp directly,
 * while complete presses go through Tap.
 */
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Input;
using ShellDash.Engine.UI;
using ShellDash.Game.Screens;
using ShellDash.Game.Tests.Monetisation;

namespace ShellDash.Game.Tests.Screens;

public class ScreenStackTests
{
    static PauseMenu Pause(Runtime rt) => rt.ActiveScene!.FindComponent<PauseMenu>()!;

    /// <summary>
    /// Takes the frame step as a delegate because the rigs here advance in different ways.
    /// </summary>
    static void Tap(Runtime rt, Key key, Action frame)
    {
        rt.Input.KeyDown(key);
        rt.Input.KeyUp(key);
        frame();
    }

    public static TheoryData<string> MenuPanels => new() { "settings", "records", "wardrobe", "name", "class" };

    /// <summary>
    /// Returns the panel its opener should show. The default branch serves "class" but also any
    /// unknown name, so a new entry in MenuPanels needs its own case or it would quietly test the
    /// class panel.
    /// </summary>
    static Engine.Scenes.GameObject Open(UiControl ui, string panel)
    {
        switch (panel)
        {
            case "settings": ui.OnClickGameSettingBtn(); return ui.SettingPanel!;
            case "records": ui.OnClickMyRecord(); return ui.MenuRecordPanel!;
            case "wardrobe": ui.OnClickCustomBtn(); return ui.CustomPanel!;
            case "name": ui.OnClickNameSetting(); return ui.NameSettingPanel!;
            default: ui.OnClickMyClassBtn(); return ui.ClassPanel!;
        }
    }

    [Theory]
    [MemberData(nameof(MenuPanels))]
    public void EscapeClosesTheOpenMenuPanelAndNothingElse(string name)
    {
        using var rig = new ScreenRig(seed: 31);
        var rt = rig.Game.Runtime;
        var panel = Open(rig.Ui, name);
        rig.Host.Frame();
        // The opened panel must be on top first; otherwise a later close would not show that
        // Escape went to the top screen.
        Assert.Same(panel, ScreenStack.Of(rt).Top?.GameObject);

        // A name field takes the first Escape itself; the second closes its panel.
        Tap(rt, Key.Escape, rig.Host.Frame);
        // Only the name panel is allowed a second Escape. Any other panel still open after one
        // fails below.
        if (panel.ActiveSelf && name == "name") Tap(rt, Key.Escape, rig.Host.Frame);
        Assert.False(panel.ActiveSelf, $"Escape left the {name} panel open");
        Assert.False(Pause(rt).IsPaused || Pause(rt).IsAskingToQuit || rt.Clock.Paused);
        // The stack must fall back to the main menu, which shows that the closed panel was also
        // taken off it.
        Assert.Same(rig.Ui.MainMenuPanel, ScreenStack.Of(rt).Top?.GameObject);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OverAnAdvertisementEscapeOpensNothingAndThePointerReachesOnlyTheAd(bool rewarded)
    {
        // A zero interval keeps the time check in the gate from holding back the interstitial.
        using var rig = new AdsRig("""{ "ads.interstitialInterval": 0 }""");
        var rt = rig.Runtime;
        var ui = rig.Game.Gm.uiControl;
        // Opens the wardrobe first, so there is a panel under the ad that a stray key or press
        // could close.
        ui.OnClickCustomBtn();
        rig.Host.Frame();
        if (rewarded) { rig.RewardedReady(); rig.Ads.ShowRewardedVideo(); }
        else { rig.InterstitialReady(); rig.Gate.CheckTimeAndShowInterstitial(); }
        rig.Host.Frame();
        Assert.True(rig.Screen.IsShowingFullScreen);

        // Twice, because a first Escape that wrongly closed something would let the second reach
        // the layer below.
        Tap(rt, Key.Escape, rig.Host.Frame);
        Tap(rt, Key.Escape, rig.Host.Frame);
        Assert.True(rig.Screen.IsShowingFullScreen);
        Assert.True(ui.CustomPanel!.ActiveSelf, "Escape over the ad closed the wardrobe under it");
        Assert.False(Pause(rt).IsPaused || Pause(rt).IsAskingToQuit);
        // A press on the wardrobe's close control, which the ad covers, lands nowhere.
        var exit = rt.ActiveScene!.Find("ExitCustomBtn")!;
        // The control's centre comes from the layout, and plain pointer events are sent there, so
        // the input system decides what they hit.
        var at = UiSystem.Of(rt).Find(exit)!.Value.ScreenCenter;
        rt.Input.PointerDown(at);
        rt.Input.PointerUp(at);
        rig.Host.Frame();
        Assert.True(ui.CustomPanel.ActiveSelf);
    }

    [Fact]
    public void AKeyHeldAsAScreenOpensPressesNothingOnItUntilPressedAgain()
    {
        using var rig = new Turtles.PlayerRig(seed: 32);
        var rt = rig.Runtime;
        var pause = Pause(rt);
        rig.Gm.uiControl.IngamePanel!.SetActive(true);
        // Enter goes down in the race, where no button takes it, and is held as the pause opens over it.
        rt.Input.KeyDown(Key.Enter);
        rig.Frame();
        Tap(rt, Key.Escape, rig.Frame);
        // One more frame with Enter still down and the pause panel already open, where a check of
        // the held state alone would press RESUME.
        rig.Frame();
        Assert.True(pause.IsPaused, "a held Enter pressed RESUME");

        // The release needs its own frame, so that the next press counts as a new one.
        rt.Input.KeyUp(Key.Enter);
        rig.Frame();
        Tap(rt, Key.Enter, rig.Frame);
        Assert.False(pause.IsPaused);
    }

    [Fact]
    public void SpaceHeldAsTheStandingsOpenDoesNotPressTheirMenuButton()
    {
        using var rig = new Match.RoundRig(seed: 33);
        var rt = rig.Game.Runtime;
        var gm = rig.Gm;
        rig.StartRound();
        // The keyboard jump is held as the round ends.
        rt.Input.KeyDown(Key.Space);
        rig.Host.Frame();
        rig.FillQuota(playerQualifies: false);
        Assert.True(rig.Host.RunUntil(() => gm.uiControl.GoMenuBtn!.ActiveInHierarchy, 20), "the menu button never showed");
        // Several frames pass with the button visible and Space held, so a press delayed by a
        // frame or two would be caught too.
        rig.Host.Frames(5);
        Assert.True(gm.uiControl.GoMenuBtn!.ActiveInHierarchy, "the held Space pressed MENU");

        rt.Input.KeyUp(Key.Space);
        rig.Host.Frame();
        Tap(rt, Key.Space, rig.Host.Frame);
        // The same key works after a release, so the button does answer to Space and was only
        // ignoring the held press.
        Assert.True(gm.uiControl.MainMenuPanel!.ActiveSelf);
    }
}
