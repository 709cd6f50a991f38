using System.Collections;
using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Services;
using ShellDash.Engine.Timing;
using ShellDash.Game.Match;
using ShellDash.Game.Audio;
using ShellDash.Game.Monetisation;
using ShellDash.Game.Profile;

namespace ShellDash.Game.Turtles;

/// <summary>The player's turtle body: lands, is thrown, climbs slopes, dies back to the start and qualifies at the goal.</summary>
public sealed class Frog : Behaviour
{
    protected override void RemapCopy(CopyMap map) { base.RemapCopy(map); Animation = map.Of(Animation); body = map.Of(body); }

    static readonly Vector3 PadImpulse = new(0f, 17f, 7f);
    static readonly Vector3 SlopeKick = new(0f, 10f, 10f);
    static readonly Vector3 SlopePush = new(0f, 8f, 8f);

    public bool isJump;
    public bool isFly;
    public bool isSpin;
    public bool isUphill;

    /// <summary>The animation controller that <see cref="ActiveAni"/> switches off once the turtle lies flat.</summary>
    public Behaviour? Animation;

    // Below every surface of every course: a turtle thrown this far would fall for ever.
    internal const float FallLimit = -50f;
    // A launch that never leaves the ground gets no new landing contact: after this many physics steps
    // resting on the ground the turtle counts as landed, so the player is never left unable to jump.
    internal const int RestStepsToLand = 15;

    Rigidbody body = null!;
    int groundContacts;
    int restSteps;
    // Climbs under way: each uphill contact made while not climbing starts one, and each pushes after
    // every physics step until the climb ends. One routine runs them all, so a contact allocates nothing.
    int climbs;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"{GameObject} needs a Rigidbody for its Frog.");
    }

    static bool IsGround(string tag) => tag == Tags.Floor || tag == Tags.Ai || tag == Tags.Spin || tag == Tags.Uphill;

    protected override void OnEnable() => StartCoroutine(Climbing());

    protected override void OnDisable()
    {
        // Hidden bodies lose their contacts without exit hooks, and their climbs end.
        groundContacts = 0;
        restSteps = 0;
        climbs = 0;
    }

    protected override void FixedUpdate()
    {
        if (Transform.Position.Y < FallLimit && GameManager.instance is { } gm) { Die(gm); return; }
        if (!isJump || groundContacts == 0 || MathF.Abs(body.Velocity.Y) > 0.05f) { restSteps = 0; return; }
        if (++restSteps < RestStepsToLand) return;
        restSteps = 0;
        isJump = false; isFly = false; isSpin = false;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var gm = GameManager.instance;
        string tag = collision.Tag;
        if (IsGround(tag)) groundContacts++;

        if (tag == Tags.Floor || tag == Tags.Ai) { isJump = false; isFly = false; isSpin = false; }
        if (tag == Tags.Spin) { isJump = false; isFly = false; isSpin = true; }
        if (tag == Tags.Death) Die(gm);
        if (tag == Tags.Goal && gm != null) ReachGoal(gm);
        if (tag == Tags.Jump)
        {
            body.AddForce(PadImpulse, ForceMode.Impulse);
            isFly = true;
            isUphill = false;
        }
        if (tag == Tags.Uphill)
        {
            body.AddForce(SlopeKick, ForceMode.Acceleration);
            isJump = false; isFly = false; isSpin = false;
            if (!isUphill)
            {
                isUphill = true;
                climbs++;
                // A climb pushes at once, then after every step.
                ClimbPush();
            }
        }
        if (tag == Tags.Hammer || tag == Tags.Tire)
        {
            Shake(gm);
            body.Velocity *= 2f;
        }
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (IsGround(collision.Tag) && groundContacts > 0) groundContacts--;
        if (collision.Tag == Tags.Uphill) isUphill = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != Tags.Bat) return;
        body.AddExplosionForce(1000f, new Vector3(0f, 1f, 1f), 200f, 250f, ForceMode.Force);
        body.AddForce(new Vector3(7f, 0f, 0f), ForceMode.Impulse);
        isFly = true;
        Rt.Log.Info("방망이 맞음");
        Shake(GameManager.instance);
    }

    void Die(GameManager? gm)
    {
        if (gm != null)
        {
            if (gm.isVibrations == 1) Rt.Haptics.Play(HapticType.LightImpact);
            SoundEffects.Of(Rt).Play(Sfx.SentBack);
            gm.ResetTurtle();
            gm.Match.SendBack(GameObject);
        }
        isFly = false;
        isUphill = false;
        PlayerProfile.Of(Rt).AddDeath();
    }

    // The screens, the analytics and the standings hear of the place through the match.
    void ReachGoal(GameManager gm)
    {
        if (gm.Qualify(GameObject) == GameManager.NoPlace) return;
        SoundEffects.Of(Rt).Play(Sfx.Goal);
        BurstEffect.PlayGoal(gm.GoalEffect);
        if (gm.Flag != null) Transform.Position = gm.Flag.Transform.Position;
        GameObject.SetActive(false);
    }

    static void Shake(GameManager? gm) => gm?.Cam?.GetComponent<Cam>()?.CamShake();

    void ClimbPush()
    {
        Rt.Log.Debug("올라가는중");
        body.AddForce(SlopePush, ForceMode.Acceleration);
    }

    // After every physics step: every climb under way pushes, or all of them end once off the slope.
    IEnumerator Climbing()
    {
        while (true)
        {
            yield return WaitForFixedUpdate.Instance;
            if (climbs == 0) continue;
            if (!isUphill) { climbs = 0; continue; }
            for (int i = 0; i < climbs; i++) ClimbPush();
        }
    }

    /// <summary>Waits, a second of real time at a time, until the turtle lies within 10 degrees of flat, then stops its animation.</summary>
    public IEnumerator ActiveAni()
    {
        while (true)
        {
            float z = Transform.EulerAngles.Z % 180f;
            Rt.Log.Debug(z.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (z < 10f)
            {
                if (Animation != null) Animation.Enabled = false;
                yield break;
            }
            yield return OneSecond;
        }
    }

    static readonly WaitForSecondsRealtime OneSecond = new(1f);
}
