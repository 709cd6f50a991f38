using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Game.Course.Motions;

namespace ShellDash.Game.Course;

/// <summary>
/// Shadows of a course's moving pieces (hammers, bats, sweepers, sliding floors) on the floor tile under
/// each part: the part's own shape pressed flat, dark and see-through, following it every frame. Only
/// drawn: the shadows have no colliders, and nothing but positions is read.
/// </summary>
public sealed class PieceShadows : Behaviour
{
    public const string ObjectName = "PieceShadows";
    public static readonly Color ShadowColor = new(0f, 0f, 0f, 0.28f);
    /// <summary>How far above the floor the flattened shapes lie, so they never flicker into it.</summary>
    const float Lift = 0.03f;
    /// <summary>Where the shadow of a part over no floor goes: far below everything a camera looks at.</summary>
    const float Hidden = -1000f;

    Transform[] parts = Array.Empty<Transform>(), flats = Array.Empty<Transform>(), shapes = Array.Empty<Transform>();

    protected override void RemapCopy(CopyMap map)
    {
        base.RemapCopy(map);
        parts = map.Of(parts)!;
        flats = map.Of(flats)!;
        shapes = map.Of(shapes)!;
    }

    /// <summary>Adds the shadows of every moving part of a built course, under a child of its root of their own.</summary>
    public static PieceShadows AddTo(GameObject course)
    {
        var shadows = new PieceShadows();
        var root = new GameObject(ObjectName, course.Transform);
        var look = new Material("PieceShadow", ShadowColor) { Lit = false };
        var p = new List<Transform>();
        var f = new List<Transform>();
        var s = new List<Transform>();
        foreach (var motion in course.GetComponentsInChildren<CourseMotion>(true))
            foreach (var r in motion.GameObject.GetComponentsInChildren<MeshRenderer>(true))
            {
                if (r.Mesh == null) continue;
                // A parent pressed flat, and in it the part's shape at the part's own pose.
                var flat = new GameObject("Flat", root.Transform);
                flat.Transform.LocalScale = new Vector3(1f, 0.001f, 1f);
                var shape = new GameObject(r.GameObject.Name, flat.Transform);
                shape.AddComponent(new MeshRenderer { Mesh = r.Mesh, SharedMaterial = look });
                // Far below until first placed: the course's pictures are drawn before any frame runs. It is
                // never switched off and on again, so no renderer joins or leaves the scene mid-race.
                flat.Transform.Position = new Vector3(0f, Hidden, 0f);
                p.Add(r.Transform);
                f.Add(flat.Transform);
                s.Add(shape.Transform);
            }
        shadows.parts = p.ToArray();
        shadows.flats = f.ToArray();
        shadows.shapes = s.ToArray();
        course.AddComponent(shadows);
        return shadows;
    }

    protected override void BeforeDraw()
    {
        var course = GameObject.GetComponent<CourseParts>();
        for (int i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            var centre = part.Position;
            float? ground = part.GameObject.ActiveInHierarchy && course != null ? CourseGround.TopUnder(course, centre) : null;
            // A part over no tile has its shadow put far under the water, out of every view.
            float g = ground ?? Hidden;
            // The flat parent lies on the floor; in it the shape keeps the part's turn and size, right under it.
            var flat = flats[i];
            flat.Position = new Vector3(0f, g + Lift, 0f);
            var at = flat.Position;
            shapes[i].LocalPosition = new Vector3(centre.X - at.X, 0f, centre.Z - at.Z);
            shapes[i].LocalRotation = part.Rotation;
            shapes[i].LocalScale = part.LossyScale;
        }
    }
}
