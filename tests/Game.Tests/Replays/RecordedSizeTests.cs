using ShellDash.App;
using ShellDash.Game.Tests.Hardening;

namespace ShellDash.Game.Tests.Replays;

/// <summary>
/// A match kept from a window records the screen's size as the recorder starts, before the window opens:
/// the game must already be laid out at the size the window will open at, or a playback of a 1280x720
/// match opens a 540x960 window over a 1280x720 layout.
/// </summary>
public class RecordedSizeTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TheGameIsLaidOutAtTheWindowsSizeBeforeTheWindowOpens(int width, int height)
    {
        using var tmp = new TempFolder("recorded-size");
        using var launcher = new GameLauncher(new LaunchOptions { Width = width, Height = height, Seed = 3 }, tmp.Sub("data"), TextWriter.Null);
        Assert.Equal((width, height), (launcher.Runtime.Screen.Width, launcher.Runtime.Screen.Height));
    }
}
