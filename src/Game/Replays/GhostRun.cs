using System.Numerics;

namespace ShellDash.Game.Replays;

/// <summary>Where the player's turtle was, sampled while it raced.</summary>
public readonly record struct GhostPose(Vector3 Position, float Yaw);

/// <summary>
/// The player's run on one course, from the start signal to the goal, sampled every
/// <see cref="SampleSeconds"/>: what a ghost retraces. Only qualifying runs are kept.
/// </summary>
public sealed record GhostRun(int Course, float Seconds, IReadOnlyList<GhostPose> Poses)
{
    public const float SampleSeconds = 0.2f;

    /// <summary>The pose this far into the run, between the two samples around it; the last one after the goal.</summary>
    public GhostPose At(float seconds)
    {
        if (Poses.Count == 0) return default;
        float i = Math.Max(0f, seconds / SampleSeconds);
        int a = Math.Min((int)i, Poses.Count - 1), b = Math.Min(a + 1, Poses.Count - 1);
        float t = Math.Clamp(i - a, 0f, 1f);
        var p = Poses[a];
        var q = Poses[b];
        float turn = q.Yaw - p.Yaw;
        if (turn > MathF.PI) turn -= 2f * MathF.PI;
        else if (turn < -MathF.PI) turn += 2f * MathF.PI;
        return new GhostPose(p.Position + (q.Position - p.Position) * t, p.Yaw + turn * t);
    }
}
