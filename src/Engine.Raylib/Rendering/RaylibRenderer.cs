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
