namespace ShellDash.Game.Turtles;

/// <summary>
/// The physical feel of the racers, in one place. A full pull (300 px) carries a turtle of mass 1 about
/// four units: the launch lifts it at 5.2 m/s (about a second in the air) and pushes it at 3.9 m/s.
/// </summary>
public sealed record TurtleTuning
{
    public float Mass { get; init; } = 1f;
    /// <summary>Linear drag per second; kept low so a jump's reach follows the pull.</summary>
    public float Drag { get; init; } = 0.05f;
    public float AngularDrag { get; init; } = 0.05f;
    /// <summary>Grip on the floor: high enough that a landing turtle stops within a body length.</summary>
    public float Friction { get; init; } = 0.8f;
    public float Bounciness { get; init; }
    /// <summary>Turtles stay upright; the tremble and the resets set their rotation.</summary>
    public bool FreezeRotation { get; init; } = true;
    /// <summary>Radius of the body's sphere collider.</summary>
    public float BodyRadius { get; init; } = 0.5f;
    /// <summary>Height of the body's centre above the turtle's origin.</summary>
    public float BodyCenterY { get; init; } = 0.5f;

    /// <summary>The player's launch explosion: upwards modifier, radius and strength.</summary>
    public float JumpPower { get; init; } = 100f;
    public float Round { get; init; } = 50f;
    public float ExplosionPower { get; init; } = 20f;

    public static TurtleTuning Default { get; } = new();
}
