using ShellDash.Game.Turtles;
using ShellDash.Game.Course;
using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Game.Match;

namespace ShellDash.Game.Bot;

/// <summary>
/// Plays the player's turtle the way a person would: waits until it stands still, presses on it, drags
/// back over a few frames and lets go, aiming each jump at the next waypoint of the drawn course. It only
/// ever sends pointer events; what the jump does is up to the drag-to-jump control.
/// </summary>
public sealed class FrogBot : Behaviour
{
    protected override void RemapCopy(CopyMap map) { base.RemapCopy(map); Turtle = map.Of(Turtle); course = map.Of(course); }

    public GameObject? Turtle;
    /// <summary>A waypoint this close (horizontally) counts as reached.</summary>
    public float ReachRadius = 2.5f;
    public float MinPull = 40f;
    /// <summary>How many waypoints ahead the bot looks to find its place again after being thrown.</summary>
    public int LookAhead = 4;
    /// <summary>Frames a drag takes from press to release.</summary>
    public int DragFrames = 6;
    /// <summary>Speed under which the turtle is taken to stand still.</summary>
    public float SettleSpeed = 0.8f;
    /// <summary>Gives up waiting for stillness after this much game time on the ground.</summary>
    public float MaxSettleSeconds = 1f;
    /// <summary>Plays at a person's pace and accuracy; null plays as quickly and exactly as the bot can.</summary>
    public HumanPace? Pace;

    enum Phase { Waiting, Dragging, Cooling }

    Phase phase;
    int frame;
    float grounded;
    DragPlan plan;
    int target;
    GameObject? course;
    Vector3 lastPos;
    Vector3 jumpFrom;
    float plannedReach;
    // Observed reach over predicted reach, learned jump by jump.
    float gain = 1f;
    // A person's clock, in real seconds: when the press may come, when the pull began, the last release.
    double pressAt = double.NaN, dragStart, lastRelease = double.NegativeInfinity;

    public int Jumps { get; private set; }
    /// <summary>Real time of the last release.</summary>
    public double LastRelease => lastRelease;
    public int TargetIndex => target;

    protected override void Start() => Turtle ??= GameManager.instance?.PlayerTurtle;

    protected override void Update()
    {
        var gm = GameManager.instance;
        var frog = Turtle?.GetComponent<Frog>();
        var body = Turtle?.GetComponent<Rigidbody>();
        if (gm == null || Turtle == null || frog == null || body == null) return;

        if (!gm.isGame || gm.isWait || !Turtle.ActiveInHierarchy)
        {
            if (phase == Phase.Dragging) Rt.Input.PointerUp(plan.Release);
            phase = Phase.Waiting;
            return;
        }

        var pos = Turtle.Transform.Position;
        TrackCourse(gm, pos);

        switch (phase)
        {
            case Phase.Dragging:
                if (Pace != null) { DragLikeAPerson(pos); break; }
                frame++;
                if (frame < DragFrames) Rt.Input.PointerMove(plan.At(frame / (float)DragFrames));
                else if (frame == DragFrames) Rt.Input.PointerMove(plan.Release);
                else Release(pos);
                break;
            case Phase.Cooling:
                // The release reaches the control on the next frame; a refused one leaves the turtle grounded.
                if (frog.isJump || ++frame >= 10) { phase = Phase.Waiting; grounded = 0f; }
                break;
            case Phase.Waiting:
                if (frog.isJump) { grounded = 0f; pressAt = double.NaN; break; }
                grounded += Time.DeltaTime;
                if (Horizontal(body.Velocity).Length() > SettleSpeed && grounded < MaxSettleSeconds) break;
                if (Pace != null)
                {
                    // A person sees the turtle settle, then takes a moment before pressing.
                    double now = Time.RealtimeSinceStartup;
                    if (double.IsNaN(pressAt)) pressAt = now + Pace.NextReaction();
                    if (now < pressAt) break;
                    pressAt = double.NaN;
                }
                Learn(pos);
                BeginDrag(gm, pos, body);
                break;
        }
        lastPos = pos;
    }

    void BeginDrag(GameManager gm, Vector3 pos, Rigidbody body)
    {
        var aim = AimPoint(gm, pos);
        var offset = Horizontal(aim - pos);
        float dist = offset.Length();
        float perPixel = ReachPerPixel(body.Mass) * gain;
        float pull = Math.Clamp(dist / perPixel, MinPull, LaunchRules.MaxPull);
        var dir = dist > 1e-4f ? offset / dist : Vector2.UnitY;
        plannedReach = pull * perPixel / gain;
        if (Pace != null)
        {
            // The hand misses a little: the aim turns and the pull is longer or shorter than meant.
            float turn = Pace.NextAimError();
            dir = new Vector2(dir.X * MathF.Cos(turn) - dir.Y * MathF.Sin(turn), dir.X * MathF.Sin(turn) + dir.Y * MathF.Cos(turn));
            pull = Math.Clamp(pull * Pace.NextPowerFactor(), MinPull, LaunchRules.MaxPull);
            dragStart = Time.RealtimeSinceStartup;
        }

        var screenPos = gm.Cam != null
            ? CameraProjection.WorldToScreenPoint(gm.Cam, pos, Rt.Screen.Width, Rt.Screen.Height)
            : new Vector3(Rt.Screen.Width / 2f, Rt.Screen.Height / 2f, 1f);
        var press = screenPos.Z > 0f ? new Vector2(screenPos.X, screenPos.Y) : new Vector2(Rt.Screen.Width / 2f, Rt.Screen.Height / 2f);
        plan = DragPlan.For(dir * pull, press, Rt.Screen.Width, Rt.Screen.Height);
        Rt.Input.PointerDown(plan.Press);
        phase = Phase.Dragging;
        frame = 0;
    }

    // A pull over the pace's drag time; the release waits, held, until the last jump is far enough back.
    void DragLikeAPerson(Vector3 pos)
    {
        double now = Time.RealtimeSinceStartup;
        float t = (float)Math.Min(1.0, (now - dragStart) / Math.Max(1e-6, Pace!.DragSeconds));
        Rt.Input.PointerMove(plan.At(t));
        if (t >= 1f && now - lastRelease >= Pace.MinJumpGap) Release(pos);
    }

    void Release(Vector3 pos)
    {
        Rt.Input.PointerUp(plan.Release);
        Jumps++;
        lastRelease = Time.RealtimeSinceStartup;
        jumpFrom = pos;
        phase = Phase.Cooling;
        frame = 0;
    }

    // How far one pull pixel carries a turtle on flat ground: launch speed times time in the air.
    static float ReachPerPixel(float mass)
    {
        float m = mass > 0f ? mass : 1f;
        float speedPerPixel = LaunchRules.ImpulseScale / m;
        float lift = LaunchRules.Lift * LaunchRules.ImpulseScale / m;
        return speedPerPixel * 2f * lift / 9.81f;
    }

    void Learn(Vector3 pos)
    {
        if (plannedReach <= 0.5f) return;
        float got = Horizontal(pos - jumpFrom).Length();
        // Deaths and pads throw the measure off; only believe plausible jumps.
        if (got > 0.2f * plannedReach && got < 3f * plannedReach)
            gain = Math.Clamp(0.8f * gain + 0.2f * got / plannedReach, 0.5f, 2f);
        plannedReach = 0f;
    }

    void TrackCourse(GameManager gm, Vector3 pos)
    {
        var now = gm.stage >= 0 && gm.stage < gm.MapList.Count ? gm.MapList[gm.stage] : null;
        if (now != course) { course = now; target = 0; }
        // Sent back to the start: the waypoints begin again.
        if (Vector3.Distance(pos, lastPos) > 5f && Vector3.Distance(pos, gm.PlayerPos) < 1f) target = 0;
    }

    Vector3 AimPoint(GameManager gm, Vector3 pos)
    {
        var points = course?.GetComponent<CourseParts>()?.Waypoints.Transform;
        if (points == null) return gm.Flag?.Transform.Position ?? pos + Vector3.UnitZ * 4f;
        if (points.ChildCount == 0) return gm.Flag?.Transform.Position ?? pos + Vector3.UnitZ * 4f;
        int last = points.ChildCount - 1;
        // Knocked about (a bat, a tyre): pick up the course at the nearest of the next few waypoints.
        float nearest = Horizontal(points.GetChild(target).Position - pos).Length();
        for (int i = target + 1; i <= Math.Min(last, target + LookAhead); i++)
        {
            float d = Horizontal(points.GetChild(i).Position - pos).Length();
            if (d < nearest) { nearest = d; target = i; }
        }
        while (target < last && (Reached(points.GetChild(target).Position, pos) || Passed(points, target, pos))) target++;
        var point = points.GetChild(target).Position;
        if (target == last && Horizontal(point - pos).Length() < ReachRadius && gm.Flag != null)
            return gm.Flag.Transform.Position;
        return point;
    }

    bool Reached(Vector3 point, Vector3 pos) => Horizontal(point - pos).Length() < ReachRadius;

    // Thrown beyond a waypoint (a pad, a bat): already nearer the next one than this one is.
    static bool Passed(Transform points, int index, Vector3 pos)
    {
        var here = points.GetChild(index).Position;
        var next = points.GetChild(index + 1).Position;
        return Horizontal(next - pos).Length() < Horizontal(next - here).Length();
    }

    static Vector2 Horizontal(Vector3 v) => new(v.X, v.Z);
}
