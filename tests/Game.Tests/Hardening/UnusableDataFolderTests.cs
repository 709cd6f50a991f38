/*
 * Launches the game headless on data folders spoiled in a chosen way and checks that the trouble
 * is reported without stopping anything. Prepare spoils the folder before the launch and hands
 * back the bytes of a damaged profile, so that the theory can compare them afterwards. The other
 * test drives a GameLauncher itself and reads the on-screen notice through Banner, first in the
 * opening scene and then in the game scene. TempFolder is declared first in both tests, so it is
 * disposed after whatever still uses the folder.
 */
using ShellDash.App;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Services;
using ShellDash.Engine.UI;
using ShellDash.Game.Shell;

namespace ShellDash.Game.Tests.Hardening;

/// <summary>
/// A data folder the game cannot write, or a log it cannot write, never stops a run: it goes to the
/// end, exit 0, and the problem is told on the console once.
/// </summary>
public class UnusableDataFolderTests
{
    const string LogFailure = "cannot write the log";

    /// <summary>
    /// profileKept is true for the cases that spoil only the log: the data folder still takes
    /// writes there, so the profile has to be on disk.
    /// </summary>
    [Theory]
    [InlineData("log-is-a-link-to-dev-full", LogFailure, true)]
    [InlineData("logs-is-a-file", LogFailure, true)]
    [InlineData("read-only-logs-folder", LogFailure, true)]
    [InlineData("read-only-data-folder", GameLauncher.UnsavedNotice, false)]
    [InlineData("damaged-profile-in-read-only-folder", GameLauncher.UnsavedNotice, false)]
    [InlineData("full-disk", GameLauncher.UnsavedNotice, false)]
    [InlineData("profile-is-a-folder", GameLauncher.UnsavedNotice, false)]
    public void TheRunGoesToItsEndAndSaysSoOnce(string kind, string told, bool profileKept)
    {
        using var tmp = new TempFolder("data");
        var data = tmp.Sub("data");
        Directory.CreateDirectory(data);
        byte[]? damaged = Prepare(kind, tmp, data);

        var output = new StringWriter();
        var errors = new StringWriter();
        int code = Program.Run(["--headless", "--seconds", "5", "--seed", "4", "--data", data], output, errors);

        Assert.Equal(0, code);
        // 5 seconds at 60 frames a second make 300 frames, so a run cut short would print other
        // numbers.
        Assert.Matches(@"^game 5\.000 s, 300 frames", output.ToString());
        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Single fails on no match as well as on two, so the message must appear and must not
        // repeat.
        Assert.Single(lines, l => l.Contains(told));
        Assert.All(lines, l => Assert.StartsWith("ShellDash: ", l));
        if (damaged != null) Assert.Equal(damaged, File.ReadAllBytes(Path.Combine(data, SqlitePreferenceStore.FileName)));

        // The first launch is counted in the profile, which is on disk only when the folder took writes.
        var profilePath = Path.Combine(data, SqlitePreferenceStore.FileName);
        // File.Exists is false for a directory, so the last check also holds when a folder bears
        // the profile's name.
        if (profileKept)
        {
            using var profile = SqlitePreferenceStore.OpenInFolder(data, null);
            Assert.Equal(1, profile.GetInt("facebook", 0));
        }
        else if (damaged == null) Assert.False(File.Exists(profilePath));
    }

    [Fact]
    public void PlayingOnDefaultsIsShownOnScreenOnEveryScene()
    {
        using var tmp = new TempFolder("data");
        var data = tmp.Sub("data");
        Directory.CreateDirectory(data);
        tmp.MakeReadOnly(data);
        using var launcher = new GameLauncher(new LaunchOptions { Headless = true, Seed = 3 }, data, new StringWriter());
        var rt = launcher.Runtime;
        var host = new HeadlessHost(rt) { WaitForSceneBuilds = true };
        launcher.LoadFirstScene();
        host.Frame();
        Assert.Equal(GameLauncher.ScreenText, Banner(rt));
        host.RunUntil(() => rt.ActiveScene!.Name == Scenes.GameScene.Name, 30);
        Assert.Equal(GameLauncher.ScreenText, Banner(rt));
        Assert.True(launcher.Unsaved);
        Assert.Empty(Directory.GetFileSystemEntries(data));
    }

    /// <summary>
    /// Gives null when the scene has no banner, which fails the comparison; Single throws unless
    /// the banner holds exactly one label.
    /// </summary>
    static string? Banner(Runtime rt) =>
        rt.ActiveScene!.Find(NoticeBanner.ObjectName)?.GetComponentsInChildren<Label>().Single().Text;

    static byte[]? Prepare(string kind, TempFolder tmp, string data)
    {
        var logs = Path.Combine(data, "logs");
        switch (kind)
        {
            case "log-is-a-link-to-dev-full":
                Directory.CreateDirectory(logs);
                // Only the log's name leads to the full device, so the profile beside it can still
                // be written.
                File.CreateSymbolicLink(Path.Combine(logs, "dev.log"), "/dev/full");
                return null;
            case "logs-is-a-file":
                File.WriteAllText(logs, "not a folder");
                return null;
            case "read-only-logs-folder":
                Directory.CreateDirectory(logs);
                tmp.MakeReadOnly(logs);
                return null;
            case "read-only-data-folder":
                tmp.MakeReadOnly(data);
                return null;
            case "damaged-profile-in-read-only-folder":
                var bytes = "this is not a database at all, only text"u8.ToArray();
                File.WriteAllBytes(Path.Combine(data, SqlitePreferenceStore.FileName), bytes);
                // The folder is locked after the damaged file is in place, as that write would
                // fail otherwise.
                tmp.MakeReadOnly(data);
                return bytes;
            // Only the probe's name leads to the full device, so the missing profile shows that a
            // failed probe is enough to keep the game from saving.
            case "full-disk":
                // Every write into the folder meets "no space left on device".
                File.CreateSymbolicLink(Path.Combine(data, DataFolderProbe.ProbeName), "/dev/full");
                return null;
            case "profile-is-a-folder":
                Directory.CreateDirectory(Path.Combine(data, SqlitePreferenceStore.FileName));
                return null;
            // A mistyped kind fails here instead of quietly testing a healthy folder.
            default: throw new ArgumentException(kind);
        }
    }
}
