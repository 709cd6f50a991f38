using System.Net;
using System.Net.Sockets;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Services;
using ShellDash.Game.Course.Data;
using ShellDash.Game.Platform;
using ShellDash.Game.Platform.Events;
using ShellDash.Game.Scenes;
using ShellDash.Game.Bot;

namespace ShellDash.Game.Editor.Fairness;

/// <summary>
/// "FAIRNESS": the human-paced bot plays seeded matches on one course (every round on it), each in a runtime
/// of its own on a fresh profile kept in memory, several at once on worker threads. Nothing of it reaches a
/// server: the access report goes to a loopback port held closed, and the events stay in memory.
/// </summary>
public sealed class FairnessRun
{
    public const int DefaultMatches = 20;
    const int StackBytes = 16 * 1024 * 1024;
    const double MatchLimitSeconds = 3000;

    readonly CourseData course;
    readonly int seed;
    readonly List<RoundResult> rounds = new();
    readonly List<string> failures = new();
    int done, next = -1;

    public FairnessRun(CourseData course, int matches = DefaultMatches, int seed = 1)
    {
        this.course = course with { Own = false };
        Matches = matches;
        this.seed = seed;
    }

    public int Matches { get; }
    public int Done => Volatile.Read(ref done);
    public bool Finished => Done >= Matches;
    public FairnessResult? Result { get; private set; }

    /// <summary>Starts the matches on background threads and returns at once.</summary>
    public void Start(int jobs = 0)
    {
        jobs = Math.Clamp(jobs <= 0 ? Environment.ProcessorCount - 1 : jobs, 1, Matches);
        for (int t = 0; t < jobs; t++) new Thread(Work, StackBytes) { IsBackground = true, Name = $"fairness {t}" }.Start();
    }

    /// <summary>Plays every match on the calling thread; for a caller that waits anyway.</summary>
    public FairnessResult RunHere()
    {
        Work();
        return Result!;
    }

    void Work()
    {
        int i;
        while ((i = Interlocked.Increment(ref next)) < Matches)
        {
            List<RoundResult> played;
            string? failure = null;
            try { played = Play(seed + i); }
            catch (Exception e) when (e is not OutOfMemoryException) { played = []; failure = $"seed {seed + i}: {e.Message}"; }
            lock (rounds)
            {
                rounds.AddRange(played);
                if (failure != null) failures.Add(failure);
                if (Interlocked.Increment(ref done) == Matches) Result = new FairnessResult(Matches, rounds.ToList(), failures.ToList());
            }
        }
    }

    List<RoundResult> Play(int matchSeed)
    {
        using var closed = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        closed.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        var devServer = $"http://127.0.0.1:{((IPEndPoint)closed.LocalEndPoint!).Port}";
        using var runtime = new Runtime(new RuntimeOptions { Seed = matchSeed, Prefs = new MemoryPreferenceStore(), Log = new DevLog() });
        runtime.Services.Set(Settings.Load().WithOverrides([new("access.devServer", devServer), new("events.collector", ""), new("ads.server", "")]));
        runtime.Services.Set<IAppEvents>(DesktopAppEvents.InMemory(runtime));
        var host = new HeadlessHost(runtime) { WallClockLimit = TimeSpan.FromMinutes(10), DrawsFrames = false };
        runtime.Scenes.Register(GameScene.Name, () => GameScene.Build([course, course, course]));
        runtime.Scenes.Load(GameScene.Name);
        host.Frame();
        var probe = new RoundProbe { Course = course.Index };
        runtime.ActiveScene!.Create("Bot", new FrogBot { Pace = new HumanPace(HumanPace.SeedFor(matchSeed)) }, new RoundPilot { Tour = null }, probe);
        if (!host.RunUntil(() => probe.Over, MatchLimitSeconds)) throw new InvalidOperationException($"the match did not end in {MatchLimitSeconds} s");
        return probe.Rounds.ToList();
    }
}
