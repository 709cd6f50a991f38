using System.Numerics;

namespace ShellDash.Engine.Rendering;

/// <summary>The one sunlight of every view and picture, so pictures drawn in code match the window.</summary>
public static class SceneLight
{
    /// <summary>Direction towards the light, in world space.</summary>
    public static readonly Vector3 TowardsLight = Vector3.Normalize(new Vector3(-0.35f, 1f, -0.55f));
    /// <summary>Share of a colour seen on faces turned away from the light.</summary>
    public const float Ambient = 0.5f;

    /// <summary>
    /// How far the light wraps round past the side of a surface, so faces turned a little away from the
    /// sun are only gently darker: a soft light, as of a bright hazy day, instead of a hard edge.
    /// </summary>
    public const float Wrap = 0.35f;

    /// <summary>The shade of a lit surface with this world normal (1 faces the light).</summary>
    public static float Shade(Vector3 normal, Vector3 towardsLight, float ambient) =>
        ambient + (1f - ambient) * Math.Clamp((Vector3.Dot(normal, towardsLight) + Wrap) / (1f + Wrap), 0f, 1f);
}
