using ShellDash.Engine.Hosting;
using ShellDash.Engine.Input;
using ShellDash.Engine.Scenes;
using ShellDash.Game.Match;
using ShellDash.Game.Match.Model;
using ShellDash.Game.Profile;
using ShellDash.Game.Scenes;

namespace ShellDash.Game.Replays;

/// <summary>
/// Keeps every match the run plays: the input tape from launch, a check of the world every game-second of
/// a match, and the match's result, written to the library when the match ends or the run quits. Frames
/// append to kept arrays (grown by doubling, never per frame), so recording allocates nothing per frame.
/// </summary>
public sealed class ReplayRecorder : IInputTap
{
    readonly Runtime rt;
    readonly ReplayLibrary library;
    readonly DateTimeOffset startedAt;
    readonly List<KeyValuePair<string, object>> profile;
    readonly IReadOnlyList<KeyValuePair<string, string>> settings;
    readonly int width, height;

    // A window tapes a frame time nearly every frame: as a match begins, off the race, room is made for
    // twice what the last one took, so after the first match the tape grows without a copy while racing.
    int lastMatchEvents, lastMatchChecks, matchEventsFrom;
    TapeEvent[] events = new TapeEvent[1024];
    int eventCount;
    ReplayCheck[] checks = new ReplayCheck[512];
    int checkCount;
    MatchModel? match;
    GameManager? gm;
    // The player's run of the round under way, sampled for ghosts; kept when the player reaches the goal.
    readonly List<GhostPose> poses = new(1024);
    readonly List<GhostRun> runs = new();
    bool racing;
    double raceStart, nextSample;
    bool inMatch;
    long matchStart;
    int lastSecond, classBefore;

    public ReplayRecorder(Runtime rt, ReplayLibrary library, IReadOnlyList<KeyValuePair<string, string>> settings, DateTimeOffset startedAt)
    {
        this.rt = rt;
        this.library = library;
        this.settings = settings;
        this.startedAt = startedAt;
        profile = ProfileSnapshot.Take(rt.Prefs);
        (width, height) = (rt.Screen.Width, rt.Screen.Height);
    }

    /// <summary>Files written by this run, oldest first.</summary>
    public List<string> Written { get; } = new();
    /// <summary>A match was written: its file.</summary>
    public event Action<string>? Kept;

    /// <summary>Starts recording at launch, before the first frame.</summary>
    public void Attach()
    {
        rt.Input.Tap = this;
        rt.FrameEnded += OnFrameEnded;
        // The host reports these between frames: they belong to the frame they come before.
        rt.Screen.Resized += OnResized;
        rt.Screen.MinimisedChanged += OnMinimised;
        rt.Scenes.SceneActivated += Watch;
        if (rt.ActiveScene is { } active) Watch(active);
    }

    // A match begins when it leaves the menu and ends when the match tells its result.
    void Watch(Scene scene)
    {
        if (scene.Name != GameScene.Name || scene.FindComponent<GameManager>() is not { } gm) return;
        this.gm = gm;
        match = gm.Match;
        match.StateChanged += (_, state) =>
        {
            if (state != MatchState.Menu && !inMatch) OnMatchStarted();
            bool race = state == MatchState.Race;
            if (race && !racing) { poses.Clear(); raceStart = nextSample = rt.Clock.Time; }
            racing = race;
        };
        match.TurtleQualified += q =>
        {
            if (!q.IsPlayer || !racing || match.Course < 0) return;
            racing = false;
            runs.Add(new GhostRun(match.Course, (float)(rt.Clock.Time - raceStart), poses.ToArray()));
        };
        match.MatchEnded += result => Keep(Rounds(result.Rounds), result.Won, result.CrownsEarned, result.ClassBefore, result.ClassAfter, finished: !result.Quit);
    }

    static ReplayRound[] Rounds(IReadOnlyList<RoundResult> rounds) =>
        rounds.Select(r => new ReplayRound(r.Round, r.Course, r.Quota, r.PlayerPlace, r.PlayerQualified)).ToArray();

    public void Record(in TapeEvent e)
    {
        if (eventCount == events.Length) Array.Resize(ref events, events.Length * 2);
        // The tape is in frame order; a host that reports mid-frame is kept with the frame under way.
        events[eventCount++] = eventCount > 1 && e.Frame < events[eventCount - 2].Frame ? e with { Frame = events[eventCount - 2].Frame } : e;
    }

    void OnResized() => Record(new TapeEvent(rt.Clock.FrameCount + 1, TapeEventKind.ScreenSize, rt.Screen.Width, rt.Screen.Height, 0));
    void OnMinimised(bool minimised) => Record(new TapeEvent(rt.Clock.FrameCount + 1, TapeEventKind.Minimised, 0, 0, minimised ? 1 : 0));

    void OnMatchStarted()
    {
        inMatch = true;
        matchStart = rt.Clock.FrameCount;
        lastSecond = (int)rt.Clock.Time;
        checkCount = 0;
        runs.Clear();
        matchEventsFrom = eventCount;
        MakeRoom(ref events, eventCount + 2 * lastMatchEvents);
        MakeRoom(ref checks, 2 * lastMatchChecks);
        classBefore = rt.Prefs.GetInt(ProfileKeys.Class.Name, ProfileKeys.Class.Default);
    }

    static void MakeRoom<T>(ref T[] items, int count)
    {
        if (items.Length < count) Array.Resize(ref items, Math.Max(count, items.Length * 2));
    }

    void OnFrameEnded()
    {
        if (!inMatch) return;
        if (racing && rt.Clock.Time >= nextSample && gm?.PlayerTurtle is { } turtle)
        {
            nextSample += GhostRun.SampleSeconds;
            var forward = turtle.Transform.Forward;
            poses.Add(new GhostPose(turtle.Transform.Position, Engine.Maths.DetMath.Atan2(forward.X, forward.Z)));
        }
        int second = (int)rt.Clock.Time;
        if (second <= lastSecond) return;
        lastSecond = second;
        if (checkCount == checks.Length) Array.Resize(ref checks, checks.Length * 2);
        checks[checkCount++] = WorldChecksum.Take(rt, second);
    }

    /// <summary>The run is ending: a match under way is kept as quit.</summary>
    public void Quit()
    {
        if (inMatch && match != null)
        {
            int classNow = rt.Prefs.GetInt(ProfileKeys.Class.Name, ProfileKeys.Class.Default);
            Keep(Rounds(match.Rounds), won: false, crowns: 0, classBefore, classNow, finished: false);
        }
        rt.Input.Tap = null;
        rt.FrameEnded -= OnFrameEnded;
        rt.Screen.Resized -= OnResized;
        rt.Screen.MinimisedChanged -= OnMinimised;
    }

    void Keep(IReadOnlyList<ReplayRound> rounds, bool won, int crowns, int classBefore, int classAfter, bool finished)
    {
        if (!inMatch) return;
        inMatch = false;
        (lastMatchEvents, lastMatchChecks) = (eventCount - matchEventsFrom, checkCount);
        var data = new ReplayData
        {
            BuildId = ReplayBuild.Id,
            Seed = rt.Options.Seed,
            RecordedAt = startedAt,
            ScreenWidth = width,
            ScreenHeight = height,
            Profile = profile,
            Settings = settings,
            MatchStartFrame = matchStart,
            EndFrame = rt.Clock.FrameCount,
            Result = new ReplayResult(rounds, won, crowns, classBefore, classAfter, finished),
            Events = events.AsSpan(0, eventCount).ToArray(),
            Checks = checks.AsSpan(0, checkCount).ToArray(),
            Runs = runs.ToArray(),
        };
        if (library.Save(data) is { } path)
        {
            Written.Add(path);
            Kept?.Invoke(path);
        }
    }
}
