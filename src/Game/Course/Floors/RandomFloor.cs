using System.Collections;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Timing;

namespace ShellDash.Game.Course.Floors;

/// <summary>
/// A floor tile that drifts while the player stands on it: each landing draws a step in [-0.2, 0.2] and
/// the tile moves by it along its own up axis every physics step until the player leaves. Never moved back.
/// </summary>
public sealed class RandomFloor : Behaviour
{
    protected override void RemapCopy(CopyMap map) { base.RemapCopy(map); rig = map.Of(rig); }

    public const float MaxStep = 0.2f;

    internal Rigidbody? rig;
    bool isMove;

    /// <summary>The player is standing on the tile.</summary>
    public bool IsMoving => isMove;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Tag != Turtles.Tags.Player) return;
        isMove = true;
        float y = Rt.Random.Range(-MaxStep, MaxStep);
        StartCoroutine(MoveY(y));
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (collision.Tag == Turtles.Tags.Player) isMove = false;
    }

    IEnumerator MoveY(float y)
    {
        while (isMove)
        {
            Transform.Position += Transform.Up * y;
            yield return WaitForFixedUpdate.Instance;
        }
    }
}
