using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Game.Course.Data;
using ShellDash.Game.Course.Editing;
using ShellDash.Engine.Maths;

namespace ShellDash.Game.Editor;

public enum HandleKind { MoveX, MoveY, MoveZ, Turn, Scale }

/// <summary>
/// The handles on the selection: an arrow per axis to move it, a ring to turn it and a box to scale it.
/// A drag shows the change on the pieces as it goes and makes one undoable edit when let go.
/// Positions are pointer positions: window pixels from the bottom-left, y up.
/// </summary>
public sealed class EditorHandles : Behaviour
{
    public CourseEditor Editor = null!;
    public Camera Camera = null!;
    /// <summary>The drawn object of a piece, to show a drag on before it is made.</summary>
    public Func<string, GameObject?> PieceObject = _ => null;

    const int RingSegments = 16;
    const float Share = 0.16f;
    const float HitPixels = 12f, MinScale = 0.1f, MaxScale = 10f;
    static readonly Vector3[] Axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];

    GameObject? gizmo;
    Vector3 centre;
    float length = 1f;
    HandleKind? dragging;
    Vector2 press;
    List<PieceData> before = new();

    public HandleKind? Dragging => dragging;
    public Vector3 Centre => centre;
    /// <summary>An arrow's length in world units: a fixed share of the distance to the camera, so handles keep their size on screen.</summary>
    public float Length => length;

    protected override void RemapCopy(CopyMap map)
    {
        base.RemapCopy(map);
        Camera = map.Of(Camera)!;
        gizmo = map.Of(gizmo);
        before = before.ToList();
    }

    IReadOnlyList<PieceData> Selected() => Editor.Course.Pieces.Where(p => Editor.Selection.Contains(p.Id)).ToList();

    /// <summary>Puts the handles on the selection, or hides them when nothing is selected.</summary>
    public void Show()
    {
        var picked = Selected();
        if (picked.Count == 0) { gizmo?.SetActive(false); return; }
        centre = picked.Aggregate(Vector3.Zero, (s, p) => s + p.Position) / picked.Count;
        length = MathF.Max(1f, Vector3.Distance(Camera.Transform.Position, centre) * Share);
        gizmo ??= BuildGizmo();
        gizmo.SetActive(true);
        gizmo.Transform.Position = centre;
        gizmo.Transform.LocalScale = new Vector3(length, length, length);
    }

    protected override void LateUpdate()
    {
        // The camera moves with keys and drags: keep the handles the same size on screen.
        if (gizmo is not { ActiveSelf: true } || dragging != null) return;
        float want = MathF.Max(1f, Vector3.Distance(Camera.Transform.Position, centre) * Share);
        if (MathF.Abs(want - length) > length * 0.02f) { length = want; gizmo.Transform.LocalScale = new Vector3(length, length, length); }
    }

    GameObject BuildGizmo()
    {
        var root = new GameObject("Handles");
        string[] colours = ["#E63946", "#3DDC97", "#4D96FF"];
        for (int i = 0; i < 3; i++)
        {
            var material = new Material($"Handle {(HandleKind)i}", Color.FromHex(colours[i]));
            var axis = Axes[i];
            Part(root, $"Shaft {(HandleKind)i}", Mesh.Cube(), material, axis * 0.5f, Vector3.One * 0.05f + axis * 0.95f, Vector3.Zero);
            var tipTurn = i == 0 ? new Vector3(0f, 0f, -90f) : i == 2 ? new Vector3(90f, 0f, 0f) : Vector3.Zero;
            Part(root, $"Tip {(HandleKind)i}", Mesh.Cone(10), material, axis, new Vector3(0.16f, 0.25f, 0.16f), tipTurn);
        }
        var ring = new Material("Handle Turn", Color.FromHex("#FFD23F"));
        for (int i = 0; i < RingSegments; i++)
        {
            float a = i * MathF.Tau / RingSegments;
            Part(root, "Ring", Mesh.Cube(), ring, RingPoint(a), new Vector3(0.05f, 0.05f, MathF.Tau * RingRadius / RingSegments), new Vector3(0f, a * 180f / MathF.PI + 90f, 0f));
        }
        Part(root, "Scale", Mesh.Cube(), new Material("Handle Scale", Color.White), ScaleOffset, new Vector3(0.18f, 0.18f, 0.18f), Vector3.Zero);
        Rt.ActiveScene!.Add(root);
        return root;
    }

    const float RingRadius = 0.7f;
    static readonly Vector3 ScaleOffset = new(-0.75f, 0f, -0.75f);
    static Vector3 RingPoint(float a) => new Vector3(DetMath.Sin(a), 0f, DetMath.Cos(a)) * RingRadius;

    static void Part(GameObject root, string name, Mesh mesh, Material material, Vector3 at, Vector3 size, Vector3 turn)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.LocalPosition = at;
        go.Transform.LocalEulerAngles = turn;
        go.Transform.LocalScale = size;
        go.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
    }

    /// <summary>Where a point of the world shows, in pointer pixels; null behind the camera.</summary>
    public Vector2? Screen(Vector3 world)
    {
        var s = CameraProjection.WorldToScreenPoint(Camera, world, Rt.Screen.Width, Rt.Screen.Height);
        if (s.Z <= 0f || float.IsNaN(s.X)) return null;
        return new Vector2(s.X, Rt.Screen.Height - s.Y);
    }

    /// <summary>The pointer position of a handle's grip: an arrow's tip, a point of the ring, the scale box.</summary>
    public Vector2? Grip(HandleKind kind) => kind switch
    {
        HandleKind.Turn => Screen(centre + RingPoint(MathF.PI * 0.75f) * length),
        HandleKind.Scale => Screen(centre + ScaleOffset * length),
        _ => Screen(centre + Axes[(int)kind] * length),
    };

    /// <summary>The handle under the pointer: arrows first, then the scale box, then the ring.</summary>
    public HandleKind? HitTest(Vector2 pointer)
    {
        if (gizmo is not { ActiveSelf: true } || Screen(centre) is not { } c) return null;
        HandleKind? best = null;
        // Arrows can line up on screen: the tip nearest the pointer wins before any shaft.
        float bestDistance = HitPixels * 1.3f;
        for (int i = 0; i < 3; i++)
            if (Screen(centre + Axes[i] * length) is { } tip && Vector2.Distance(pointer, tip) is var d && d < bestDistance)
                (best, bestDistance) = ((HandleKind)i, d);
        if (best != null) return best;
        bestDistance = HitPixels;
        for (int i = 0; i < 3; i++)
            if (Screen(centre + Axes[i] * length * 1.1f) is { } tip && SegmentDistance(pointer, DetNumerics.Lerp(c, tip, 0.3f), tip) is var d && d < bestDistance)
                (best, bestDistance) = ((HandleKind)i, d);
        if (best != null) return best;
        if (Screen(centre + ScaleOffset * length) is { } box && Vector2.Distance(pointer, box) < HitPixels * 1.2f) return HandleKind.Scale;
        for (int i = 0; i < RingSegments * 2; i++)
        {
            float a = i * MathF.Tau / (RingSegments * 2), b = (i + 1) * MathF.Tau / (RingSegments * 2);
            if (Screen(centre + RingPoint(a) * length) is { } p && Screen(centre + RingPoint(b) * length) is { } q && SegmentDistance(pointer, p, q) < HitPixels)
                return HandleKind.Turn;
        }
        return null;
    }

    static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    public void Begin(HandleKind kind, Vector2 pointer)
    {
        dragging = kind;
        press = pointer;
        before = Selected().ToList();
    }

    /// <summary>Shows the drag on the drawn pieces and the handles; nothing is edited yet.</summary>
    public void Drag(Vector2 pointer)
    {
        if (dragging is not { } kind) return;
        var (by, turn, factor) = Change(kind, pointer);
        foreach (var p in before)
        {
            if (PieceObject(p.Id) is not { } go) continue;
            go.Transform.Position = p.Position + by;
            go.Transform.LocalEulerAngles = p.Rotation with { Y = p.Rotation.Y + turn };
            go.Transform.LocalScale = new Vector3(factor, factor, factor);
        }
        if (gizmo != null) gizmo.Transform.Position = centre + by;
    }

    /// <summary>Ends the drag with one edit of the selection (none when it came back to where it began); the edit's name, or null.</summary>
    public string? End(Vector2 pointer)
    {
        if (dragging is not { } kind) return null;
        var (by, turn, factor) = Change(kind, pointer);
        dragging = null;
        if (gizmo != null) gizmo.Transform.Position = centre;
        switch (kind)
        {
            case HandleKind.Turn when turn != 0f: Editor.TurnSelection(turn); return $"turned {EditorView.N(turn)} degrees";
            case HandleKind.Scale when factor != 1f: Editor.ScaleSelection(factor); return $"scaled by {EditorView.N(factor)}";
            case HandleKind.MoveX or HandleKind.MoveY or HandleKind.MoveZ when by != Vector3.Zero: Editor.MoveSelection(by); return $"moved {"xyz"[(int)kind]} by {EditorView.N(by[(int)kind])}";
        }
        // Nothing changed: put the drawn pieces back.
        Drag(press);
        return null;
    }

    /// <summary>What the drag so far would do: a move, a turn about y in degrees, a scale factor; snapped when snap is on.</summary>
    (Vector3 By, float Turn, float Factor) Change(HandleKind kind, Vector2 pointer)
    {
        if (Screen(centre) is not { } c) return (Vector3.Zero, 0f, 1f);
        switch (kind)
        {
            case HandleKind.Turn:
            {
                if (Ground(press) is not { } from || Ground(pointer) is not { } to) return (Vector3.Zero, 0f, 1f);
                float degrees = (Heading(to - centre) - Heading(from - centre)) * 180f / MathF.PI;
                degrees = (degrees + 540f) % 360f - 180f;
                if (Editor.Snap) degrees = MathF.Round(degrees / EditorView.Step) * EditorView.Step;
                return (Vector3.Zero, degrees, 1f);
            }
            case HandleKind.Scale:
            {
                float start = Vector2.Distance(press, c);
                float factor = start < 1f ? 1f : Math.Clamp(Vector2.Distance(pointer, c) / start, MinScale, MaxScale);
                if (Editor.Snap) factor = MathF.Max(MinScale, MathF.Round(factor * 10f) / 10f);
                return (Vector3.Zero, 0f, factor);
            }
            default:
            {
                var axis = Axes[(int)kind];
                if (Screen(centre + axis * length) is not { } tip) return (Vector3.Zero, 0f, 1f);
                var along = tip - c;
                if (along.LengthSquared() < 1f) return (Vector3.Zero, 0f, 1f);
                float units = Vector2.Dot(pointer - press, along) / along.LengthSquared() * length;
                if (Editor.Snap) units = MathF.Round(units / Editor.GridStep) * Editor.GridStep;
                return (axis * units, 0f, 1f);
            }
        }
    }

    // The angle about y of a direction on the ground, the way a turn about y moves +z towards +x.
    static float Heading(Vector3 d) => DetMath.Atan2(d.X, d.Z);

    /// <summary>Where the pointer's ray meets the level of the handles.</summary>
    Vector3? Ground(Vector2 pointer)
    {
        var (origin, direction) = CameraProjection.ScreenPointToRay(Camera, new Vector2(pointer.X, Rt.Screen.Height - pointer.Y), Rt.Screen.Width, Rt.Screen.Height);
        if (MathF.Abs(direction.Y) < 1e-4f) return null;
        float t = (centre.Y - origin.Y) / direction.Y;
        return t > 0f ? origin + direction * t : null;
    }
}
