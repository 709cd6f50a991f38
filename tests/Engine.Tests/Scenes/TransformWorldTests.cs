/*
 * Checks that a transform's kept world matrix, inverse, position and rotation are right straight
 * after a change to it or to something above it. One test reads the values first so that they are
 * kept, makes one named change, and compares them with values worked out afresh by climbing the
 * parents. It also checks that the change stamp reports changes that matter to the transform and
 * no others. The other test compares the combined position and rotation setter with the two single
 * ones.
 */
using System.Numerics;
using ShellDash.Engine.Maths;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Tests.Scenes;

/// <summary>World values are kept between changes: every change above or at a transform must show in them at once.</summary>
public class TransformWorldTests
{
    // The world matrix worked out from the local values alone, as a check on the kept one, in the same
    // CPU-independent arithmetic the transform uses (the runtime's own product fuses where the CPU can).
    static Matrix4x4 Expected(Transform t)
    {
        var m = DetNumerics.ScaleRotateTranslate(t.LocalScale, t.LocalRotation, t.LocalPosition);
        // A point goes through the local matrix first and then the parent's, so the local one
        // stands on the left. The recursion ends at the root, whose local matrix is its world
        // matrix.
        return t.Parent is null ? m : DetNumerics.Multiply(m, Expected(t.Parent));
    }

    /// <summary>
    /// Concatenate applies its first argument first, so the local turn comes before the parent's.
    /// Each level is normalised, and the comparison is exact, so leaving that out could change the
    /// last digits.
    /// </summary>
    static Quaternion ExpectedRotation(Transform t) =>
        t.Parent is null ? t.LocalRotation : Quaternion.Normalize(Quaternion.Concatenate(t.LocalRotation, ExpectedRotation(t.Parent)));

    /// <summary>
    /// Each name must match a case in the switch below, apart from "nothing", which has none on
    /// purpose. A misspelt name would change nothing and then fail the ChangedSince check.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "grandparent moved", "parent turned", "parent scaled", "child moved", "child under the other parent",
        "parent under a new grandparent", "child to the root", "parent's world position set", "an unrelated object moved", "nothing",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeAboveOrAtATransformShowsInItsWorldValuesAtOnce(string change)
    {
        var scene = new Scene("world");
        var grand = scene.Create("grand");
        var parent = scene.Create("parent", grand);
        var child = scene.Create("child", parent);
        var other = scene.Create("other");
        grand.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        parent.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.1f, 0f);
        parent.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        child.Transform.LocalPosition = new Vector3(0.5f, 0f, -2f);
        other.Transform.LocalPosition = new Vector3(-4f, 0f, 1f);
        other.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(-1f, 0f, 0.2f);
        var c = child.Transform;
        // Read once, so the world values are kept from here.
        _ = (c.Position, c.Rotation, c.LocalToWorld, c.WorldToLocal, parent.Transform.Position);
        // Taken after the reads and just before the change, so the set-up moves above do not count
        // as changes since this stamp.
        long stamp = Transform.Stamp;

        switch (change)
        {
            case "grandparent moved": grand.Transform.LocalPosition += new Vector3(5f, 0f, 0f); break;
            case "parent turned": parent.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(1.2f, 0f, 0f); break;
            case "parent scaled": parent.Transform.LocalScale = new Vector3(2f, 1f, 0.5f); break;
            case "child moved": c.LocalPosition = new Vector3(3f, 3f, 3f); break;
            // With worldPositionStays false the local values are kept, so the new parent gives the
            // child a new world pose; the other two parent changes work the same way.
            case "child under the other parent": c.SetParent(other.Transform, worldPositionStays: false); break;
            case "parent under a new grandparent": parent.Transform.SetParent(other.Transform, worldPositionStays: false); break;
            case "child to the root": c.SetParent(null, worldPositionStays: false); break;
            // The grandparent sits at (1, 2, 3) without turn or scale, so the parent's local
            // position becomes (8, -3, 1) and the child has to follow.
            case "parent's world position set": parent.Transform.Position = new Vector3(9f, -1f, 4f); break;
            // Nothing above the child is touched in this case, so its stamp must not move although
            // another transform in the scene did.
            case "an unrelated object moved": other.Transform.LocalPosition += Vector3.UnitY; break;
        }

        bool unchanged = change is "nothing" or "an unrelated object moved";
        Assert.Equal(!unchanged, c.ChangedSince(stamp));
        Assert.True(c.ChangedSince(-1), "a stamp from before any change");

        // Compared without tolerance, which works only because both sides do the same arithmetic
        // in the same order.
        Assert.Equal(Expected(c), c.LocalToWorld);
        // The inverse exists in every case, since the scales used (1, or 2, 1 and 0.5) have no
        // zero.
        Assert.True(DetNumerics.Invert(Expected(c), out var inverse));
        Assert.Equal(inverse, c.WorldToLocal);
        Assert.Equal(DetNumerics.Transform(Vector3.Zero, Expected(c)), c.Position);
        Assert.Equal(ExpectedRotation(c), c.Rotation);
    }

    // Bodies write their pose back in one call; it must leave exactly what the two setters would.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SettingPositionAndRotationAtOnceLeavesWhatTheTwoSettersLeave(bool parented)
    {
        var scene = new Scene("world");
        var parent = scene.Create("parent");
        parent.Transform.LocalPosition = new Vector3(1f, -2f, 0.5f);
        parent.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.7f, -0.2f, 0.1f);
        // An uneven scale together with a turn makes the way from world to local depend on the
        // whole parent pose, not on an offset alone.
        parent.Transform.LocalScale = new Vector3(1.5f, 1f, 0.8f);
        var one = parented ? scene.Create("one", parent) : scene.Create("one");
        var two = parented ? scene.Create("two", parent) : scene.Create("two");
        var position = new Vector3(3.25f, 0.4f, -7.1f);
        // The squares add up to 0.01 + 0.49 + 0.04 + 0.36 = 0.9, so the combined call must treat
        // the length just as the Rotation setter does.
        var rotation = new Quaternion(0.1f, 0.7f, -0.2f, 0.6f); // not of unit length

        one.Transform.SetPositionAndRotation(position, rotation);
        two.Transform.Position = position;
        two.Transform.Rotation = rotation;

        // Local values are compared because they are what the setters store; the world values
        // follow from them and the parent.
        Assert.Equal(two.Transform.LocalPosition, one.Transform.LocalPosition);
        Assert.Equal(two.Transform.LocalRotation, one.Transform.LocalRotation);
    }
}
