/*
 * Sets up a small world for the course object tests: a wide floor in a headless runtime, with
 * helpers to add pieces and balls. A test makes a rig, describes a piece with Data, hands it to
 * Piece, perhaps adds a Ball, then steps Host or calls RunSeconds. Scene, runtime and clock belong
 * to the one rig and end with Dispose, so tests hold it in a using.
 */
using ShellDash.Game.Turtles;
using System.Numerics;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Timing;
using ShellDash.Game.Course;
using ShellDash.Game.Course.Data;

namespace ShellDash.Game.Tests.CourseObjects;

/// <summary>A floor in a headless runtime whose frames are one physics step each, and course objects on it.</summary>
internal sealed class ObjectRig : IDisposable
{
    public ObjectRig(int seed = 7)
    {
        Scene = new Scene("objects");
        var floor = new GameObject("floor") { Tag = Tags.Floor };
        // Half a unit down with a thickness of 1 puts the surface at y = 0.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.Transform.LocalScale = new Vector3(200f, 1f, 200f);
        floor.AddComponent(new BoxCollider());
        Scene.Add(floor);
        // Frame and physics step have the same length, so tests can count frames as steps.
        rig = HeadlessRig.Create(seed).FrameSeconds(Clock.FixedStep).Build(Scene);
        Host.Frame();
    }

    readonly HeadlessRig rig;
    public Runtime Runtime => rig.Runtime;
    public Scene Scene { get; }
    public HeadlessHost Host => rig.Host;

    /// <summary>A course piece built as a course would build it, with its course object.</summary>
    public GameObject Piece(PieceData p)
    {
        var go = new GameObject(p.Id) { Tag = p.Tag };
        go.Transform.Position = p.Position;
        // Applies just the offset and size of each part and makes each one a box, which is enough
        // for what Data produces. Pieces with turned parts or other shapes would come out wrong.
        foreach (var part in p.Parts)
        {
            var shape = new GameObject("Part", go.Transform) { Tag = p.Tag };
            shape.Transform.LocalPosition = part.Offset;
            shape.Transform.LocalScale = part.Size;
            shape.AddComponent(new BoxCollider());
            shape.AddComponent(new MeshRenderer { Mesh = Mesh.Cube() });
        }
        // The full name is needed because this namespace also ends in CourseObjects and would hide
        // the class. The parts come first and the scene last, so the piece enters it complete.
        new global::ShellDash.Game.Course.CourseObjects().AddTo(go, p);
        Scene.Add(go);
        return go;
    }

    public static PieceData Data(PieceKind kind, Vector3 position, SpotData? spot = null, PlatformData? platform = null, DropData? drop = null, Vector3? size = null)
    {
        // Without a size the piece has no parts and so nothing solid, as lanes and drop zones
        // need.
        var parts = size is { } s ? new[] { new PartData(ShapeKind.Box, s, Vector3.Zero, Vector3.Zero, Color.White) } : [];
        return new PieceData($"{kind}", kind, kind is PieceKind.Platform or PieceKind.DriftingFloor ? Tags.Floor : Tags.Untagged,
            position, Vector3.Zero, kind == PieceKind.Drop, parts, null, spot, platform, drop);
    }

    /// <summary>A turtle-sized ball with a tag; without gravity it hangs where it is put.</summary>
    public Rigidbody Ball(string tag, Vector3 position, bool gravity = true)
    {
        var go = new GameObject($"ball {tag}") { Tag = tag };
        go.Transform.Position = position;
        go.AddComponent(new SphereCollider { Radius = 0.5f });
        // Frozen rotation stops the ball from rolling, so friction can carry it along with a
        // moving floor.
        var body = (Rigidbody)go.AddComponent(new Rigidbody { UseGravity = gravity, FreezeRotation = true });
        Scene.Add(go);
        return body;
    }

    /// <summary>
    /// Real seconds, so a changed time scale does not alter how many frames run.
    /// </summary>
    public void RunSeconds(double seconds) => Host.RunRealSeconds(seconds);

    public void Dispose() => rig.Dispose();
}
