/*
 * Drives the name dialog as a player would: a test opens it through the UI, sends characters and
 * keys to the runtime's input, runs a frame, then reads the shown text and the stored preference.
 * One test repeats the reading with a second store and game over the same folder, so the name has
 * to come back from disk. Two theories call the cleaning and visibility rules directly, without a
 * game. The frames matter, since the scenarios run one after opening the dialog and after each
 * batch of input before they look at the result.
 */
using ShellDash.Game.Screens;
using ShellDash.Engine.Input;
using ShellDash.Engine.Services;
using ShellDash.Engine.UI;
using ShellDash.Game.Tests.Hardening;
using ShellDash.Testing;

namespace ShellDash.Game.Tests.Screens;

public class NameEntryTests
{
    /// <summary>
    /// Holds an accented letter, a space, a CJK character and an emoji that takes two UTF-16 chars,
    /// so a field that splits pairs or drops non-Latin text fails.
    /// </summary>
    const string Name = "José 亀🐢";

    static void Type(Engine.Hosting.Runtime rt, string text)
    {
        // A char is one UTF-16 unit, so 🐢 arrives as two calls and the field has to join the
        // halves.
        foreach (char c in text) rt.Input.TypeChar(c);
    }

    static void Keys(Engine.Hosting.Runtime rt, params Key[] keys)
    {
        foreach (var k in keys) rt.Input.KeyDown(k);
    }

    [Fact]
    public void ANameWithAccentsAndCjkIsStoredOnDiskAndShownIntactAfterARelaunch()
    {
        using var tmp = new TempFolder("names");
        // The block disposes the game and then this store before the folder is opened again below,
        // so the second half cannot read anything left in memory.
        using (var store = SqlitePreferenceStore.OpenInFolder(tmp.Path, null))
        {
            // The same value ScreenRig presets unless a first launch is asked for.
            store.SetInt("guide", 1);
            using var game = HeadlessRig.Game(3, store);
            var ui = game.Gm.uiControl;
            ui.OnClickNameSetting();
            game.Host.Frame();
            // Typed out of order: the caret goes back to put the accent and the turtle where they belong.
            Type(game.Runtime, "Jos 亀");
            // Home and three Rights put the caret after "Jos", so the é goes in before the space
            // and gives "José 亀".
            Keys(game.Runtime, Key.Home, Key.Right, Key.Right, Key.Right);
            Type(game.Runtime, "é");
            Keys(game.Runtime, Key.End);
            Type(game.Runtime, "🐢");
            game.Host.Frame();
            Assert.Equal(Name, ui.SettingNameText!.Text);
            Keys(game.Runtime, Key.Enter);
            game.Host.Frame();
            Assert.False(ui.NameSettingPanel!.ActiveSelf);
            Assert.Equal(Name, ui.UserNameText!.Text);
        }

        using (var store = SqlitePreferenceStore.OpenInFolder(tmp.Path, null))
        {
            Assert.Equal(Name, store.GetString("name", ""));
            using var game = HeadlessRig.Game(4, store);
            game.Host.Frame();
            Assert.Equal(Name, game.Gm.uiControl.UserNameText!.Text);
        }
    }

    [Fact]
    public void ControlPrivateUseAndBrokenCharactersAreRefusedAndEscapeClosesWithoutAChange()
    {
        using var rig = new ScreenRig();
        var ui = rig.Ui;
        var rt = rig.Game.Runtime;
        ui.OnClickNameSetting();
        rig.Host.Frame();
        // Only A, b, c and d may stay. Refused are three control characters, a private-use
        // character from the basic plane, one written as a surrogate pair, a lone high and a lone
        // low half, and the line separator. The d straight after the lone high half must not be
        // lost with it.
        Type(rt, "A\u0007b\u001b\u000a\ue000c\U000F0001\ud800d\udc00\u2028");
        rig.Host.Frame();
        Assert.Equal("Abcd", ui.SettingNameText!.Text);

        // From the end of "Abcd", Left puts the caret between c and d; Backspace then takes the c
        // and Delete the d.
        Keys(rt, Key.Left, Key.Backspace, Key.Delete);
        rig.Host.Frame();
        Assert.Equal("Ab", ui.SettingNameText.Text);

        Keys(rt, Key.Escape);
        rig.Host.Frame();
        Assert.False(ui.NameSettingPanel!.ActiveSelf);
        Assert.Equal("username", ui.UserNameText!.Text);
        Assert.Equal("", rig.Game.Prefs.GetString("name", ""));
        // The Escape that closed the field is not also the screen's Escape.
        Assert.False(rt.Input.GetKeyDown(Key.Escape));
    }

    [Theory]
    [InlineData("Zoë\u0007", "Zoë")]
    [InlineData("\ue123\U0010FFFD", "")]
    [InlineData("김민준", "김민준")]
    public void CleaningKeepsEveryScriptAndDropsOnlyRefusedCharacters(string given, string kept) =>
        Assert.Equal(kept, TextInput.Clean(given));

    /// <summary>
    /// One visible character is enough, so " x " passes. The refused rows go beyond plain spaces:
    /// wide and no-break spaces, zero-width characters, a combining accent with no base, and
    /// U+3164, which Unicode classes as a letter although it shows blank.
    /// </summary>
    [Theory]
    [InlineData("Ann", true)]
    [InlineData(" x ", true)]
    [InlineData("亀", true)]
    [InlineData("🐢", true)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("\u3000\u00A0\t", false)]
    [InlineData("\u200B\u200D\u2060", false)]
    [InlineData("\u3164\u3164", false)]
    [InlineData("\u0301", false)]
    public void ANameNeedsACharacterThatShows(string name, bool visible) =>
        Assert.Equal(visible, Game.Screens.NameRules.HasVisibleCharacter(name));

    [Theory]
    [InlineData("   ")]
    [InlineData("\u200B\u200B")]
    public void ANameOfOnlyInvisibleCharactersChangesNothing(string typed)
    {
        using var rig = new ScreenRig();
        var ui = rig.Ui;
        ui.OnClickNameSetting();
        rig.Host.Frame();
        Type(rig.Game.Runtime, typed);
        Keys(rig.Game.Runtime, Key.Enter);
        rig.Host.Frame();
        // Enter on a refused name keeps the dialog open. HasKey is stricter than reading with a
        // default, as it would also catch an empty name being written.
        Assert.True(ui.NameSettingPanel!.ActiveSelf);
        Assert.Equal("username", ui.UserNameText!.Text);
        Assert.False(rig.Game.Prefs.HasKey("name"));
    }

    [Fact]
    public void TheDialogOpensOnTheChosenNameAndOnTheHintBeforeAnyChoice()
    {
        using var rig = new ScreenRig();
        var ui = rig.Ui;
        ui.OnClickNameSetting();
        rig.Host.Frame();
        // Before a choice the field itself is empty; "username" belongs to the label on the menu
        // and must not turn up as editable text.
        Assert.Equal("", ui.SettingNameText!.Text);
        Type(rig.Game.Runtime, "Shelly");
        Keys(rig.Game.Runtime, Key.Enter);
        rig.Host.Frame();

        ui.OnClickNameSetting();
        rig.Host.Frame();
        Assert.Equal("Shelly", ui.SettingNameText!.Text);
        // Typing goes on at the end of it.
        Type(rig.Game.Runtime, "2");
        Keys(rig.Game.Runtime, Key.Enter);
        rig.Host.Frame();
        Assert.Equal("Shelly2", ui.UserNameText!.Text);
        Assert.Equal("Shelly2", rig.Game.Prefs.GetString("name", ""));
    }
}
