using System.Numerics;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Maths;

namespace ShellDash.Engine.Rendering;

/// <summary>
/// The camera's matrices and screen mapping, shared by the renderer, UI hit tests and world-space labels.
/// Screen points are in pixels from the top-left corner; view space looks along +z (left-handed).
/// Matrices are row-vector (System.Numerics): clip = world * View * Projection.
/// </summary>
public static class CameraProjection
{
    public static Matrix4x4 View(Camera cam) =>
        DetNumerics.Invert(DetNumerics.ScaleRotateTranslate(Vector3.One, cam.Transform.Rotation, cam.Transform.Position), out var v) ? v : Matrix4x4.Identity;

    /// <summary>The view a frame draws from: the camera's drawn pose, which moving rigs interpolate between physics steps.</summary>
    public static Matrix4x4 DrawnView(Camera cam) =>
        DetNumerics.Invert(DetNumerics.ScaleRotateTranslate(Vector3.One, cam.Transform.DrawnRotation, cam.Transform.DrawnPosition), out var v) ? v : Matrix4x4.Identity;

    /// <summary>Left-handed perspective: view z in [near, far] maps to clip depth [-1, 1] as OpenGL expects.</summary>
    public static Matrix4x4 Projection(Camera cam, float aspect)
    {
        float f = 1f / DetMath.Tan(cam.FieldOfView * MathF.PI / 360f);
        float n = cam.NearClip, fa = cam.FarClip;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (fa + n) / (fa - n), 1,
            0, 0, -2f * fa * n / (fa - n), 0);
    }

    /// <summary>World point to screen pixels; z is the distance along the view axis (negative: behind the camera).</summary>
    public static Vector3 WorldToScreenPoint(Camera cam, Vector3 world, int screenWidth, int screenHeight) =>
        ToScreen(cam, world, View(cam), screenWidth, screenHeight);

    /// <summary>A drawn world point to where the frame shows it, from the camera's drawn pose.</summary>
    public static Vector3 DrawnWorldToScreenPoint(Camera cam, Vector3 world, int screenWidth, int screenHeight) =>
        ToScreen(cam, world, DrawnView(cam), screenWidth, screenHeight);

    /// <summary>A world point to screen pixels as seen through this camera's lens from a given view (one a frame was drawn with).</summary>
    public static Vector3 WorldToScreenPoint(Camera cam, in Matrix4x4 view, Vector3 world, int screenWidth, int screenHeight) =>
        ToScreen(cam, world, view, screenWidth, screenHeight);

    static Vector3 ToScreen(Camera cam, Vector3 world, in Matrix4x4 view, int screenWidth, int screenHeight)
    {
        var viewPos = DetNumerics.Transform(world, view);
        var clip = DetNumerics.Transform(new Vector4(viewPos, 1f), Projection(cam, screenWidth / (float)screenHeight));
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(float.NaN, float.NaN, viewPos.Z);
        float nx = clip.X / clip.W, ny = clip.Y / clip.W;
        return new Vector3((nx * 0.5f + 0.5f) * screenWidth, (1f - (ny * 0.5f + 0.5f)) * screenHeight, viewPos.Z);
    }

    /// <summary>The ray from the camera through a screen pixel.</summary>
    public static (Vector3 origin, Vector3 direction) ScreenPointToRay(Camera cam, Vector2 screen, int screenWidth, int screenHeight)
    {
        float aspect = screenWidth / (float)screenHeight;
        float t = DetMath.Tan(cam.FieldOfView * MathF.PI / 360f);
        float nx = screen.X / screenWidth * 2f - 1f, ny = 1f - screen.Y / screenHeight * 2f;
        var dirView = Vector3.Normalize(new Vector3(nx * t * aspect, ny * t, 1f));
        return (cam.Transform.Position, Vector3.Normalize(Vector3.Transform(dirView, cam.Transform.Rotation)));
    }
}
