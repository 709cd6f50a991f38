using System.Numerics;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;
using ShellDash.Engine.Maths;

namespace ShellDash.Engine.Rendering;

/// <summary>
/// Draws pictures in code, without a window: the mesh renderers under an object seen from a camera
/// pose, lit like the window's view, into a sprite. For course pictures and icons. What is drawn is
/// taken when the picture is asked for; the pixels are drawn on first use or ahead (<see cref="Timing.MadeAhead"/>).
/// </summary>
public static class PictureRenderer
{
    /// <summary>A picture of everything under root, seen from eye towards target.</summary>
    public static Sprite Picture(string name, GameObject root, Vector3 eye, Vector3 target, float fieldOfView, int width, int height, Color background)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Picture '{name}' needs a positive size.");
        var cam = new GameObject("picture camera").AddComponent<Camera>();
        cam.FieldOfView = fieldOfView;
        cam.Transform.Position = eye;
        if (Vector3.DistanceSquared(eye, target) > 1e-12f) cam.Transform.LookAt(target);

        var items = new List<RenderItem>();
        Collect(root, items);
        var view = CameraProjection.View(cam);
        var projection = CameraProjection.Projection(cam, width / (float)height);
        // Ordered now, on the caller's thread: the drawing may run on a worker.
        var ordered = InDrawingOrder(items, view);
        return new Sprite(name, width, height, () => Raster(ordered, view, projection, width, height, background));
    }

    // The root is drawn even while hidden (a course is pictured before it is shown); below it, hidden
    // objects stay out of the picture.
    static void Collect(GameObject go, List<RenderItem> items)
    {
        foreach (var r in go.GetComponents<MeshRenderer>())
        {
            var m = r.SharedMaterial;
            if (r.Mesh == null || m == null || m.Color.A <= 0f) continue;
            items.Add(new RenderItem(r.Mesh, r.Transform.LocalToWorld, m.Color, m.Lit));
        }
        foreach (var child in go.Transform.Children)
            if (child.GameObject.ActiveSelf && !child.GameObject.IsDestroyed) Collect(child.GameObject, items);
    }

    /// <summary>RGBA pixels, rows from the top, of the items under the given matrices.</summary>
    public static byte[] Render(IEnumerable<RenderItem> items, Matrix4x4 view, Matrix4x4 projection, int width, int height, Color background) =>
        Raster(InDrawingOrder(items, view), view, projection, width, height, background);

    // Solid pieces first, then the see-through ones from far to near.
    static RenderItem[] InDrawingOrder(IEnumerable<RenderItem> items, Matrix4x4 view)
    {
        var all = items.ToList();
        var clear = all.Where(i => i.Transparent)
            .OrderByDescending(i => Vector3.Transform(Vector3.Transform(i.Mesh.BoundingSphere.Centre, i.World), view).Z);
        return all.Where(i => !i.Transparent).Concat(clear).ToArray();
    }

    static byte[] Raster(RenderItem[] ordered, Matrix4x4 view, Matrix4x4 projection, int width, int height, Color background)
    {
        var raster = new SoftwareRasterizer(width, height, background);
        foreach (var item in ordered) Draw(raster, item, view, projection, blend: item.Transparent);
        return raster.ToRgba();
    }

    static void Draw(SoftwareRasterizer raster, in RenderItem item, in Matrix4x4 view, in Matrix4x4 projection, bool blend)
    {
        var mvp = item.World * view * projection;
        var normalMatrix = DetNumerics.Invert(item.World, out var inv) ? Matrix4x4.Transpose(inv) : item.World;
        var mesh = item.Mesh;
        var verts = new SoftwareRasterizer.Vertex[mesh.Vertices.Length];
        for (int i = 0; i < verts.Length; i++)
        {
            float shade = 1f;
            if (item.Lit)
            {
                var n = DetNumerics.TransformNormal(mesh.Normals[i], normalMatrix);
                shade = SceneLight.Shade(n.LengthSquared() > 0 ? Vector3.Normalize(n) : n, SceneLight.TowardsLight, SceneLight.Ambient);
            }
            var c = item.Color;
            verts[i] = new(DetNumerics.Transform(new Vector4(mesh.Vertices[i], 1f), mvp), new Vector4(c.R * shade, c.G * shade, c.B * shade, c.A));
        }
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3) raster.Triangle(verts[idx[t]], verts[idx[t + 1]], verts[idx[t + 2]], blend);
    }
}
