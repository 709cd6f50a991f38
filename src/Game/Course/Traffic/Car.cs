using ShellDash.Game.Turtles;
using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Scenes;
using ShellDash.Game.Course.Data;

namespace ShellDash.Game.Course.Traffic;

/// <summary>
/// A car of a traffic lane: pushes itself along world x every physics step, by its own direction and not
/// by the way it faces, and is gone (hidden, for its lane to send again) the moment it touches a death surface.
/// </summary>
public sealed class Car : Behaviour
{
    protected override void RemapCopy(CopyMap map) { base.RemapCopy(map); rig = map.Of(rig); Template = map.Of(Template); }

    public enum Direction { Left = 0, Right = 1 }

    /// <summary>Velocity added every physics step; drag and contacts are all that hold it back.</summary>
    public const float Push = 0.7f;

    public Direction dir;
    internal Rigidbody rig = null!;
    /// <summary>The lane's template this car was copied from.</summary>
    internal GameObject? Template;

    protected override void FixedUpdate()
    {
        float push = dir switch { Direction.Left => -Push, Direction.Right => Push, _ => 0f };
        rig.AddForce(new Vector3(push, 0f, 0f), ForceMode.VelocityChange);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Tag == Tags.Death) Rt.DeactivateLater(GameObject);
    }
}
