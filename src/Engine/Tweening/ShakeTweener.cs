using System.Numerics;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Services;
using ShellDash.Engine.Maths;

namespace ShellDash.Engine.Tweening;

/// <summary>
/// Shakes a transform's local rotation about the rotation it had when the shake started, and ends on
/// that rotation. The shake passes through vibrato-per-second random offsets (at least two), each
/// pointing roughly away from the previous one (within 'randomness' degrees of the opposite direction);
/// with fade-out the offsets shrink towards the end.
/// </summary>
public sealed class ShakeTweener : Tweener
{
    readonly Transform transform;
    readonly Vector3 strength;
    readonly int vibrato;
    readonly float randomness;
    readonly bool fadeOut;
    readonly Rng random;
    Vector3[] keys;

    internal ShakeTweener(TweenManager manager, Transform transform, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, Rng random)
        : base(manager, duration)
    {
        this.transform = transform;
        this.strength = strength;
        this.vibrato = Math.Max(1, vibrato);
        this.randomness = Math.Clamp(randomness, 0f, 180f);
        this.fadeOut = fadeOut;
        this.random = random;
        // Made with the shake: a shake made ahead and first played mid-race makes nothing then.
        keys = new Vector3[Segments + 1];
    }

    int Segments => Math.Max(2, (int)MathF.Round(vibrato * Duration));

    /// <summary>The local rotation the shake started from and ends on.</summary>
    public Quaternion StartRotation { get; private set; }
    /// <summary>The offsets in Euler degrees the shake passes through, from rest back to rest.</summary>
    public IReadOnlyList<Vector3> Offsets => keys;

    private protected override void Startup()
    {
        StartRotation = transform.LocalRotation;
        int segments = Segments;
        // A restarted shake keeps its keys when their number is the same.
        if (keys.Length != segments + 1) keys = new Vector3[segments + 1];
        else Array.Clear(keys);
        var direction = RandomDirection();
        for (int i = 1; i < segments; i++)
        {
            float size = fadeOut ? 1f - (i - 1f) / (segments - 1f) : 1f;
            keys[i] = direction * strength * size;
            direction = Turn(-direction, randomness);
        }
        // keys[0] and keys[segments] stay zero: the shake starts and ends at rest.
    }

    Vector3 RandomDirection()
    {
        while (true)
        {
            var v = random.InsideUnitSphere;
            if (v.LengthSquared() > 1e-4f) return Vector3.Normalize(v);
        }
    }

    // Turns a unit vector by a random angle up to maxDegrees about a random perpendicular axis.
    Vector3 Turn(Vector3 dir, float maxDegrees)
    {
        if (maxDegrees <= 0f) return dir;
        var axis = Vector3.Cross(dir, RandomDirection());
        if (axis.LengthSquared() < 1e-6f) return dir;
        float angle = random.Range(-maxDegrees, maxDegrees) * MathF.PI / 180f;
        return Vector3.Normalize(Vector3.Transform(dir, DetNumerics.FromAxisAngle(Vector3.Normalize(axis), angle)));
    }

    private protected override void Apply(float eased)
    {
        if (eased >= 1f || eased <= 0f || keys.Length < 2) { transform.LocalRotation = StartRotation; return; }
        float x = eased * (keys.Length - 1);
        int i = Math.Min((int)x, keys.Length - 2);
        var offset = DetNumerics.Lerp(keys[i], keys[i + 1], x - i);
        transform.LocalRotation = Quaternion.Concatenate(Rotation.Euler(offset), StartRotation);
    }
}
