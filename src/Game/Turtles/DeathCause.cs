using ShellDash.Engine.Scenes;
using ShellDash.Game.Course.Traffic;

namespace ShellDash.Game.Turtles;

/// <summary>What a death surface is, to a player: the water under a course, lava, or a car.</summary>
public enum DeathCause { Water, Lava, Car }

public static class DeathCauses
{
    /// <summary>Death surfaces this far below the start grid are the water under a course.</summary>
    public const float WaterBelow = -2f;

    public static DeathCause Of(GameObject surface)
    {
        for (var t = surface.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Car>() != null) return DeathCause.Car;
        return surface.Transform.Position.Y < WaterBelow ? DeathCause.Water : DeathCause.Lava;
    }
}
