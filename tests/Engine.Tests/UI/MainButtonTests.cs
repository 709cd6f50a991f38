/*
 * Tests how key presses reach the UI through a UiFixture. Keys are queued on the input system and
 * take effect at the next Host.Frame, so each check reads what the last frame left behind. A
 * default button may take Enter or Space during that frame, which hides the key from later
 * GetKeyDown calls.
 */
using ShellDash.Engine.Input;
using ShellDash.Engine.UI;

namespace ShellDash.Engine.Tests.UI;

public class MainButtonTests
{
    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void EnterOrSpacePressesTheMainButtonOfThePanelOnTopAndNothingElseSeesTheKey(Key key)
    {
        using var f = new UiFixture();
        var pressed = new List<string>();
        var menu = Ui.Button(f.Canvas, "Start", "START", UiPlace.Center(0, -300, 400, 120), () => pressed.Add("start"));
        menu.IsDefault = true;
        var panel = Ui.Panel(f.Canvas, "Panel");
        var ok = Ui.Button(panel, "Ok", "OK", UiPlace.Center(0, 0, 300, 120), () => pressed.Add("ok"));
        ok.IsDefault = true;
        Ui.Button(panel, "Close", "CLOSE", UiPlace.Center(0, -200, 300, 120), () => pressed.Add("close"));
        f.Start();

        // Both buttons are default ones, but the panel was created later and lies on top, so its
        // button takes the key.
        f.Input.KeyDown(key);
        f.Host.Frame();
        Assert.Equal(new[] { "ok" }, pressed);
        Assert.False(f.Input.GetKeyDown(key));

        // With the panel gone, the menu's button is on top; a covered one is not pressed.
        panel.GameObject.SetActive(false);
        f.Input.KeyDown(key);
        f.Host.Frame();
        Assert.Equal(new[] { "ok", "start" }, pressed);

        // This cover has no default button, yet it still blocks the menu's. Nobody takes the key,
        // so GetKeyDown stays true.
        var cover = Ui.Panel(f.Canvas, "Cover");
        f.Host.Frame();
        f.Input.KeyDown(key);
        f.Host.Frame();
        Assert.Equal(new[] { "ok", "start" }, pressed);
        Assert.True(f.Input.GetKeyDown(key));
        cover.GameObject.SetActive(false);

        // The cover is gone, so only the focus on this field keeps the key from pressing the menu
        // button again.
        var field = Ui.TextInput(f.Canvas, "Field", UiPlace.Center(0, 300, 400, 100));
        f.Host.Frame();
        field.Focus();
        f.Input.KeyDown(key);
        f.Host.Frame();
        Assert.Equal(new[] { "ok", "start" }, pressed);
    }

    [Fact]
    public void AKeyPressedAndLetGoInsideOneFrameIsSeenGoingDownAndUp()
    {
        using var f = new UiFixture().Start();
        f.Input.KeyDown(Key.Left);
        f.Host.Frame();
        Assert.True(f.Input.GetKey(Key.Left));
        f.Host.Frame();
        Assert.True(f.Input.GetKey(Key.Left) && !f.Input.GetKeyDown(Key.Left));
        f.Input.KeyUp(Key.Left);
        // Both edges fall into one frame: GetKeyDown and GetKeyUp are true together, while GetKey
        // gives the end state, up.
        f.Input.KeyDown(Key.Up);
        f.Input.KeyUp(Key.Up);
        f.Host.Frame();
        Assert.True(f.Input.GetKeyUp(Key.Left) && !f.Input.GetKey(Key.Left));
        Assert.True(f.Input.GetKeyDown(Key.Up) && f.Input.GetKeyUp(Key.Up) && !f.Input.GetKey(Key.Up));
    }
}
