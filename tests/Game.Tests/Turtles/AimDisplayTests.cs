/*
 * Checks what the player sees while aiming: the arrow's size, colour and direction, and the tint
 * and trembling of the turtle. Each test freezes a player rig, feeds it pointer events and runs
 * single frames, so that the aim is the only thing changing the display. The last test completes
 * the gesture and expects everything back at its resting values.
 */
using System.Numerics;
using ShellDash.Engine.Rendering;

namespace ShellDash.Game.Tests.Turtles;

public class AimDisplayTests
{
    /// <summary>
    /// Up to 300 px each value is linear in the pull: the arrow gains 0.0008 in x and 0.001 in y
    /// per pixel, its green loses half a step and the tint 0.001. A pull of 100 gives 0.3 + 0.08 =
    /// 0.38, 0.3 + 0.1 = 0.4, 210 - 50 = 160 and 1 - 0.1 = 0.9. Past 300 the scale holds, while
    /// green and tint jump to fixed values and the trembling stops; the 300 and 300.5 rows pin that
    /// edge.
    /// </summary>
    public static TheoryData<float, Vector3, float, float, bool> Pulls => new()
    {
        // pull px, arrow scale, arrow green (x255), tint green/blue, trembles
        { 0f, new(0.3f, 0.3f, 1f), 210f, 1f, true },
        { 100f, new(0.38f, 0.4f, 1f), 160f, 0.9f, true },
        { 300f, new(0.54f, 0.6f, 1f), 60f, 0.7f, true },
        { 300.5f, new(0.54f, 0.6f, 1f), 80f, 0.75f, false },
        { 500f, new(0.54f, 0.6f, 1f), 80f, 0.75f, false },
    };

    [Theory]
    [MemberData(nameof(Pulls))]
    public void TheArrowGrowsAndReddensWithThePullAndTheTurtleTremblesWithinTheCap(
        float pull, Vector3 scale, float green255, float tint, bool trembles)
    {
        using var rig = new PlayerRig(seed: 11);
        rig.Freeze();
        // Taken before the press, as the pose against which trembling is measured.
        var rotation = rig.Turtle.Transform.Rotation;
        rig.Runtime.Input.PointerDown(PlayerRig.Centre);
        rig.Frame();
        rig.Runtime.Input.PointerMove(PlayerRig.Centre + new Vector2(0f, pull));
        rig.Frame();

        var arrow = rig.Control.Arrow!;
        Assert.True(arrow.ActiveSelf);
        Assert.True(Vector3.Distance(scale, arrow.Transform.LocalScale) < 1e-4f, $"scale {arrow.Transform.LocalScale}");
        var c = rig.Control.ArrowColor!.Material!.Color;
        Assert.Equal(1f, c.R); Assert.Equal(green255 / 255f, c.G, 4); Assert.Equal(0f, c.B); Assert.Equal(1f, c.A);
        var t = rig.Control.TurtleMaterial!.Color;
        // Green and blue are rounded to four places because the record comparison is exact.
        Assert.Equal(new Color(1f, tint, tint), t with { G = MathF.Round(t.G, 4), B = MathF.Round(t.B, 4) });
        // Equal rotations have a dot product of 1, so a value just under it means the turtle was
        // shaken.
        Assert.Equal(trembles, Quaternion.Dot(rotation, rig.Turtle.Transform.Rotation) < 0.9999999f);
    }

    [Theory]
    [InlineData(0f, 100f, 0f)]     // pull down: arrow points forward
    [InlineData(-100f, 0f, 90f)]   // pull left: arrow points right
    [InlineData(0f, -100f, 180f)]  // pull up: arrow points back
    public void TheArrowLiesFlatAndPointsWhereTheTurtleWillGo(float dx, float dy, float yawDegrees)
    {
        using var rig = new PlayerRig(seed: 12);
        rig.Freeze();
        rig.Runtime.Input.PointerDown(PlayerRig.Centre);
        rig.Frame();
        rig.Runtime.Input.PointerMove(PlayerRig.Centre + new Vector2(dx, dy));
        rig.Frame();

        var arrow = rig.Control.Arrow!.Transform;
        // The arrow sprite points along its local +y; laid flat that is a horizontal direction.
        var pointing = Vector3.Transform(Vector3.UnitY, arrow.Rotation);
        float yaw = yawDegrees * MathF.PI / 180f;
        // Yaw runs from +z towards +x: 0 degrees gives (0, 0, 1) and 90 gives (1, 0, 0).
        var expected = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        Assert.True(Vector3.Distance(expected, pointing) < 1e-3f, $"arrow points {pointing}, expected {expected}");
    }

    [Fact]
    public void AReleasePutsTheAimDisplayBackAtRest()
    {
        using var rig = new PlayerRig(seed: 13);
        rig.Freeze();
        // A 400 px pull goes past the cap, so arrow, colour and tint have all left their resting
        // values before the release.
        rig.Gesture(PlayerRig.Centre, PlayerRig.Centre + new Vector2(0f, 400f));
        Assert.False(rig.Control.Arrow!.ActiveSelf);
        Assert.Equal(new Vector3(0.3f, 0.3f, 1f), rig.Control.Arrow.Transform.LocalScale);
        Assert.Equal(new Color(1f, 210f / 255f, 0f), rig.Control.ArrowColor!.Material!.Color);
        Assert.Equal(Color.White, rig.Control.TurtleMaterial!.Color);
    }
}
