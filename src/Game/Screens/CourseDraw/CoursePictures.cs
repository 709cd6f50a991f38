using ShellDash.Game.Course;
using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;

namespace ShellDash.Game.Screens;

/// <summary>One picture per course, rendered from the course itself, looking down on it from above and a little behind the start.</summary>
internal static class CoursePictures
{
    public const int Width = 180, Height = 240;
    const float FieldOfView = 40f;
    static readonly Color Sky = Color.FromHex("#8ED1FC");

    /// <summary>Pictures of the children of the course parent, in child order.</summary>
    public static List<Sprite> Render(GameObject courseParent)
    {
        var pictures = new List<Sprite>();
        foreach (var child in courseParent.Transform.Children)
            pictures.Add(Picture(child.GameObject));
        return pictures;
    }

    public static Sprite Picture(GameObject course)
    {
        var (min, max) = Extent(course);
        var centre = (min + max) * 0.5f;
        float halfZ = (max.Z - min.Z) * 0.5f, halfX = (max.X - min.X) * 0.5f;
        float tan = MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
        float aspect = Width / (float)Height;
        float distance = MathF.Max(halfZ / tan, halfX / (tan * aspect)) * 1.15f + (max.Y - min.Y);
        // Steep rather than straight down, so the obstacles keep some height.
        var eye = centre + Vector3.Normalize(new Vector3(0f, 1f, -0.3f)) * MathF.Max(distance, 5f);
        return PictureRenderer.Picture($"Course{course.Transform.SiblingIndex}", course, eye, centre, FieldOfView, Width, Height, Sky);
    }

    // The world box of the way to run: the goal area, the waypoints and the floor tiles, with the start
    // grid at the origin; the scenery around (a lake, say) is left out.
    static (Vector3 min, Vector3 max) Extent(GameObject course)
    {
        var min = new Vector3(-10.5f, 0f, -8f);
        var max = new Vector3(10.5f, 0f, 8f);
        var known = course.GetComponent<CourseParts>();
        if (known != null)
            foreach (var point in known.Waypoints.Transform.Children)
            {
                min = Vector3.Min(min, point.Position);
                max = Vector3.Max(max, point.Position);
            }
        var parts = known != null ? known.Tiles.Prepend(known.Goal) : new[] { course };
        foreach (var r in parts.SelectMany(p => p.GetComponentsInChildren<MeshRenderer>(includeInactive: true)))
        {
            if (r.Mesh == null) continue;
            var (bMin, bMax) = r.Mesh.Bounds;
            var world = r.Transform.LocalToWorld;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? bMin.X : bMax.X, (i & 2) == 0 ? bMin.Y : bMax.Y, (i & 4) == 0 ? bMin.Z : bMax.Z);
                var w = Vector3.Transform(corner, world);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }
        return (min, max);
    }
}
