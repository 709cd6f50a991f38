using System.Numerics;

namespace ShellDash.Engine.Rendering;

/// <summary>
/// What one frame draws, without any graphics library: the main camera's matrices and background, and
/// the visible draws, opaque ones first, then see-through ones from far to near.
/// </summary>
public sealed class RenderList
{
    readonly List<(float depth, int index, RenderItem item)> sorting = new();

    public Camera? Camera { get; private set; }
    public Matrix4x4 View { get; private set; } = Matrix4x4.Identity;
    public Matrix4x4 Projection { get; private set; } = Matrix4x4.Identity;
    public Color Background { get; private set; } = Color.Black;
    /// <summary>The camera asked for a depth texture.</summary>
    public bool DepthTexture { get; private set; }
    public List<RenderItem> Opaque { get; } = new();
    public List<RenderItem> Transparent { get; } = new();
    /// <summary>Draws left out because they lie outside the view.</summary>
    public int Culled { get; private set; }

    public int DrawCount => Opaque.Count + Transparent.Count;

    public void Build(RenderWorld world, int screenWidth, int screenHeight)
    {
        Opaque.Clear(); Transparent.Clear(); sorting.Clear(); Culled = 0;
        Camera = world.MainCamera;
        if (Camera == null) { DepthTexture = false; Background = Color.Black; return; }

        float aspect = screenWidth / (float)Math.Max(1, screenHeight);
        View = CameraProjection.DrawnView(Camera);
        Projection = CameraProjection.Projection(Camera, aspect);
        Background = Camera.Background;
        DepthTexture = Camera.DepthTextureMode == DepthTextureMode.Depth;
        var frustum = new ViewFrustum(Camera, aspect);

        // By index: this runs every drawn frame, and a foreach over a read-only list boxes its enumerator.
        var batches = world.StaticBatches.Items(world);
        for (int i = 0; i < batches.Count; i++) Add(batches[i], frustum);
        var dynamics = world.Dynamics;
        for (int i = 0; i < dynamics.Count; i++)
        {
            var r = dynamics[i];
            var m = r.SharedMaterial;
            if (r.Mesh == null || m == null || m.Color.A <= 0f) continue;
            Add(new RenderItem(r.Mesh, r.Transform.DrawnLocalToWorld, m.Color, m.Lit), frustum);
        }

        sorting.Sort((a, b) => a.depth != b.depth ? b.depth.CompareTo(a.depth) : a.index.CompareTo(b.index));
        foreach (var s in sorting) Transparent.Add(s.item);
    }

    void Add(in RenderItem item, in ViewFrustum frustum)
    {
        var (centre, radius) = item.Mesh.BoundingSphere;
        var worldCentre = Vector3.Transform(centre, item.World);
        var viewCentre = Vector3.Transform(worldCentre, View);
        if (!frustum.Overlaps(viewCentre, radius * MaxScale(item.World))) { Culled++; return; }
        if (item.Transparent) sorting.Add((viewCentre.Z, sorting.Count, item));
        else Opaque.Add(item);
    }

    static float MaxScale(in Matrix4x4 m)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }
}
