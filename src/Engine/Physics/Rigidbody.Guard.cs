using System.Numerics;

namespace ShellDash.Engine.Physics;

// One non-finite number in a body poisons every later step of the whole world, so such writes are refused.
public sealed partial class Rigidbody
{
    /// <summary>Largest coordinate or velocity component a body takes; past it the solver loses all precision.</summary>
    public const float MaxMagnitude = 1e7f;

    bool refusalTold;

    /// <summary>Writes refused because they held a non-finite or huge number.</summary>
    public int RefusedWrites { get; private set; }

    internal static bool Usable(Vector3 v) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) &&
        MathF.Abs(v.X) <= MaxMagnitude && MathF.Abs(v.Y) <= MaxMagnitude && MathF.Abs(v.Z) <= MaxMagnitude;

    internal static bool Usable(Quaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W) && q.LengthSquared() > 1e-12f;

    bool Accept(Vector3 v, string what) => Usable(v) || Refuse(what, v.ToString());

    bool Accept(Quaternion q, string what) => Usable(q) || Refuse(what, q.ToString());

    internal bool Refuse(string what, string value)
    {
        RefusedWrites++;
        if (!refusalTold)
        {
            refusalTold = true;
            Runtime?.Log.Error($"physics: refused {what} {value} for '{GameObject?.Name}'; later refusals for this body are counted only");
        }
        return false;
    }
}
