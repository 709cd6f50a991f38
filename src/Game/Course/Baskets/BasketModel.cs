using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;

namespace ShellDash.Game.Course;

/// <summary>
/// The pieces of a fruit basket spot: a post, the bowl that tips (a kinematic body, so its turn pushes the
/// fruit out) and the trigger volume around it that turtles run into. The bowl's pivot is its floor's centre.
/// </summary>
public static class BasketModel
{
    public static readonly Color Wicker = Color.FromHex("#B07D48");
    public static readonly Color Post = Color.FromHex("#6B4F3A");

    /// <summary>Height of the bowl's floor above the spot: high enough that its rim, tipped, clears the fruit it spilled.</summary>
    public const float BowlHeight = 2.3f;
    public const float BowlWidth = 2.4f, WallHeight = 1f, Wall = 0.16f;
    /// <summary>What the turtles have to run into: a box around the post and bowl.</summary>
    public static readonly Vector3 TriggerSize = new(5f, 4f, 5f);

    /// <summary>Adds the post, bowl and trigger to the spot; returns the bowl.</summary>
    public static GameObject Build(GameObject spot)
    {
        var trigger = new BoxCollider { Size = TriggerSize, Center = new Vector3(0f, TriggerSize.Y / 2f, 0f), IsTrigger = true };
        spot.AddComponent(trigger);

        var post = new GameObject("Post", spot.Transform);
        post.Transform.LocalPosition = new Vector3(0f, BowlHeight / 2f, 0f);
        post.Transform.LocalScale = new Vector3(0.5f, BowlHeight / 2f, 0.5f);
        post.AddComponent(new CylinderCollider { Radius = 0.5f, Height = 2f });
        post.AddComponent(new MeshRenderer { Mesh = Mesh.Cylinder(8), SharedMaterial = new Material("BasketPost", Post), Static = true });

        var bowl = new GameObject("Basket", spot.Transform);
        bowl.Transform.LocalPosition = new Vector3(0f, BowlHeight, 0f);
        bowl.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        var wicker = new Material("Basket", Wicker);
        float h = BowlWidth / 2f;
        Slab(bowl, "Floor", new Vector3(0f, -Wall / 2f, 0f), new Vector3(BowlWidth, Wall, BowlWidth), wicker);
        Slab(bowl, "WallLeft", new Vector3(-h, WallHeight / 2f, 0f), new Vector3(Wall, WallHeight, BowlWidth), wicker);
        Slab(bowl, "WallRight", new Vector3(h, WallHeight / 2f, 0f), new Vector3(Wall, WallHeight, BowlWidth), wicker);
        Slab(bowl, "WallBack", new Vector3(0f, WallHeight / 2f, -h), new Vector3(BowlWidth, WallHeight, Wall), wicker);
        Slab(bowl, "WallFront", new Vector3(0f, WallHeight / 2f, h), new Vector3(BowlWidth, WallHeight, Wall), wicker);
        return bowl;
    }

    static void Slab(GameObject bowl, string name, Vector3 offset, Vector3 size, Material look)
    {
        var go = new GameObject(name, bowl.Transform);
        go.Transform.LocalPosition = offset;
        go.Transform.LocalScale = size;
        go.AddComponent(new BoxCollider());
        go.AddComponent(new MeshRenderer { Mesh = Mesh.Cube(), SharedMaterial = look });
    }
}
