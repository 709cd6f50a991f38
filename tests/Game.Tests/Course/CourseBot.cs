/*
 * Drives a rigid body along a course by impulses, so that tests can see whether the course can be
 * finished. FixedUpdate counts down a random wait, then either looks for a standstill or makes the
 * next jump. The collision and trigger handlers share isJump with it: a landing clears the flag
 * and allows another jump. Waypoints and StartPos must be set before the first step, and the
 * public counters and lists hold the outcome.
 */
using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Scenes;

namespace ShellDash.Game.Tests.Course;

/// <summary>
/// A stand-in computer turtle for course tests: the jump rule of the real one (aim at the current waypoint,
/// move on within 20 units, fixed horizontal power, vertical 400, scale 0.013) and its reactions to the
/// course tags, with a death sending it back to its start and its first waypoint.
/// </summary>
internal sealed class CourseBot : Behaviour
{
    public Transform Waypoints = null!;
    public Vector3 StartPos;
    public int Power = 270;
    public float WaitMax = 1.3f;
    public int CurrentTarget, Deaths;
    public bool Finished;
    public readonly List<Vector3> DeathSpots = new();
    public readonly List<string> Hits = new();
    bool isJump;
    float wait;
    int stopCount;
    Vector3 lastPos;
    Rigidbody rig = null!;

    protected override void Start() => rig = GetComponent<Rigidbody>()!;

    protected override void FixedUpdate()
    {
        if (Finished) return;
        wait -= Time.FixedDeltaTime;
        if (wait > 0f) return;
        wait = Rt.Random.Range(0.2f, WaitMax);
        var pos = Transform.Position;
        if (isJump)
        {
            // Frees a bot that came to rest without a landing collision: after two checks that
            // find it where the previous check left it, a later check may jump again.
            if (Vector3.Distance(pos, lastPos) < 1e-5f && ++stopCount >= 2) { stopCount = 0; isJump = false; }
            lastPos = pos;
            return;
        }
        isJump = true;
        var target = Waypoints.GetChild(CurrentTarget).Position;
        int last = Waypoints.ChildCount - 1;
        // Near the last waypoint the old speed is dropped, so that it does not carry the bot past
        // the goal.
        if (CurrentTarget == last && Vector3.Distance(pos, target) < 20f) rig.Velocity = Vector3.Zero;
        var jump = target - pos;
        // The longer horizontal axis sets the scale. It keeps its sign here; the absolute value is
        // taken when dividing.
        float dis = MathF.Abs(jump.X) > MathF.Abs(jump.Z) ? jump.X : jump.Z;
        // The jump vector is already computed, so this jump still aims at the old waypoint and
        // only the next one uses the new target.
        if (Vector3.Distance(pos, target) < 20f && CurrentTarget < last) CurrentTarget++;
        // A target straight above or below would make the division below blow up.
        if (MathF.Abs(dis) < 1e-4f) return;
        // Brings the longer horizontal axis to Power: an offset of 27 by 135 is scaled by 2 to 54
        // by 270. After the factor 0.013 the impulse is about 0.70 by 3.51, with 5.2 upwards
        // whatever the height of the target.
        jump *= MathF.Abs(Power / dis);
        var v = rig.Velocity;
        if (MathF.Sign(v.X) != MathF.Sign(jump.X)) rig.Velocity = v with { X = v.X * 0.1f };
        rig.AddForce(new Vector3(jump.X, 400f, jump.Z) * 0.013f, ForceMode.Impulse);
    }

    protected override void OnCollisionEnter(Collision c)
    {
        switch (c.Tag)
        {
            case "floor" or "Spin": isJump = false; break;
            case "Death":
                Deaths++; isJump = false; CurrentTarget = 0; DeathSpots.Add(Transform.Position);
                rig.Position = StartPos; rig.Velocity = Vector3.Zero;
                break;
            case "Jump": isJump = true; rig.AddForce(new Vector3(0f, 17f, 7f), ForceMode.Impulse); break;
            case "Goal": Finished = true; rig.Velocity = Vector3.Zero; break;
            case "Hammer" or "Tire": rig.Velocity *= 2f; Hits.Add(c.GameObject.Name); break;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "bat") return;
        rig.AddExplosionForce(1000f, new Vector3(0f, 1f, 1f), 200f, 250f);
        rig.AddForce(new Vector3(7f, 0f, 0f), ForceMode.Impulse);
        isJump = true;
    }
}
