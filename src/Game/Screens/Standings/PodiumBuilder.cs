using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Game.Match;

namespace ShellDash.Game.Screens;

/// <summary>
/// The final's podium: ten floors in a row, place 1 on the left, waiting under the ground; moving
/// bodies, so the turtles dropped on them ride up as they rise. The first-place crown hangs over floor 0.
/// </summary>
internal static class PodiumBuilder
{
    public const float FloorSpacing = 3f;
    static readonly Vector3 FloorSize = new(2.8f, 40f, 2.8f);
    static readonly Material CrownGold = new("PodiumCrown", Color.FromHex("#FFD23F"));

    public sealed record Podium(GameObject Parent, List<GameObject> Floors, GameObject Crown);

    public static Podium Build(Scene scene, Material floorMaterial)
    {
        var parent = scene.Create("FinalRankingParents");
        var floors = new List<GameObject>();
        for (int i = 0; i < 10; i++)
        {
            var floor = new GameObject($"RankingFloor{i}", parent.Transform) { Tag = "floor" };
            floor.Transform.LocalPosition = new Vector3((i - 4.5f) * FloorSpacing, GameManager.PodiumRestHeight, 0f);
            floor.Transform.LocalScale = FloorSize;
            floor.AddComponent(new MeshRenderer { Mesh = Mesh.Cube(), SharedMaterial = floorMaterial });
            floor.AddComponent(new Rigidbody { IsKinematic = true });
            floor.AddComponent(new BoxCollider());
            floors.Add(floor);
        }
        var crown = Crown(parent.Transform);
        // The winner's floor tops out at its final height plus half its height; the crown floats above the turtle.
        crown.Transform.LocalPosition = new Vector3(-4.5f * FloorSpacing, GameManager.PodiumRise[0].height + FloorSize.Y * 0.5f + 2.6f, 0f);
        crown.SetActive(false);
        parent.SetActive(false);
        return new Podium(parent, floors, crown);
    }

    // A gold band with five points.
    static GameObject Crown(Transform parent)
    {
        var crown = new GameObject("Crown", parent);
        var band = new GameObject("Band", crown.Transform);
        band.Transform.LocalScale = new Vector3(1.2f, 0.35f, 1.2f);
        band.AddComponent(new MeshRenderer { Mesh = Mesh.Cylinder(), SharedMaterial = CrownGold });
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f;
            var point = new GameObject($"Point{i}", crown.Transform);
            point.Transform.LocalPosition = new Vector3(MathF.Sin(a) * 0.5f, 0.35f, MathF.Cos(a) * 0.5f);
            point.Transform.LocalScale = new Vector3(0.3f, 0.5f, 0.3f);
            point.AddComponent(new MeshRenderer { Mesh = Mesh.Cone(), SharedMaterial = CrownGold });
        }
        return crown;
    }
}
