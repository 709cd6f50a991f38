/*
 * Opens a profile, then starts a second game on the same folder to show that it neither touches
 * the profile nor reports. The crown value traces this: the holder stores 12, the second game
 * reads the default 0 and writes 1, and the file still holds 12 when opened again.
 */
using ShellDash.App;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Services;
using ShellDash.Game.Platform;

namespace ShellDash.Game.Tests.AccessReport;

/// <summary>A second game on a profile another one holds: it says so, keeps nothing, and reports nothing.</summary>
public sealed class ProfileInUseTests : IDisposable
{
    readonly string data = Path.Combine(Path.GetTempPath(), "shelldash-in-use-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    [Fact]
    public void TheSecondGameSaysTheProfileIsInUsePlaysOnDefaultsAndSendsNoReport()
    {
        Directory.CreateDirectory(data);
        using var server = new ScriptedAnswerServer();
        // Must be opened before the launcher, since holding the store open is what makes the
        // profile count as in use.
        using var holder = SqlitePreferenceStore.OpenInFolder(data, null);
        holder.SetInt("crown", 12);
        var console = new StringWriter();
        using (var launcher = new GameLauncher(new LaunchOptions { Headless = true, Seed = 5 }, data, console))
        {
            Assert.True(launcher.Unsaved);
            Assert.Contains($"playing on defaults, progress is not kept (the profile {Path.Combine(data, SqlitePreferenceStore.FileName)} is in use by another ShellDash)", console.ToString());
            var rt = launcher.Runtime;
            Assert.Equal(0, rt.Prefs.GetInt("crown", 0));
            // Gives the run a working server address before the scene load starts the package, so
            // zero requests means the report was withheld and not that it had nowhere to go.
            rt.Services.Set(new Settings(new Dictionary<string, string> { ["access.devServer"] = server.BaseAddress }, _ => null));
            var host = new HeadlessHost(rt) { WaitForSceneBuilds = true };
            launcher.LoadFirstScene();
            Assert.True(host.RunUntil(() => rt.Log.Lines.Contains("[SUNPOST] INIT"), 30));
            // Extra frames after the start give a wrongly sent post a chance to show.
            host.Frames(30);
            Assert.Contains("access report: not sent, this run keeps no profile", rt.Log.Lines);
            rt.Prefs.SetInt("crown", 1);
            launcher.Shutdown();
        }
        Assert.Equal(0, server.Requests);
        // Released here and not at the end of the scope, because the reopening below would
        // otherwise find the profile in use.
        holder.Dispose();
        using var again = SqlitePreferenceStore.OpenInFolder(data, null);
        Assert.Equal(12, again.GetInt("crown", 0));
    }
}
