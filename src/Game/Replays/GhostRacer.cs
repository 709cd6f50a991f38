using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Game.Match;
using ShellDash.Game.Match.Model;
using ShellDash.Game.Profile;
using ShellDash.Game.Turtles;

namespace ShellDash.Game.Replays;

/// <summary>
/// A translucent turtle retracing the player's best qualifying run on the course being raced, read from the
/// kept replays. It has no collider and no body and touches no match state: it is drawn, nothing more.
/// The replays are read on a worker while the course is shown; "ghost" 0 in the profile turns it off.
/// </summary>
public sealed class GhostRacer : Behaviour
{
    // A pale blue no shell colour uses, half see-through.
    public static readonly Color GhostColor = new(0.55f, 0.85f, 1f, 0.5f);

    public ReplayLibrary? Library { get; init; }

    MatchModel? match;
    GameObject? ghost;
    Task<GhostRun?>? finding;
    GhostRun? run;
    int runCourse = int.MinValue;
    double raceStart;

    /// <summary>The run being retraced this round; null when there is none (no replay, turned off, no race).</summary>
    public GhostRun? Run => ghost?.ActiveSelf == true ? run : null;
    public GameObject? Ghost => ghost;

    protected override void Start()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        match = gm.Match;
        match.StateChanged += OnState;
        ghost = Rt.ActiveScene!.Create("Ghost");
        var shell = Rt.ActiveScene.Create("Shell");
        shell.Transform.SetParent(ghost.Transform, worldPositionStays: false);
        shell.Transform.LocalPosition = TurtleModel.ShellCentre;
        shell.Transform.LocalScale = TurtleModel.ShellSize;
        shell.AddComponent(new MeshRenderer { Mesh = Mesh.Sphere(), SharedMaterial = new Material("ghost", GhostColor) });
        ghost.SetActive(false);
    }

    void OnState(MatchState from, MatchState state)
    {
        bool on = Rt.Prefs.GetInt(ProfileKeys.Ghost.Name, ProfileKeys.Ghost.Default) != 0 && Library != null;
        if (state is MatchState.FlyOver or MatchState.Countdown && on && match!.Course != runCourse)
        {
            runCourse = match.Course;
            run = null;
            var library = Library!;
            int course = match.Course;
            finding = Task.Run(() => Best(library, course));
        }
        if (state == MatchState.Race && on)
        {
            raceStart = Time.Time;
            // Read while the course was shown; on a fast clock (headless) the race may come first: wait a moment.
            try { if (finding != null && finding.Wait(TimeSpan.FromSeconds(2))) run = finding.Result; }
            catch (AggregateException) { run = null; }
            if (run != null && ghost != null) { Place(0f); ghost.SetActive(true); }
        }
        else if (state != MatchState.Race) ghost?.SetActive(false);
    }

    protected override void Update()
    {
        if (run == null || ghost == null || !ghost.ActiveSelf) return;
        float t = (float)(Time.Time - raceStart);
        // At the goal the ghost stays a moment, then leaves the course to the racers.
        if (t > run.Seconds + 1f) { ghost.SetActive(false); return; }
        Place(t);
    }

    void Place(float t)
    {
        var pose = run!.At(t);
        ghost!.Transform.Position = pose.Position;
        ghost.Transform.Rotation = Engine.Maths.DetNumerics.FromAxisAngle(Vector3.UnitY, pose.Yaw);
    }

    /// <summary>The quickest qualifying run on a course among the kept replays; files that cannot be read are passed over.</summary>
    public static GhostRun? Best(ReplayLibrary library, int course)
    {
        GhostRun? best = null;
        foreach (var path in library.List())
        {
            try
            {
                var data = ReplayFormat.Read(File.ReadAllBytes(path), ReplayBuild.Id);
                foreach (var r in data.Runs)
                    if (r.Course == course && r.Poses.Count > 0 && (best == null || r.Seconds < best.Seconds)) best = r;
            }
            catch (Exception e) when (e is ReplayRefused or IOException or UnauthorizedAccessException) { }
        }
        return best;
    }
}
