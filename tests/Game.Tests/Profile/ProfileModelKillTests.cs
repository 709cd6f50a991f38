using System.Diagnostics;
using ShellDash.Engine.Services;
using ShellDash.Game.Profile;

namespace ShellDash.Game.Tests.Profile;

/// <summary>
/// The profile model writes through: a child process plays on it and is killed at random moments, and every
/// counter it had acknowledged is in the file afterwards, never rolled back, and the next run starts there.
/// </summary>
public class ProfileModelKillTests
{
    [Fact]
    public void EveryCounterTheModelAcknowledgedSurvivesAKill()
    {
        string dir = Directory.CreateTempSubdirectory("shelldash-profile-kill-").FullName;
        try
        {
            string path = Path.Combine(dir, SqlitePreferenceStore.FileName);
            string writer = Path.Combine(AppContext.BaseDirectory, "ShellDash.PrefsWriter.dll");
            var rng = new Random(20270103);
            (int Jumps, int Rounds, int Crowns) acked = (0, 0, 0);
            int acks = 0;
            for (int run = 0; run < 8; run++)
            {
                var (opened, last, count) = RunAndKill(writer, path, killAfterMs: rng.Next(5, 150));
                // Each run starts from what the last one had acknowledged, or later (a write can land just before
                // the kill without its line being printed), never from less.
                Assert.True(opened.Jumps >= acked.Jumps && opened.Rounds >= acked.Rounds && opened.Crowns >= acked.Crowns,
                    $"run {run} opened at {opened}, after {acked} was acknowledged");
                if (count > 0) acked = last;
                acks += count;

                using var store = SqlitePreferenceStore.Open(path, null);
                Assert.Null(store.SetAsidePath);
                var profile = new PlayerProfile(store, null);
                Assert.True(profile.JumpCount >= acked.Jumps, $"run {run}: jumpcount {profile.JumpCount}, acknowledged {acked.Jumps}");
                Assert.True(profile.RoundCount >= acked.Rounds, $"run {run}: roundcount {profile.RoundCount}, acknowledged {acked.Rounds}");
                Assert.True(profile.Crown >= acked.Crowns, $"run {run}: crown {profile.Crown}, acknowledged {acked.Crowns}");
                // Jumps, rounds and crowns move together, so a half-kept step would show.
                Assert.InRange(profile.JumpCount - (opened.Jumps + count), 0, 1);
            }
            Assert.True(acks > 8, $"only {acks} steps were acknowledged in all runs");
        }
        finally { Directory.Delete(dir, true); }
    }

    static ((int Jumps, int Rounds, int Crowns) Opened, (int, int, int) Last, int Count) RunAndKill(string writer, string path, int killAfterMs)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { writer, "profile", path }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        string? open = p.StandardOutput.ReadLine();
        Assert.True(open != null && open.StartsWith("open "), $"the writer did not start: {open}");
        var o = open!.Split(' ');
        var opened = (int.Parse(o[1]), int.Parse(o[2]), int.Parse(o[3]));
        var lines = new List<string>();
        var reader = Task.Run(() =>
        {
            string? l;
            while ((l = p.StandardOutput.ReadLine()) != null) lock (lines) lines.Add(l);
        });
        Thread.Sleep(killAfterMs);
        if (!p.HasExited) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        reader.Wait();
        (int, int, int) last = opened;
        int count = 0;
        foreach (var l in lines)
            // A line cut short by the kill lacks its closing dot and proves nothing.
            if (l.Split(' ') is ["ack", var j, var r, var c, "."]) { last = (int.Parse(j), int.Parse(r), int.Parse(c)); count++; }
        return (opened, last, count);
    }
}
