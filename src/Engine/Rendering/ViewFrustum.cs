/*
 * Tests whether a sphere may be seen, using depth limits and four side planes that pass through
 * the eye.
 */
using System.Numerics;
using ShellDash.Engine.Maths;

namespace ShellDash.Engine.Rendering;

/// <summary>The visible volume of a camera in view space (looking along +z), for sphere tests.</summary>
internal readonly struct ViewFrustum
{
    readonly float near, far;
    readonly Vector3 right, left, top, bottom;

    public ViewFrustum(Camera cam, float aspect)
    {
        near = cam.NearClip; far = cam.FarClip;
        // Dividing by 360 halves the vertical angle and converts it to radians: 60 degrees gives
        // tan 30, about 0.577.
        float tanY = DetMath.Tan(cam.FieldOfView * MathF.PI / 360f), tanX = tanY * aspect;
        right = Vector3.Normalize(new Vector3(1, 0, -tanX));
        left = Vector3.Normalize(new Vector3(-1, 0, -tanX));
        top = Vector3.Normalize(new Vector3(0, 1, -tanY));
        bottom = Vector3.Normalize(new Vector3(0, -1, -tanY));
    }

    /// <summary>
    /// The side normals point outwards, so a dot product above the radius means wholly outside. A
    /// sphere near a corner can pass while just out of view.
    /// </summary>
    public bool Overlaps(Vector3 centre, float radius) =>
        centre.Z + radius >= near && centre.Z - radius <= far &&
        Vector3.Dot(right, centre) <= radius && Vector3.Dot(left, centre) <= radius &&
        Vector3.Dot(top, centre) <= radius && Vector3.Dot(bottom, centre) <= radius;
}
