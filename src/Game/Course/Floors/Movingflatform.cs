using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Timing;

namespace ShellDash.Game.Course.Floors;

/// <summary>
/// A platform that travels back and forth along one world axis at a constant speed, turning on the first
/// physics step at which it is found at or beyond start ± <see cref="area"/>.
/// </summary>
public sealed class Movingflatform : Behaviour
{
    protected override void RemapCopy(CopyMap map) { base.RemapCopy(map); rigid = map.Of(rigid); }

#pragma warning disable CS8981 // the game's own names for these
    public enum state { x = 0, y = 1, z = 2 }
    public enum dirState { Left = 0, Right = 1 }
#pragma warning restore CS8981

    public state Dir;
    public dirState DirState;
    /// <summary>Half the travel.</summary>
    public float area;
    /// <summary>Units per second.</summary>
    public float Speed;
    float dir;
    Vector3 StartPos;
    internal Rigidbody rigid = null!;

    /// <summary>The current signed speed along the axis.</summary>
    public float CurrentSpeed => dir;

    protected override void Start()
    {
        StartPos = Transform.Position;
        dir = DirState switch { dirState.Left => -Speed, dirState.Right => Speed, _ => 0f };
    }

    protected override void FixedUpdate()
    {
        var axis = Dir switch { state.y => Vector3.UnitY, state.z => Vector3.UnitZ, _ => Vector3.UnitX };
        var position = Transform.Position;
        float p = Vector3.Dot(position, axis), s = Vector3.Dot(StartPos, axis);
        if (p >= s + area) dir = -Speed;
        if (p <= s - area) dir = Speed;
        // A kinematic body takes the velocity that reaches its step target: dir along the axis, nothing across it.
        rigid.MovePosition(position + axis * (dir * Clock.FixedStep));
    }
}
