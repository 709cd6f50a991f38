using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;

namespace ShellDash.Game.Course.Traffic;

/// <summary>
/// The car templates of the traffic lanes, made of primitives: a body with a cabin in the car's colour and
/// dark wheels and windows, two draws a car. The model stands on its origin and its nose points to +x.
/// Templates are kept out of every scene; the lanes copy them.
/// </summary>
public static class CarTemplates
{
    public static readonly Color Green = Color.FromHex("#43AA8B");
    public static readonly Color Red = Color.FromHex("#E63946");
    public static readonly Color Blue = Color.FromHex("#457B9D");
    static readonly Color Trim = Color.FromHex("#1D1D1F");

    /// <summary>Length along x, height, width along z of the car's box.</summary>
    public static readonly Vector3 Size = new(3f, 1.2f, 1.6f);

    /// <summary>Heavy enough to shove a turtle aside; drag holds the endless push to about 13 units a second.</summary>
    public const float Mass = 3f, Drag = 2.5f;

    static readonly Lazy<Mesh> body = new(BuildBody, LazyThreadSafetyMode.ExecutionAndPublication);
    static readonly Lazy<Mesh> trim = new(BuildTrim, LazyThreadSafetyMode.ExecutionAndPublication);

    public static GameObject Create(CarParents.CarType type, Car.Direction direction)
    {
        var (name, colour) = type switch
        {
            CarParents.CarType.Red => ("RedCar", Red),
            CarParents.CarType.Blue => ("BlueCar", Blue),
            _ => ("GreenCar", Green),
        };
        var car = new GameObject(name);
        var rig = new Rigidbody { Mass = Mass, Drag = Drag, FreezeRotation = true };
        car.AddComponent(rig);
        // Slides rather than grips: the push, not the floor, sets its pace.
        car.AddComponent(new BoxCollider { Size = Size, Center = new Vector3(0f, Size.Y / 2f + 0.02f, 0f), Friction = 0f });
        car.AddComponent(new Car { dir = direction, rig = rig });

        var look = new GameObject("Model", car.Transform);
        Part(look, "Body", body.Value, new Material(name, colour));
        Part(look, "Trim", trim.Value, new Material(name + "Trim", Trim));
        return car;
    }

    static void Part(GameObject parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name, parent.Transform);
        go.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
    }

    static Mesh BuildBody() => MeshMerge.Combine("CarBody",
    [
        (Mesh.Cube(), Matrix4x4.CreateScale(3f, 0.6f, 1.6f) * Matrix4x4.CreateTranslation(0f, 0.55f, 0f)),
        (Mesh.Cube(), Matrix4x4.CreateScale(1.6f, 0.55f, 1.4f) * Matrix4x4.CreateTranslation(-0.25f, 1.1f, 0f)),
    ]).Single();

    static Mesh BuildTrim()
    {
        var parts = new List<(Mesh, Matrix4x4)>();
        // A wheel: the unit cylinder (1 across, 2 high) turned so its axle runs along z.
        var axle = Matrix4x4.CreateFromQuaternion(Rotation.Euler(90f, 0f, 0f));
        foreach (var (x, z) in new[] { (-1f, -0.75f), (-1f, 0.75f), (1f, -0.75f), (1f, 0.75f) })
            parts.Add((Mesh.Cylinder(8), Matrix4x4.CreateScale(0.7f, 0.14f, 0.7f) * axle * Matrix4x4.CreateTranslation(x, 0.35f, z)));
        // Windscreen at the nose end of the cabin, and a window band round it.
        parts.Add((Mesh.Cube(), Matrix4x4.CreateScale(0.05f, 0.4f, 1.3f) * Matrix4x4.CreateTranslation(0.56f, 1.12f, 0f)));
        parts.Add((Mesh.Cube(), Matrix4x4.CreateScale(1.3f, 0.3f, 1.42f) * Matrix4x4.CreateTranslation(-0.3f, 1.15f, 0f)));
        return MeshMerge.Combine("CarTrim", parts).Single();
    }
}
