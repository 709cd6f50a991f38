using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;

namespace ShellDash.Game.Course.Baskets;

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
        // One draw for the whole bowl; each slab keeps a collider of its own.
        bowl.AddComponent(new MeshRenderer { Mesh = bowlMesh.Value, SharedMaterial = new Material("Basket", Wicker) });
        foreach (var (name, offset, size) in Slabs)
        {
            var slab = new GameObject(name, bowl.Transform);
            slab.Transform.LocalPosition = offset;
            slab.Transform.LocalScale = size;
            slab.AddComponent(new BoxCollider());
        }
        return bowl;
    }

    static readonly (string name, Vector3 offset, Vector3 size)[] Slabs =
    [
        ("Floor", new(0f, -Wall / 2f, 0f), new(BowlWidth, Wall, BowlWidth)),
        ("WallLeft", new(-BowlWidth / 2f, WallHeight / 2f, 0f), new(Wall, WallHeight, BowlWidth)),
        ("WallRight", new(BowlWidth / 2f, WallHeight / 2f, 0f), new(Wall, WallHeight, BowlWidth)),
        ("WallBack", new(0f, WallHeight / 2f, -BowlWidth / 2f), new(BowlWidth, WallHeight, Wall)),
        ("WallFront", new(0f, WallHeight / 2f, BowlWidth / 2f), new(BowlWidth, WallHeight, Wall)),
    ];

    static readonly Lazy<Mesh> bowlMesh = new(BowlMesh, LazyThreadSafetyMode.ExecutionAndPublication);

    static Mesh BowlMesh()
    {
        var parts = new List<(Mesh, Matrix4x4)>(Slabs.Length);
        foreach (var s in Slabs) parts.Add((Mesh.Cube(), Matrix4x4.CreateScale(s.size) * Matrix4x4.CreateTranslation(s.offset)));
        var merged = MeshMerge.Combine("BasketBowl", parts);
        if (merged.Count != 1) throw new InvalidOperationException($"the basket bowl merged into {merged.Count} meshes, not one");
        return merged[0];
    }
}
