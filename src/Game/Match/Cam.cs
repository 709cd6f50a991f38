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
/// player waits it trails the watched computer turtle. It also has the fixed views between rounds and on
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

    /// <summary>The player's turtle, set in the scene.</summary>
    internal GameObject? Frog;

    /// <summary>The computer turtle the waiting player watches; none at the start of a round.</summary>
    public GameObject? RandomAi;

    Frog? frogBody;
    GameObject? frogOf;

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
        if (gm.isGame && !gm.isWait)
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
                t.Position = Approach(t.Position, p + BehindOnGround, 0.5f * dt);
                t.Rotation = Approach(t.Rotation, LookingAt(t.Position, p, t.Rotation), 4f * dt);
            }
            else
            {
                t.Position = Approach(t.Position, p + BehindOnGround, 5f * dt);
                t.Rotation = Approach(t.Rotation, Tilted, 3f * dt);
            }
        }
        if (gm.isWait && gm.isGame && RandomAi != null)
        {
            var w = RandomAi.Transform.Position;
            t.Position = Approach(t.Position, w + BehindOnGround, 3f * dt);
            t.Rotation = Approach(t.Rotation, Tilted, 3f * dt);
        }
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
