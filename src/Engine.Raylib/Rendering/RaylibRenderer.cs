using System.Numerics;
using Raylib_cs;
using ShellDash.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace ShellDash.Engine.Raylib.Rendering;

// Inside the namespace, so the engine's mesh and material names win over Raylib's.
using ShellDash.Engine.Rendering;

/// <summary>
/// Draws render lists with the lit shader and UI lists over them. Create, use and dispose it only on the
/// thread that opened the window.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    const int CullFront = 0; // RL_CULL_FACE_FRONT
    const int CullBack = 1;
    readonly LitShader shader;
    readonly GpuMeshCache meshes;
    readonly SpriteTextures sprites = new();
    readonly FontSet fonts;
    readonly UiPainter painter;

    public RaylibRenderer(Services.DevLog log)
    {
        shader = new LitShader();
        meshes = new GpuMeshCache(log);
        fonts = new FontSet(log);
        painter = new UiPainter(fonts, sprites);
    }

    /// <summary>Direction the sunlight comes from (towards the light).</summary>
    public Vector3 TowardsLight { get; set; } = SceneLight.TowardsLight;
    /// <summary>Share of a colour seen on faces turned away from the light.</summary>
    public float Ambient { get; set; } = SceneLight.Ambient;
    public FrameStats LastFrame { get; private set; }
    /// <summary>Measures text with the font the UI is drawn in.</summary>
    public ITextMeasurer TextMeasurer => fonts;
    public bool UsesBuiltInFont => fonts.UsesBuiltInFont;

    /// <summary>Draws one frame; call between BeginDrawing and EndDrawing.</summary>
    public void Render(RenderList scene, UiDrawList? ui)
    {
        RL.ClearBackground(UiPainter.Bytes(scene.Background with { A = 1f }));
        if (scene.Camera?.Backdrop is { } backdrop) DrawBackdrop(backdrop, scene);
        int triangles = 0;
        if (scene.Camera != null)
        {
            Rlgl.DrawRenderBatchActive();
            var viewProjection = scene.View * scene.Projection;
            shader.SetLight(TowardsLight, Ambient);
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            // Our faces wind clockwise seen from outside; OpenGL calls those back faces.
            Rlgl.SetCullFace(CullFront);
            foreach (var item in scene.Opaque) triangles += Draw(item, viewProjection);
            Rlgl.DisableDepthMask();
            foreach (var item in scene.Transparent) triangles += Draw(item, viewProjection);
            Rlgl.EnableDepthMask();
            Rlgl.SetCullFace(CullBack);
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthTest();
        }
        int uiDraws = ui == null ? 0 : painter.Paint(ui);
        LastFrame = new FrameStats(scene.DrawCount, triangles, uiDraws, scene.Culled);
        meshes.EndFrame();
        sprites.EndFrame();
    }

    // Two screen-wide quads, sky over water, split along the horizon: four vertices each, no texture.
    static void DrawBackdrop(in Backdrop backdrop, RenderList scene)
    {
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        if (Backdrop.Horizon(scene.View, scene.Projection, w, h) is not var (left, right)) return;
        float top = MathF.Min(0f, MathF.Min(left, right));
        float bottom = MathF.Max(h, MathF.Max(left, right));
        Rlgl.Begin(DrawMode.Quads);
        Corner(backdrop.SkyTop, 0f, top);
        Corner(backdrop.SkyHorizon, 0f, left);
        Corner(backdrop.SkyHorizon, w, right);
        Corner(backdrop.SkyTop, w, top);
        Corner(backdrop.Water, 0f, left);
        Corner(backdrop.Water, 0f, bottom);
        Corner(backdrop.Water, w, bottom);
        Corner(backdrop.Water, w, right);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
    }

    static void Corner(Color c, float x, float y)
    {
        var b = UiPainter.Bytes(c);
        Rlgl.Color4ub(b.R, b.G, b.B, 255);
        Rlgl.Vertex2f(x, y);
    }

    int Draw(in RenderItem item, in Matrix4x4 viewProjection)
    {
        if (meshes.Get(item.Mesh) is not { } gpu) return 0;
        shader.SetDraw(item.World, viewProjection, item.Color, item.Lit);
        RL.DrawMesh(gpu, shader.Material, Matrix4x4.Identity);
        return item.Mesh.TriangleCount;
    }

    /// <summary>Writes what has been drawn so far this frame to a PNG; call before EndDrawing.</summary>
    public bool Screenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        var image = RL.LoadImageFromScreen();
        try { return RL.ExportImage(image, path); }
        finally { RL.UnloadImage(image); }
    }

    public void Dispose()
    {
        meshes.Dispose();
        sprites.Dispose();
        fonts.Dispose();
        shader.Dispose();
    }
}
