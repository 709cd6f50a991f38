/*
 * Imitates a full disk with SQLite triggers that refuse writes to the profile, the event queue or
 * both, while a real launcher runs on those files. Jumps, a crown and events are recorded during
 * the refusal, the band is checked, the triggers are dropped, and a calm moment has the held
 * writes stored. At the end the profile is opened afresh to show that the values reached the disk.
 */
using Microsoft.Data.Sqlite;
using ShellDash.App;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Services;
using ShellDash.Engine.UI;
using ShellDash.Game.Platform.Events;
using ShellDash.Game.Profile;
using ShellDash.Game.Shell;

namespace ShellDash.Game.Tests.Hardening;

/// <summary>
/// A disk that fills during a run and frees again: the band "playing on defaults, progress is not kept"
/// shows while the profile or the event queue holds writes in memory, goes once they are stored, and
/// nothing played is lost.
/// </summary>
public class FillingDiskTests
{
    /// <summary>
    /// Works on the database through a connection of its own beside the running game. Pooling is
    /// off so that disposing it really closes the file.
    /// </summary>
    static void Exec(string db, string sql)
    {
        using var c = new SqliteConnection($"Data Source={db};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Used as a trigger's body, this makes the write fail with the text SQLite gives for a full
    /// disk.
    /// </summary>
    const string Full = "SELECT RAISE(FAIL, 'database or disk is full')";

    /// <summary>
    /// Gives null while no banner object exists. Hidden labels are included, so a band that was
    /// shown and put away is still found and its visibility has to be checked separately.
    /// </summary>
    static Label? Band(Runtime rt) =>
        rt.ActiveScene!.Find(NoticeBanner.ObjectName)?.GetComponentsInChildren<Label>(includeInactive: true).Single();

    [Theory]
    [InlineData("profile")]
    [InlineData("queue")]
    [InlineData("both")]
    public void TheBandShowsWhileWritesAreHeldAndGoesOnceTheyAreStoredAndNothingIsLost(string refusing)
    {
        using var tmp = new TempFolder("data");
        var data = tmp.Sub("data");
        Directory.CreateDirectory(data);
        string profileDb = Path.Combine(data, SqlitePreferenceStore.FileName);
        string queueDb = Path.Combine(data, EventQueue.FileName);
        int jumps;
        using (var launcher = new GameLauncher(new LaunchOptions { Headless = true, Seed = 3 }, data, new StringWriter()))
        {
            var rt = launcher.Runtime;
            var host = new HeadlessHost(rt) { WaitForSceneBuilds = true };
            launcher.LoadFirstScene();
            Assert.True(host.RunUntil(() => rt.ActiveScene!.Name == Scenes.GameScene.Name, 30));
            host.Frame();
            Assert.Null(Band(rt));
            var profile = PlayerProfile.Of(rt);
            var events = (DesktopAppEvents)rt.Services.Get<IAppEvents>();
            // Start-up may have queued events of its own, so the final check counts from here.
            int queuedBefore = events.Queue.Count;

            bool profileRefuses = refusing is "profile" or "both", queueRefuses = refusing is "queue" or "both";
            if (profileRefuses)
            {
                // A preference is inserted the first time and updated later, so both ways of
                // writing must be refused.
                Exec(profileDb, $"CREATE TRIGGER full_i BEFORE INSERT ON prefs BEGIN {Full}; END");
                Exec(profileDb, $"CREATE TRIGGER full_u BEFORE UPDATE ON prefs BEGIN {Full}; END");
            }
            if (queueRefuses) Exec(queueDb, $"CREATE TRIGGER full_i BEFORE INSERT ON queue BEGIN {Full}; END");
            for (int i = 0; i < 12; i++) profile.AddJump();
            profile.AddCrown();
            for (int i = 0; i < 3; i++) events.LogAppEvent("try", 1f, new AppEventParameters().Add("MapNum", i));
            // Read while writes are refused, so the count comes from memory; the last lines expect
            // it to be 12 and to match the stored value.
            jumps = profile.JumpCount;
            host.Frame();
            Assert.Equal(GameLauncher.ScreenText, Band(rt)?.Text);
            Assert.True(Band(rt)!.GameObject.ActiveInHierarchy);
            Assert.True(launcher.Health.Failing);

            // Space comes back; the next calm moment stores what was held, and the band goes.
            if (profileRefuses) { Exec(profileDb, "DROP TRIGGER full_i"); Exec(profileDb, "DROP TRIGGER full_u"); }
            if (queueRefuses) Exec(queueDb, "DROP TRIGGER full_i");
            // Free space alone changes nothing: the band stays until the calm moment below has the
            // held writes tried again.
            Assert.True(Band(rt)!.GameObject.ActiveInHierarchy);
            CalmMoment.Tell(rt);
            host.Frame();
            Assert.False(launcher.Health.Failing);
            Assert.False(Band(rt)!.GameObject.ActiveInHierarchy);
            Assert.Equal(queuedBefore + 3, events.Queue.Count);
        }
        // The launcher is disposed by now, so these values can only come from the file and not
        // from its memory.
        using var again = SqlitePreferenceStore.OpenInFolder(data, null);
        Assert.Equal(jumps, again.GetInt("jumpcount", 0));
        Assert.Equal(1, again.GetInt("crown", 0));
        Assert.Equal(12, jumps);
    }
}
