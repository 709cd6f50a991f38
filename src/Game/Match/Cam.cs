using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Tweening;
using ShellDash.Game.Turtles;
using ShellDash.Engine.Maths;

namespace ShellDash.Game.Match;

/// <summary>
/// The camera rig on the in-game camera. During a race it trails the player's turtle every physics step
/// (closer behind a spinning one, far behind and turning towards a thrown one); while the qualified
/// player waits it trails the watched computer turtle. It frames the way on: the view is centred a little
/// ahead of the turtle along the course's waypoints, so the next stretch is on screen as well, but never so
/// far that the turtle leaves the middle of the view. It also has the fixed views between rounds and on
/// the podium, and a short shake for hits.
/// </summary>
public sealed class Cam : Behaviour
{
    static readonly Vector3 BehindOnGround = new(0f, 18f, -18f);
    static readonly Vector3 BehindSpinning = new(0f, 7f, -11f);
    static readonly Vector3 OverviewPosition = new(0f, 35f, -30f);
    static readonly Vector3 OverviewAngles = new(45f, 0f, 0f);
    static readonly Vector3 PodiumOffset = new(0f, 6.5f, -13.2f);
    static readonly Quaternion Tilted = Rotation.Euler(35f, 0f, 0f);
    // The view from any place at the ground tilt: tried at several places a step.
    static readonly FixedRotationInverse TiltedView = new(Tilted);

    /// <summary>How far along the course the view looks ahead of the turtle, and how much of the way it goes there.</summary>
    public const float LookAhead = 16f, LookShare = 0.7f;
    /// <summary>The lens the race is seen through, from the end of the fly-over on.</summary>
    public const float RaceFieldOfView = 70f;
    /// <summary>Share of the screen kept round its edges: the followed turtle stays inside the rest.</summary>
    public const float EdgeX = 0.12f, EdgeY = 0.16f;

    /// <summary>The player's turtle, set in the scene.</summary>
    internal GameObject? Frog;

    /// <summary>The computer turtle the waiting player watches; none at the start of a round.</summary>
    public GameObject? RandomAi;

    Frog? frogBody;
    GameObject? frogOf;
    readonly CourseLine line = new();
    // Where the view is centred, from the followed turtle; eased towards the framing so it glides.
    Vector3 lookOffset;
    bool framing;

    // Shakes overlap when hits come quickly; each runs out on its own. Finished ones are played again.
    readonly List<ShakeTweener> shakes = new();
    const int ShakesMadeAhead = 4;

    // The rig moves in physics steps; drawn between them so the view glides at any frame rate.
    protected override void Awake()
    {
        if (GetComponent<InterpolatedTransform>() == null) GameObject.AddComponent<InterpolatedTransform>();
        // Made now and put aside unplayed (nothing drawn, nothing moved), so quick hits mid-race make none.
        for (int i = 0; i < ShakesMadeAhead; i++)
        {
            var shake = NewShake();
            shake.Kill();
            shakes.Add(shake);
        }
    }

    protected override void FixedUpdate()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        Follow(gm, Time.FixedDeltaTime);
    }

    /// <summary>One physics step of the follow; allocates nothing.</summary>
    public void Follow(GameManager gm, float dt)
    {
        var t = Transform;
        if (!gm.isGame) { framing = false; return; }
        if (!gm.isWait)
        {
            var player = Frog ?? gm.PlayerTurtle;
            if (player == null) return;
            var body = BodyOf(player);
            var p = player.Transform.Position;
            if (body != null && body.isSpin)
            {
                t.Position = Approach(t.Position, p + BehindSpinning, 2f * dt);
            }
            else if (body != null && body.isFly)
            {
                var focus = p + Frame(gm, p, dt);
                t.Position = Approach(t.Position, focus + BehindOnGround, 0.5f * dt);
                t.Rotation = Approach(t.Rotation, LookingAt(t.Position, focus, t.Rotation), 4f * dt);
            }
            else
            {
                t.Position = Approach(t.Position, p + Frame(gm, p, dt) + BehindOnGround, 5f * dt);
                t.Rotation = Approach(t.Rotation, Tilted, 3f * dt);
            }
        }
        if (gm.isWait && RandomAi != null)
        {
            var w = RandomAi.Transform.Position;
            t.Position = Approach(t.Position, w + Frame(gm, w, dt) + BehindOnGround, 3f * dt);
            t.Rotation = Approach(t.Rotation, Tilted, 3f * dt);
        }
    }

    /// <summary>
    /// The eased offset from the followed turtle to the centre of the view. At the start of a race it
    /// takes the framing at once, which is where the fly-over ends (<see cref="ViewFor"/>).
    /// </summary>
    Vector3 Frame(GameManager gm, Vector3 p, float dt)
    {
        var target = FocusFor(gm, p) - p;
        lookOffset = framing ? Approach(lookOffset, target, 2f * dt) : target;
        framing = true;
        return lookOffset;
    }

    /// <summary>Where the camera settles behind a turtle standing at p on the drawn course: the fly-over ends there.</summary>
    public Vector3 ViewFor(GameManager gm, Vector3 p) => FocusFor(gm, p) + BehindOnGround;

    /// <summary>
    /// The point the view centres on for a turtle at p: part of the way to the point a little further along
    /// the course, pulled back towards p until p lies well inside the screen from there.
    /// </summary>
    public Vector3 FocusFor(GameManager gm, Vector3 p)
    {
        if (gm.stage < 0 || gm.stage >= gm.MapList.Count) return p;
        line.Read(gm.MapList[gm.stage]);
        if (line.Count == 0) return p;
        var focus = DetNumerics.Lerp(p, line.Ahead(p, LookAhead), LookShare);
        // The turtle first, then the waypoint it heads for: both stay well inside the view when they can.
        var next = line[line.NextWaypoint(p)];
        bool bothFit = Shows(p, p, next);
        // Each place tried is looked at once: the view from it is worked out once for both points.
        bool shown = Shows(focus, p, bothFit ? next : p);
        for (int i = 0; i < 8 && !shown; i++)
        {
            focus = DetNumerics.Lerp(p, focus, 0.6f);
            shown = Shows(focus, p, bothFit ? next : p);
        }
        return shown ? focus : p;
    }

    // Whether the camera settled behind this focus, at the ground tilt, shows both points inside the screen's margins.
    bool Shows(Vector3 focus, Vector3 a, Vector3 b)
    {
        var screen = Rt.Screen;
        if (screen.Width <= 0 || screen.Height <= 0) return true;
        if (!TiltedView.Valid) return false;
        var view = TiltedView.At(focus + BehindOnGround);
        return Keeps(view, a, screen.Width, screen.Height) && Keeps(view, b, screen.Width, screen.Height);
    }

    static bool Keeps(in Matrix4x4 view, Vector3 p, int width, int height)
    {
        var s = Project(view, RaceLens, p, width, height);
        return s.Z > 0f && s.X >= EdgeX * width && s.X <= (1f - EdgeX) * width
            && s.Y >= EdgeY * height && s.Y <= (1f - EdgeY) * height;
    }

    // The race view's lens, worked out once, by the same sum as for any other.
    static readonly float RaceLens = Lens(RaceFieldOfView);

    // Only the lens matters here; the clip planes are the camera's defaults.
    static float Lens(float fieldOfView) => 1f / DetMath.Tan(fieldOfView * MathF.PI / 360f);

    /// <summary>Where a camera of this field of view at this pose shows a world point: pixels from the top left, z the depth.</summary>
    public static Vector3 OnScreen(float fieldOfView, Vector3 at, Quaternion rotation, Vector3 world, int width, int height)
    {
        if (!DetNumerics.Invert(DetNumerics.ScaleRotateTranslate(Vector3.One, rotation, at), out var v)) return new Vector3(float.NaN, float.NaN, -1f);
        return Project(v, Lens(fieldOfView), world, width, height);
    }

    static Vector3 Project(in Matrix4x4 view, float f, Vector3 world, int width, int height)
    {
        var viewPos = DetNumerics.Transform(world, view);
        var clip = new Vector4(viewPos.X * f * height / width, viewPos.Y * f, 0f, viewPos.Z);
        if (clip.W <= 1e-6f) return new Vector3(float.NaN, float.NaN, viewPos.Z);
        return new Vector3((clip.X / clip.W * 0.5f + 0.5f) * width, (0.5f - clip.Y / clip.W * 0.5f) * height, viewPos.Z);
    }

    /// <summary>A short rotation shake when the player's turtle is hit: a finished shake is played again rather than a new one made.</summary>
    public void CamShake()
    {
        foreach (var done in shakes)
            if (!done.IsActive) { done.Restart(); return; }
        shakes.Add(NewShake());
    }

    ShakeTweener NewShake() => Transform.DOShakeRotation(0.2f, 2f, 5, 15f, true);

    /// <summary>Looks down on the start grid, where the survival view throws the eliminated out.</summary>
    public void SurvivalCamView()
    {
        Transform.Position = OverviewPosition;
        Transform.Rotation = Rotation.Euler(OverviewAngles);
    }

    /// <summary>From the overview, slides across to the player's podium floor, then closes in on it.</summary>
    public void FinalCamView()
    {
        SurvivalCamView();
        var gm = GameManager.instance;
        if (gm?.PlayerTurtle == null) return;
        var player = gm.PlayerTurtle.Transform;
        Transform.DOMoveX(player.Position.X, 2.5f).OnComplete(() =>
        {
            // Where the player stands once the slide is over, not where it stood when it began.
            Transform.DOMove(player.Position + PodiumOffset, 1f);
            Transform.DORotate(OverviewAngles, 1f);
        });
    }

    Frog? BodyOf(GameObject player)
    {
        if (!ReferenceEquals(player, frogOf))
        {
            frogOf = player;
            frogBody = player.GetComponent<Frog>();
        }
        return frogBody;
    }

    static Vector3 Approach(Vector3 from, Vector3 to, float fraction) => DetNumerics.Lerp(from, to, Math.Clamp(fraction, 0f, 1f));

    // Normalised interpolation, the shorter way round.
    static Quaternion Approach(Quaternion from, Quaternion to, float fraction) => DetNumerics.Lerp(from, to, Math.Clamp(fraction, 0f, 1f));

    // The rotation whose forward axis points from the camera at the target, the world's up kept up.
    static Quaternion LookingAt(Vector3 from, Vector3 target, Quaternion current)
    {
        var dir = target - from;
        if (dir.LengthSquared() < 1e-12f) return current;
        dir = Vector3.Normalize(dir);
        float yaw = DetMath.Atan2(dir.X, dir.Z) * (180f / MathF.PI);
        float pitch = -DetMath.Asin(Math.Clamp(dir.Y, -1f, 1f)) * (180f / MathF.PI);
        return Rotation.Euler(pitch, yaw, 0f);
    }
}
