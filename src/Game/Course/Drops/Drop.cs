using System.Collections;
using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Timing;
using ShellDash.Game.Match;

namespace ShellDash.Game.Course.Drops;

/// <summary>
/// A drop zone: the first time the player runs into its trigger volume it rains spare turtles from the pool
/// down ahead of it, one every 0.05 real seconds, until its count is spent. Nothing re-arms it.
/// </summary>
public sealed class Drop : Behaviour
{
    public enum State { turtle = 0, ball = 1 }

    public const float Interval = 0.05f;

    /// <summary>Drops left; counted down to 0 and never restored.</summary>
    public int DropNum;
    public State dropState;
    readonly WaitForSecondsRealtime dropWait = new(Interval);

    Routine? drops;

    // Made with the zone, so the run set off mid-race makes nothing.
    protected override void Awake() => drops = PrepareCoroutine(DropObject());

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != Turtles.Tags.Player || DropNum <= 0) return;
        // Back in the zone while it still rains: a second run alongside the first, as ever.
        if (drops == null || !drops.IsDone) StartCoroutine(DropObject());
        else RestartCoroutine(drops);
    }

    public IEnumerator DropObject() => new RoutineSteps(DropStep);

    object? DropStep(int step)
    {
        if (DropNum <= 0) return RoutineSteps.End;
        if (dropState == State.turtle) DropTurtle();
        DropNum -= 1;
        return dropWait;
    }

    void DropTurtle()
    {
        var gm = GameManager.Instance!;
        // An empty pool has nothing to give; the course files keep a round's drops within it.
        if (!gm.oP.TurtleQueue.TryDequeue(out var turtle)) return;
        var rng = Rt.Random;
        var offset = new Vector3(rng.Range(-5, 6), rng.Range(13, 20), rng.Range(0, 8));
        turtle.Transform.Position = Transform.Position + offset;
        // A turtle back from an earlier drop must not keep the speed it had when it was put away.
        var body = turtle.GetComponent<Rigidbody>();
        if (body != null) body.Velocity = Vector3.Zero;
        turtle.SetActive(true);
        gm.AddDropTurtle(turtle);
    }
}
