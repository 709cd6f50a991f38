using System.Diagnostics;
using ShellDash.Engine.Services;

namespace ShellDash.Engine.Tests.Services;

/// <summary>The profile as separate processes see it: killed right after a write, and two at once on one folder.</summary>
public class ProfileProcessTests
{
    static readonly string Writer = Path.Combine(AppContext.BaseDirectory, "ShellDash.PrefsWriter.dll");
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    static Process Start(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Writer);
        foreach (var a in args) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        return p;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(300)]
    public void AProfileWriteSurvivesAKillRightAfterItReturns(int writes)
    {
        using var dir = new TempFolder();
        string path = dir.File(SqlitePreferenceStore.FileName);
        foreach (int first in new[] { 1000, 5000 })
        {
            using (var p = Start("die-after", path, first.ToString(), writes.ToString()))
            {
                Assert.True(p.WaitForExit(Patience));
                // Killed, not ended: a clean exit would have closed and checkpointed the profile.
                Assert.NotEqual(0, p.ExitCode);
                Assert.NotEqual(1, p.ExitCode);
            }
            using var store = SqlitePreferenceStore.Open(path, null);
            Assert.Null(store.SetAsidePath);
            Assert.Equal("run" + first, store.GetString("name", ""));
            for (int i = 0; i < writes; i++) Assert.Equal(first + i, store.GetInt("k" + i, -1));
        }
    }

    sealed record Run(bool Persistent, int Start, List<int> Acks);

    static Run Finish(Process p)
    {
        string? open = p.StandardOutput.ReadLine();
        Assert.NotNull(open);
        var parts = open!.Split(' ');
        Assert.Equal("open", parts[0]);
        var acks = new List<int>();
        string? line;
        bool done = false;
        while ((line = p.StandardOutput.ReadLine()) != null)
        {
            if (line == "done") { done = true; continue; }
            var a = line.Split(' ');
            if (a is ["ack", _, var v, "."]) acks.Add(int.Parse(v));
        }
        Assert.True(p.WaitForExit(Patience));
        Assert.True(done, "the writer did not finish");
        return new Run(bool.Parse(parts[1]), int.Parse(parts[2]), acks);
    }

    [Fact]
    public void TwoGamesOnOneProfileNeverSendACounterBack()
    {
        using var dir = new TempFolder();
        string path = dir.File(SqlitePreferenceStore.FileName);

        // The first game raises jumpcount for a while; the second starts while it runs and raises it longer.
        using var first = Start("count", path, "jumpcount", "300", "2", "0");
        string? firstOpen = first.StandardOutput.ReadLine();
        Assert.Equal("open True 0", firstOpen);
        string? firstAck = first.StandardOutput.ReadLine();
        Assert.Equal("ack jumpcount 1 .", firstAck);
        using var second = Start("count", path, "jumpcount", "600", "2", "0");
        var secondRun = Finish(second);
        var firstRest = new List<int> { 1 };
        string? line;
        while ((line = first.StandardOutput.ReadLine()) != null)
            if (line.Split(' ') is ["ack", _, var v, "."]) firstRest.Add(int.Parse(v));
        Assert.True(first.WaitForExit(Patience));

        // The second was told the profile is in use and played on defaults: nothing it did was kept.
        Assert.False(secondRun.Persistent);
        Assert.Equal(0, secondRun.Start);
        Assert.Equal(Enumerable.Range(1, 300), firstRest);

        // A third game afterwards finds the first one's count, never less, and carries on from it.
        using var third = Start("count", path, "jumpcount", "5", "0", "0");
        var thirdRun = Finish(third);
        Assert.True(thirdRun.Persistent);
        Assert.Equal(300, thirdRun.Start);
        using var store = SqlitePreferenceStore.Open(path, null);
        Assert.Equal(305, store.GetInt("jumpcount", 0));
    }
}
