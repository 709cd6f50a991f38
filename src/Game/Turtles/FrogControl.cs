using System.Collections;
using System.Numerics;
using ShellDash.Game.Profile;
using ShellDash.Engine.Input;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Services;
using ShellDash.Engine.Timing;
using ShellDash.Engine.UI;
using ShellDash.Game.Match;
using ShellDash.Game.Audio;
using Color = ShellDash.Engine.Rendering.Color;

namespace ShellDash.Game.Turtles;

/// <summary>
/// Drag-to-jump on the full-screen input surface: press, pull back like a slingshot, release to launch
/// opposite to the pull. Pointer positions come with y growing upwards, so pulling down the screen aims
/// forward (+z) and pulling left aims right (+x).
/// </summary>
public sealed class FrogControl : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    protected override void RemapCopy(CopyMap map)
    {
        base.RemapCopy(map);
        Turtle = map.Of(Turtle);
        TurtleRgi = map.Of(TurtleRgi);
        GazeUI = map.Of(GazeUI);
        JumpSmoke = map.Of(JumpSmoke);
        Arrow = map.Of(Arrow);
        ArrowParents = map.Of(ArrowParents);
        ArrowColor = map.Of(ArrowColor);
        frog = map.Of(frog);
    }

    public static readonly Color ArrowRestColor = new(1f, 210f / 255f, 0f);
    static readonly Vector3 ArrowRestScale = new(0.3f, 0.3f, 1f);
    static readonly Vector3 ArrowFullScale = new(0.54f, 0.6f, 1f);
    static readonly Color ArrowFullColor = new(1f, 80f / 255f, 0f);
    static readonly Color TintFull = new(1f, 0.75f, 0.75f);
    static readonly Vector3 ExplosionCentre = new(0f, 2f, 0f);

    public GameObject? Turtle;
    public Rigidbody? TurtleRgi;
    public GameObject? GazeUI;
    public Vector3 StartPos;
    public Vector3 EndPos;
    public GameObject? JumpSmoke;
    public GameObject? Arrow;
    public GameObject? ArrowParents;
    public Material? TurtleMaterial;
    public MeshRenderer? ArrowColor;
    public bool isTouch;
    public float jumpPower;
    public float round;
    public float explosionPower;

    Frog? frog;

    Frog? Body => frog ??= Turtle?.GetComponent<Frog>();

    protected override void Start()
    {
        ArrowColor = Arrow?.GetComponent<MeshRenderer>() ?? Arrow?.GetComponentInChildren<MeshRenderer>(true);
    }

    protected override void FixedUpdate()
    {
        if (ArrowParents != null && Turtle != null) ArrowParents.Transform.Position = Turtle.Transform.Position;
    }

    static bool Accepting(GameManager? gm) => gm != null && gm.isGame && !gm.isWait;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!Accepting(GameManager.instance)) return;
        StartPos = new Vector3(Rt.Input.Position, 0f);
        BeginAim();
    }

    /// <summary>The start of an aim, by a press or by a held key or pad button: no pull yet, the arrow up.</summary>
    public void BeginAim()
    {
        if (!Accepting(GameManager.instance)) return;
        EndPos = Vector3.Zero;
        if (Body is { isJump: false }) Arrow?.SetActive(true);
    }

    /// <summary>A pointer movement while pressed.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (!Accepting(GameManager.instance)) return;
        // Distance and angle follow the primary pointer; for one finger it is the event's own point.
        var start = new Vector2(StartPos.X, StartPos.Y);
        ShowAim(start - eventData.Position, start - Rt.Input.Position);
    }

    /// <summary>Aims with a pull as a drag would give it (y up: a pull down the screen aims forward), for keys and pads.</summary>
    public void Aim(Vector2 pull)
    {
        if (!Accepting(GameManager.instance)) return;
        ShowAim(pull, pull);
    }

    // The pull the release will use, and the arrow, tint and tremble that show it.
    void ShowAim(Vector2 rawPull, Vector2 shownPull)
    {
        var pull = LaunchRules.ClampPull(rawPull);
        EndPos = new Vector3(pull, 0f);

        float d = shownPull.Length();
        if (d <= LaunchRules.MaxPull)
        {
            SetArrowScale(new Vector3(0.3f + 0.0008f * d, 0.3f + 0.001f * d, 1f));
            if (Turtle != null) Turtle.Transform.EulerAngles += Rt.Random.InsideUnitSphere * 0.5f;
            SetArrowColor(new Color(1f, (210f - 0.5f * d) / 255f, 0f));
            SetTint(new Color(1f, 1f - 0.001f * d, 1f - 0.001f * d));
        }
        else
        {
            SetArrowColor(ArrowFullColor);
            SetTint(TintFull);
            SetArrowScale(ArrowFullScale);
        }

        float theta = MathF.Atan2(shownPull.Y, shownPull.X) * 57.29578f;
        if (Arrow != null) Arrow.Transform.EulerAngles = new Vector3(90f, 0f, theta - 90f);
        ActiveGazeUI();
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    /// <summary>The release, of the pointer or of the key or pad button: launches, or while watching switches the watched computer turtle.</summary>
    public void Release()
    {
        var gm = GameManager.instance;
        if (gm == null || !gm.isGame) return;
        if (gm.isWait)
        {
            gm.LookatAi();
            return;
        }

        isTouch = false;
        SetArrowScale(ArrowRestScale);
        SetArrowColor(ArrowRestColor);
        SetTint(Color.White);
        Arrow?.SetActive(false);

        var body = Body;
        if (body == null || body.isJump || TurtleRgi == null) return;

        bool hideSmoke = CurrentEffect(gm) <= 10;
        if (hideSmoke) JumpSmoke?.SetActive(false);

        var pull = new Vector2(EndPos.X, EndPos.Y);
        TurtleRgi.Velocity = LaunchRules.PlayerReversal(TurtleRgi.Velocity, pull);
        TurtleRgi.AddForce(LaunchRules.Impulse(pull.X, pull.Y), ForceMode.Impulse);
        TurtleRgi.AddExplosionForce(explosionPower, ExplosionCentre, round, jumpPower, ForceMode.Force);
        body.isJump = true;
        JumpSmoke?.SetActive(true);
        if (gm.isVibrations == 1) Rt.Haptics.Play(HapticType.MediumImpact);
        SoundEffects.Of(Rt).Play(Sfx.Jump, SoundEffects.JumpPitch(pull.Length()));
        PlayerProfile.Of(Rt).AddJump();
    }

    /// <summary>Shows the arrow again once the turtle is on the ground and the gauge is not up.</summary>
    public void ActiveGazeUI()
    {
        if (Body is { isJump: false } && !(GazeUI?.ActiveSelf ?? false)) Arrow?.SetActive(true);
    }

    /// <summary>Shakes the turtle while a touch is held; not started by anything (the aim trembles by itself).</summary>
    public IEnumerator TurtleVibration()
    {
        while (isTouch)
        {
            if (Turtle != null)
            {
                var r = Rt.Random.InsideUnitCircle * 3f;
                Turtle.Transform.EulerAngles += new Vector3(r.X, r.Y, 0f);
            }
            yield return WaitForFixedUpdate.Instance;
        }
    }

    static int CurrentEffect(GameManager gm) => gm.custom?.currentEffect ?? 0;

    void SetArrowScale(Vector3 scale) { if (Arrow != null) Arrow.Transform.LocalScale = scale; }

    void SetArrowColor(Color c) { if (ArrowColor?.Material is { } m) m.Color = c; }

    void SetTint(Color c) { if (TurtleMaterial != null) TurtleMaterial.Color = c; }
}
