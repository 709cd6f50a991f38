/*
 * Replays one captured frame in a window of its own and returns the time of each recorded frame in
 * milliseconds. Run uploads each distinct mesh once through Upload, then every frame draws the
 * opaque items, the transparent ones and finally the UI commands over them, with Bytes turning
 * engine colours into Raylib's. The meshes live on the GPU only while the window is open, so
 * uploading, drawing and unloading must all lie between InitWindow and CloseWindow.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace ShellDash.Bench;

/// <summary>
/// Raylib and nothing else: one frame's draws taken from the game (its meshes with their poses and colours,
/// its UI rectangles and texts) drawn again and again with Raylib's default material and font, with depth
/// test and culling as the game's renderer sets them. No scene, no update, no lighting shader.
/// </summary>
internal static unsafe class BareRaylibLoop
{
    public static List<double> Run(RenderList scene, UiDrawList ui, int width, int height, int frames)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(width, height, "bare raylib");
        // Zero lifts the frame cap, so the times hold work and not a wait for a target rate.
        RL.SetTargetFPS(0);
        var uploaded = new Dictionary<Engine.Rendering.Mesh, Raylib_cs.Mesh>(ReferenceEqualityComparer.Instance);
        var items = scene.Opaque.Concat(scene.Transparent).ToList();
        foreach (var item in items)
            if (!uploaded.ContainsKey(item.Mesh)) uploaded[item.Mesh] = Upload(item.Mesh);
        var material = RL.LoadMaterialDefault();
        var viewProjection = scene.View * scene.Projection;
        var times = new List<double>(frames);
        var watch = new Stopwatch();
        try
        {
            for (int f = 0; f < frames && !RL.WindowShouldClose(); f++)
            {
                RL.BeginDrawing();
                RL.ClearBackground(new Raylib_cs.Color(90, 160, 220, 255));
                // Flushes what is already batched, which would otherwise be drawn later with the
                // matrices set below.
                Rlgl.DrawRenderBatchActive();
                // Kept so that the UI pass can go back to screen coordinates after the meshes.
                var ortho = Rlgl.GetMatrixProjection();
                Rlgl.SetMatrixProjection(Matrix4x4.Identity);
                Rlgl.SetMatrixModelView(Matrix4x4.Identity);
                Rlgl.EnableDepthTest();
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(0);
                foreach (var item in items)
                {
                    material.Maps[(int)MaterialMapIndex.Albedo].Color = Bytes(item.Color);
                    // With both matrices identity, the transform is the whole model-view-projection.
                    RL.DrawMesh(uploaded[item.Mesh], material, item.World * viewProjection);
                }
                Rlgl.SetCullFace(1);
                Rlgl.DisableBackfaceCulling();
                Rlgl.DisableDepthTest();
                Rlgl.SetMatrixProjection(ortho);
                Rlgl.SetMatrixModelView(Matrix4x4.Identity);
                foreach (var cmd in ui.Commands)
                {
                    if (cmd.Color.A <= 0f) continue;
                    if (cmd.Kind == UiDrawKind.Text) { if (!string.IsNullOrEmpty(cmd.Text)) RL.DrawText(cmd.Text, (int)cmd.Position.X, (int)cmd.Position.Y, (int)cmd.FontSize, Bytes(cmd.Color)); }
                    else RL.DrawRectangleV(cmd.Position, cmd.Size, Bytes(cmd.Color));
                }
                if (f == frames - 1 && Environment.GetEnvironmentVariable("SPEED_SHOT") is { } shot)
                {
                    var image = RL.LoadImageFromScreen();
                    RL.ExportImage(image, shot);
                    RL.UnloadImage(image);
                }
                RL.EndDrawing();
                // Each time runs from the end of one frame to the end of the next, so the first
                // frame has none. Frames 0 to 10 are left out as warm-up: 100 frames give at most
                // 89 times, and 11 or fewer give an empty list.
                if (watch.IsRunning && f > 10) times.Add(watch.Elapsed.TotalMilliseconds);
                watch.Restart();
            }
        }
        finally
        {
            // Unloading needs the graphics context, which CloseWindow destroys.
            foreach (var m in uploaded.Values) RL.UnloadMesh(m);
            RL.CloseWindow();
        }
        return times;
    }

    /// <summary>
    /// Copies the mesh into buffers that Raylib allocates and UnloadMesh later frees. Raylib's
    /// indices are 16 bits wide, so a mesh must keep its indices at 65535 or below.
    /// </summary>
    static Raylib_cs.Mesh Upload(Engine.Rendering.Mesh mesh)
    {
        var gpu = new Raylib_cs.Mesh(mesh.Vertices.Length, mesh.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocIndices();
        mesh.Vertices.AsSpan().CopyTo(gpu.VerticesAs<Vector3>());
        mesh.Normals.AsSpan().CopyTo(gpu.NormalsAs<Vector3>());
        var indices = gpu.IndicesAs<ushort>();
        for (int i = 0; i < mesh.Indices.Length; i++) indices[i] = (ushort)mesh.Indices[i];
        RL.UploadMesh(ref gpu, false);
        return gpu;
    }

    /// <summary>
    /// Clamping comes before the cast so that a channel outside 0 to 1 cannot wrap: 1.5 becomes
    /// 255, while 0.5 becomes 127 because the fraction is dropped.
    /// </summary>
    static Raylib_cs.Color Bytes(Engine.Rendering.Color c) =>
        new((byte)(Math.Clamp(c.R, 0f, 1f) * 255), (byte)(Math.Clamp(c.G, 0f, 1f) * 255), (byte)(Math.Clamp(c.B, 0f, 1f) * 255), (byte)(Math.Clamp(c.A, 0f, 1f) * 255));
}
