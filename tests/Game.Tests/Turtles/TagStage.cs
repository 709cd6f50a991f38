using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Scenes;

namespace ShellDash.Game.Tests.Turtles;

/// <summary>A lone tagged block high above the course, for a racer to be dropped on.</summary>
static class TagStage
{
    public static readonly Vector3 Top = new(0f, 20f, 0f);

    public static GameObject Block(Scene scene, string tag, bool trigger = false, float size = 6f)
    {
        var block = scene.Create($"{tag} block");
        block.Tag = tag;
        block.Transform.Position = Top - new Vector3(0f, 0.5f, 0f);
        block.AddComponent(new BoxCollider { Size = new Vector3(size, 1f, size), IsTrigger = trigger });
        return block;
    }

    /// <summary>Puts a racer just above the block, falling gently onto it.</summary>
    public static void DropOn(GameObject racer, Vector3 velocity)
    {
        racer.Transform.Position = Top + new Vector3(0f, 0.05f, 0f);
        racer.Transform.Rotation = Quaternion.Identity;
        racer.GetComponent<Rigidbody>()!.Velocity = velocity;
    }
}
