/*
 * Drives the menu's panels through MenuRig as a player would: Press requires a button to be shown
 * and uncovered, then sends a pointer press and release at its centre and runs one frame. Saved
 * values go into the preference store before the game is built, while link addresses are swapped
 * in afterwards as a new Settings service, before the link button is pressed. Settings are checked
 * in live state, in the store and in the picture on the button, also after the panel is reopened.
 * The last two tests need no rig and check the desktop opener and the shipped settings file
 * directly.
 */
using ShellDash.Game.Profile;
using ShellDash.Engine.Audio;
using ShellDash.Engine.UI;
using ShellDash.Game.Screens;

namespace ShellDash.Game.Tests.Wardrobe;

public class MenuPanelTests
{
    [Theory]
    [InlineData("CustomBtn", "CustomPanel", "ExitCustomBtn")]
    [InlineData("GameSettingBtn", "SettingPanel", "ExitSettingBtn")]
    [InlineData("MyRecordBtn", "MenuRecordPanel", "ExitRecordBtn")]
    [InlineData("MyClassBtn", "ClassPanel", "ExitMyClassBtn")]
    [InlineData("NameBtn", "NameSettingPanel", "NameCloseBtn")]
    public void EachMenuButtonOpensItsPanelAndThePanelCloses(string open, string panelName, string close)
    {
        using var rig = new MenuRig();
        // A new row needs its own arm here, as any unlisted name ends up at NameSettingPanel.
        var panel = panelName switch
        {
            "CustomPanel" => rig.Ui.CustomPanel!,
            "SettingPanel" => rig.Ui.SettingPanel!,
            "MenuRecordPanel" => rig.Ui.MenuRecordPanel!,
            "ClassPanel" => rig.Ui.ClassPanel!,
            _ => rig.Ui.NameSettingPanel!,
        };
        Assert.False(panel.ActiveInHierarchy);
        rig.Press(rig.Menu(open));
        Assert.True(panel.ActiveInHierarchy);
        rig.Press(rig.Named(panel, close));
        Assert.False(panel.ActiveInHierarchy);
        // Closing has to bring back the whole menu view, including what a panel hid; the records
        // panel, for one, turns PlayerCamera off while it is open.
        Assert.True(rig.Ui.MainMenuPanel!.ActiveInHierarchy);
        Assert.True(rig.Ui.MenuTurtle!.ActiveSelf);
        Assert.True(rig.Ui.PlayerCamera!.ActiveSelf);
    }

    [Fact]
    public void TheWardrobeTabsShowOnePageEachWithItsHeaderPicture()
    {
        using var rig = new MenuRig();
        rig.OpenWardrobe();
        var c = rig.Custom;
        // Each entry ties a tab to the index of its picture in CustomPanelImageList and to the
        // parent of its buttons.
        var pages = new[] { ("ColorTab", 0, c.CustomColorParents!), ("SkinTab", 1, c.CustomItemParents!), ("EffectTab", 2, c.CustomEffectParents!) };
        foreach (var (tab, picture, buttons) in pages)
        {
            rig.Press(rig.Named(rig.Ui.CustomPanel!, tab));
            Assert.Same(c.CustomPanelImageList[picture], rig.Named(rig.Ui.CustomPanel!, "CustomPanelImage").GetComponent<Image>()!.Sprite);
            // The inner loop covers the opened page as well, so it demands that one page be
            // visible and the other two hidden.
            foreach (var (_, _, other) in pages) Assert.Equal(other == buttons, other.ActiveInHierarchy);
        }
    }

    [Fact]
    public void TheMenuTurtleTurnsWhileTheWardrobeIsOpenAndFacesTheCameraAgainAfter()
    {
        using var rig = new MenuRig();
        // The turning is done on the first child, so MenuTurtle's own rotation would not show it.
        var model = rig.Ui.MenuTurtle!.Transform.GetChild(0);
        rig.OpenWardrobe();
        rig.Game.Host.RunGameSeconds(1.0);
        // The dot product with identity is the cosine of half the turn, so below 0.99 means the
        // model has turned by more than about 16 degrees.
        Assert.True(System.Numerics.Quaternion.Dot(model.LocalRotation, System.Numerics.Quaternion.Identity) < 0.99f);
        rig.Press(rig.Named(rig.Ui.CustomPanel!, "ExitCustomBtn"));
        rig.Game.Host.RunGameSeconds(2.0);
        // A quaternion and its negative are the same rotation, so the sign is dropped; above
        // 0.9999 leaves the model within about 1.6 degrees of facing front.
        Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(model.LocalRotation, System.Numerics.Quaternion.Identity)) > 0.9999f);
    }

    [Theory]
    // stored vibration, light haptics from the press, vibration after
    [InlineData(1, 1, 0)]
    [InlineData(0, 0, 1)]
    public void TheVibrationToggleJudgesItsHapticByTheSettingBeforeThePress(int before, int haptics, int after)
    {
        using var rig = new MenuRig(profile: p => p.SetInt("vibrations", before));
        rig.Press(rig.Menu("GameSettingBtn"));
        // Taken after the settings panel is opened, so a haptic from that press is not counted.
        int light = rig.Haptics.Light;
        var toggle = rig.Named(rig.Ui.SettingPanel!, "VibBtn");
        rig.Press(toggle);
        // Switching off from 1 still gives one light haptic, while switching on from 0 gives none.
        Assert.Equal(light + haptics, rig.Haptics.Light);
        Assert.Equal(after, rig.Gm.isVibrations);
        // The default of -1 tells a value that was never stored from a stored 0.
        Assert.Equal(after, rig.Prefs.GetInt("vibrations", -1));
        Assert.Same(after == 1 ? rig.Ui.VibOnImage : rig.Ui.VibOffImage, rig.Ui.VibBtnImage!.Sprite);

        rig.Press(rig.Named(rig.Ui.SettingPanel!, "ExitSettingBtn"));
        rig.Press(rig.Menu("GameSettingBtn"));
        // Reopening must draw the picture from the setting and not fall back to a default one.
        Assert.Same(after == 1 ? rig.Ui.VibOnImage : rig.Ui.VibOffImage, rig.Ui.VibBtnImage.Sprite);
    }

    [Fact]
    public void MusicOffKeepsTheTuneRunningAtVolumeZeroAndOnBringsItBack()
    {
        using var rig = new MenuRig();
        var source = rig.Gm.sound.source;
        Assert.True(source.IsPlaying);
        Assert.Equal(1f, source.Volume);
        rig.Press(rig.Menu("GameSettingBtn"));
        var toggle = rig.Named(rig.Ui.SettingPanel!, "SoundBtn");

        rig.Press(toggle);
        // Muting works through the volume alone; stopping the source would lose the tune's place.
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Volume);
        Assert.Equal(0, rig.Gm.isSound);
        Assert.Equal(0, rig.Prefs.GetInt("sound", -1));
        Assert.Same(rig.Ui.SoundOffImage, rig.Ui.SoundBtnImage!.Sprite);
        rig.Press(rig.Named(rig.Ui.SettingPanel!, "ExitSettingBtn"));
        rig.Press(rig.Menu("GameSettingBtn"));
        Assert.Same(rig.Ui.SoundOffImage, rig.Ui.SoundBtnImage.Sprite);

        // This is the button object found before the panel was closed and reopened, so the panel
        // must be hidden and shown, not rebuilt.
        rig.Press(toggle);
        Assert.Equal(1f, source.Volume);
        Assert.Equal(1, rig.Prefs.GetInt("sound", -1));
    }

    [Fact]
    public void ARelaunchWithMusicOffStartsTheMenuTuneSilently()
    {
        using var rig = new MenuRig(profile: p => p.SetInt("sound", 0));
        var source = rig.Gm.sound.source;
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Volume);
        // The menu tune is still chosen while muted, so turning the sound on later has something
        // to bring back.
        Assert.Equal(0, rig.Gm.sound.CurrentClip);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("Shelly", true)]
    [InlineData(" ", false)] // a name that shows nothing is refused like an empty one
    [InlineData(" x ", true)] // taken as typed
    public void OnlyATypedNameIsConfirmedAndEachConfirmationIsCounted(string typed, bool confirmed)
    {
        using var rig = new MenuRig();
        rig.Press(rig.Menu("NameBtn"));
        // The text is set directly on the label, which leaves keyboard entry out of this test.
        rig.Ui.SettingNameText!.Text = typed;
        rig.Press(rig.Named(rig.Ui.NameSettingPanel!, "NameOkBtn"));
        Assert.Equal(!confirmed, rig.Ui.NameSettingPanel!.ActiveSelf);
        // A refused name leaves the default of a fresh profile, and an accepted one keeps its
        // outer spaces, as with " x ".
        Assert.Equal(confirmed ? typed : "username", rig.Ui.UserName);
        Assert.Equal(confirmed ? 1 : 0, rig.Prefs.GetInt("changenamecount", 0));
        Assert.Equal(confirmed, rig.Prefs.HasKey("name"));
    }

    [Fact]
    public void TheRecordsPanelShowsItsLinesAndCountsItsFirstOpeningAsOne()
    {
        // clickrecord is left out of the stored values, so the first opening has to take it from
        // nothing to 1.
        using var rig = new MenuRig(profile: p =>
        {
            p.SetInt("wincount", 2); p.SetInt("deathcount", 7); p.SetInt("jumpcount", 120); p.SetInt("roundcount", 9);
            p.SetInt("changecolorcount", 3); p.SetInt("changeitemcount", 4); p.SetInt("changenamecount", 1); p.SetInt("adcount", 6);
        });
        rig.Press(rig.Menu("MyRecordBtn"));
        // The instance is static, so it is read only after this test's rig has been built.
        var r = ShellDash.Game.Profile.Record.instance!;
        Assert.False(rig.Ui.PlayerCamera!.ActiveSelf);
        Assert.Equal(1, rig.Prefs.GetInt("clickrecord", 0));
        Assert.Equal("Final round win  :  2", r.WinCountText!.Text);
        Assert.Equal("Death count  :  7", r.DeathCountText!.Text);
        Assert.Equal("Jump count  :  120", r.JumpCountText!.Text);
        Assert.Equal("Round count  :  9", r.RoundCountText!.Text);
        Assert.Equal("Change color count  :  3", r.ChangeColorCountText!.Text);
        Assert.Equal("Change item count  :  4", r.ChangeItemCountText!.Text);
        Assert.Equal("Change name count  :  1", r.ChangeNameCountText!.Text);
        Assert.Equal("Click record  :  1", r.ClickRecordText!.Text);
        // The store holds 6 watched ads, yet the line keeps its masked name and a 0 until
        // everything is owned.
        Assert.Equal("???  :  0", r.SecretText!.Text);
        Assert.StartsWith("Today lucky number  :  ", r.LuckyNumberText!.Text);
        // The range cuts off the fixed label and leaves the digits; both 0 and 40 are accepted.
        int lucky = int.Parse(r.LuckyNumberText.Text["Today lucky number  :  ".Length..]);
        Assert.InRange(lucky, 0, 40);

        rig.Press(rig.Named(rig.Ui.MenuRecordPanel!, "ExitRecordBtn"));
        rig.Press(rig.Menu("MyRecordBtn"));
        // The panel's texts are refreshed at each opening, so the label shows the second click at
        // once.
        Assert.Equal("Click record  :  2", r.ClickRecordText.Text);
    }

    [Fact]
    public void TheSecretLineCountsAdsOnceEverythingIsOwned()
    {
        using var rig = new MenuRig(profile: p => p.SetInt("adcount", 11));
        var c = rig.Custom;
        // Ownership is written straight into the live lists, which saves buying each item but
        // stores nothing in the preferences.
        foreach (var list in new[] { c.GetSkinList, c.GetColorList, c.GetEffectList })
            for (int k = 0; k < list.Count; k++) list[k] = 1;
        // Confirms the precondition, so a wrong text below points at the records panel and not at
        // the ownership lists.
        Assert.True(c.isGetEverything());
        rig.Press(rig.Menu("MyRecordBtn"));
        Assert.Equal("Count of ads watched  :  11", ShellDash.Game.Profile.Record.instance!.SecretText!.Text);
    }

    [Theory]
    [InlineData("https://example.org/shelldash", true)]
    [InlineData("", false)]
    [InlineData("http://example.org/shelldash", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.org/a b; rm -rf ~", true)] // one argument to the opener, never a shell line
    public void ALinkOpensOnlyAnHttpsAddress(string address, bool opens)
    {
        using var rig = new MenuRig();
        // Replacing the service after the build works only because the address is looked up when
        // the button is pressed.
        rig.Game.Runtime.Services.Set(new ShellDash.Game.Platform.Settings(new Dictionary<string, string> { ["links.youtube"] = address }, _ => null));
        rig.Press(rig.Menu("GameSettingBtn"));
        // Marks the end of the log so far, so that only lines written by the press are searched.
        int lines = rig.Logged.Count;
        rig.Press(rig.Named(rig.Ui.SettingPanel!, "YoutubeBtn"));
        // The address must reach the opener whole, as one string with its spaces and semicolon, or
        // not at all.
        Assert.Equal(opens ? new[] { address } : Array.Empty<string>(), rig.Opener.Opened);
        // A refusal has to log exactly one line naming the setting, so that a bad address can be
        // traced to its key.
        if (!opens) Assert.Single(rig.Logged.Skip(lines), l => l.Contains("links.youtube"));
    }

    [Theory]
    [InlineData("InstagramBtn", "links.instagram")]
    [InlineData("FacebookBtn", "links.facebook")]
    [InlineData("YoutubeBtn", "links.youtube")]
    public void EachLinkButtonOpensItsOwnSetting(string button, string setting)
    {
        using var rig = new MenuRig();
        // Only the tested key is filled in, so a button that read another one's setting would open
        // nothing and fail.
        rig.Game.Runtime.Services.Set(new ShellDash.Game.Platform.Settings(new Dictionary<string, string> { [setting] = "https://example.org/" + setting }, _ => null));
        rig.Press(rig.Menu("GameSettingBtn"));
        rig.Press(rig.Named(rig.Ui.SettingPanel!, button));
        Assert.Equal(new[] { "https://example.org/" + setting }, rig.Opener.Opened);
    }

    [Theory]
    [InlineData(true, "https://example.org/shelldash", false)]
    [InlineData(false, "https://example.org/shelldash", true)] // no opener on this desktop
    [InlineData(true, "http://example.org/shelldash", true)]   // refused: not https
    public void ALinkThatCannotOpenSaysSoOnThePanelForAWhile(bool openerWorks, string address, bool told)
    {
        using var rig = new MenuRig();
        // The rig hands this same opener object to the game, so its answer can still be changed
        // after the build.
        rig.Opener.Works = openerWorks;
        rig.Game.Runtime.Services.Set(new ShellDash.Game.Platform.Settings(new Dictionary<string, string> { ["links.facebook"] = address }, _ => null));
        rig.Press(rig.Menu("GameSettingBtn"));
        rig.Press(rig.Named(rig.Ui.SettingPanel!, "FacebookBtn"));
        var notice = rig.Ui.LinkNotice!;
        Assert.Equal(told, notice.GameObject.ActiveInHierarchy);
        // A link that opened leaves no notice, so there is no text or timeout to check.
        if (!told) return;
        Assert.Equal(ShellDash.Game.Screens.UiControl.LinkFailedText, notice.Text);
        // The notice must run out on real time and be gone within these 4.2 seconds.
        rig.Game.Host.RunRealSeconds(4.2);
        Assert.False(notice.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheDesktopOpenerSaysWhenALinkCannotGoOut()
    {
        var log = new ShellDash.Engine.Services.DevLog();
        // With launch off no browser is started, but the address is still judged: https is
        // accepted and ftp refused.
        Assert.True(new ShellDash.Engine.Services.DesktopUrlOpener(log, launch: false).Open("https://example.org/"));
        Assert.False(new ShellDash.Engine.Services.DesktopUrlOpener(log, launch: false).Open("ftp://example.org/"));
        // A desktop without the opener program (xdg-open not installed).
        var missing = Path.Combine(Path.GetTempPath(), "no-such-opener-" + Guid.NewGuid().ToString("N"));
        // The random name makes sure that no such program exists; the failed start must come back
        // as false and not as an exception.
        Assert.False(new ShellDash.Engine.Services.DesktopUrlOpener(log, program: missing).Open("https://example.org/"));
    }

    [Fact]
    public void TheShippedLinkSettingsAreHttps()
    {
        // Reads the settings from the test's output folder, so the content file has to be copied
        // there by the build.
        var settings = ShellDash.Game.Platform.Settings.Load(Path.Combine(AppContext.BaseDirectory, "Content", "settings.json"), _ => null);
        foreach (var key in new[] { SocialLinks.Instagram, SocialLinks.Facebook, SocialLinks.Youtube })
            Assert.True(SocialLinks.IsHttps(settings.Get(key)), key.Name);
    }
}
