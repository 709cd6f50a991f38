/*
 * Plays one round over an SQLite store and follows the count of requested checkpoints: 1 in the
 * lobby, still 1 during the race, 2 at the round's end and 3 back at the menu. Before going to the
 * menu it copies the main file alone, and at the end it opens that copy as a profile. Finding the
 * round there proves that the data had left the journal.
 */
using ShellDash.Engine.Services;
using ShellDash.Game.Tests.Match;

namespace ShellDash.Game.Tests.Profile;

/// <summary>The profile's journal is folded into its main file when the lobby shows, a round ends and the menu is back.</summary>
public sealed class CalmCheckpointTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "shelldash-calm-" + Guid.NewGuid().ToString("N"));
    readonly string copy = Path.Combine(Path.GetTempPath(), "shelldash-calm-copy-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The copy folder is missing if the test failed early. The exception for a missing folder
        // is an IOException, so it does not stop the loop.
        foreach (var f in new[] { folder, copy })
            try { Directory.Delete(f, true); } catch (IOException) { }
    }

    [Fact]
    public void TheLobbyARoundEndAndTheMenuEachAskForACheckpointAndTheMainFileThenHoldsTheRound()
    {
        var store = SqlitePreferenceStore.OpenInFolder(folder, null);
        using (var rig = new RoundRig(seed: 3, store: store))
        {
            Assert.Equal(1, store.CheckpointsRequested);
            rig.StartRound();
            int duringRace = store.CheckpointsRequested;
            Assert.Equal(1, duringRace);
            rig.FillQuota(playerQualifies: true);
            Assert.True(rig.Host.RunUntil(() => store.CheckpointsRequested == 2, 10), "the round's end asked for no checkpoint");

            // Requesting a checkpoint and finishing it are counted apart. Copying before both are
            // finished could miss the round's data.
            Assert.True(SpinWait.SpinUntil(() => store.CheckpointedRequests == 2, TimeSpan.FromSeconds(30)));
            Directory.CreateDirectory(copy);
            // The main file alone, as a copy that missed the journal would hold it.
            File.Copy(Path.Combine(folder, SqlitePreferenceStore.FileName), Path.Combine(copy, SqlitePreferenceStore.FileName));

            rig.Gm.GoMenuBtn();
            Assert.Equal(3, store.CheckpointsRequested);
        }
        store.Dispose();
        using var fromCopy = SqlitePreferenceStore.OpenInFolder(copy, null);
        // The fallback is 0, so a 1 can only have come from the copied file.
        Assert.Equal(1, fromCopy.GetInt("roundcount", 0));
        Assert.Equal(1, fromCopy.GetInt("facebook", 0));
    }
}
