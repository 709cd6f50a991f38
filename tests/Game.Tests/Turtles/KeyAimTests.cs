/*
 * Checks aiming and jumping with keys and a gamepad. Holding Space or the bottom button charges a
 * pull, the arrow keys or the stick give its direction, and letting go launches the turtle through
 * the same EndPos and arrow that a pointer drag uses. The rigs are frozen, so the charge grows
 * with real frames while gravity leaves the launch velocity untouched.
 */
using System.Numerics;
using ShellDash.Engine.Input;
using ShellDash.Game.Turtles;

namespace ShellDash.Game.Tests.Turtles;

public class KeyAimTests
{
    // Held for this many frames of 1/60 s real time; the game itself stands still (frozen rig).
    static void HoldSpace(PlayerRig rig, int frames, params Key[] aim)
    {
        // The direction keys go down before Space, with no frame between, so the first charging
        // frame already sees the aim.
        foreach (var k in aim) rig.Runtime.Input.KeyDown(k);
        rig.Runtime.Input.KeyDown(Key.Space);
        for (int i = 0; i < frames; i++) rig.Frame();
    }

    static void LetGo(PlayerRig rig, params Key[] aim)
    {
        // Space and the direction keys come up before a single frame, so the launch has to use the
        // direction held until then.
        rig.Runtime.Input.KeyUp(Key.Space);
        foreach (var k in aim) rig.Runtime.Input.KeyUp(k);
        rig.Frame();
    }

    /// <summary>
    /// A full pull of 300 px takes one second and gives 3.9. With 31 frames, the 30 after the press
    /// make 0.5 s, so 150 px and 1.95. With 90 frames the charge runs for about 1.48 s and must
    /// stop at the full pull.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Up }, 90, 0f, 3.9f)]      // a full charge forward is a full pull down the screen
    [InlineData(new[] { Key.Up }, 31, 0f, 1.95f)]     // half a second after the press frame, half the pull
    [InlineData(new Key[0], 90, 0f, 3.9f)]            // no direction held: forward
    [InlineData(new[] { Key.Right }, 90, -3.9f, 0f)]  // right, as a full pull to the left... launches right
    public void HoldingSpaceChargesThePullAndLettingGoJumps(Key[] aim, int frames, float vx, float vz)
    {
        using var rig = new PlayerRig(seed: 3);
        rig.Freeze();
        HoldSpace(rig, frames, aim);
        Assert.False(rig.Frog.isJump);
        Assert.True(rig.Control.Arrow!.ActiveSelf);
        LetGo(rig, aim);

        Assert.True(rig.Frog.isJump);
        var v = rig.Body.Velocity;
        // X is compared by size only, since the table gives the rightward case as -3.9; its sign
        // is checked on its own below.
        Assert.True(MathF.Abs(v.Y - 5.2f) < 1e-3f && MathF.Abs(MathF.Abs(v.X) - MathF.Abs(vx)) < 0.05f && MathF.Abs(v.Z - vz) < 0.05f, $"got {v}");
        if (vx != 0f) Assert.True(v.X > 0f, $"aimed right, went {v}");
    }

    [Fact]
    public void TheArrowShowsTheSameAimAsADragWithThatPull()
    {
        using var drag = new PlayerRig(seed: 3);
        drag.Freeze();
        var press = PlayerRig.Centre;
        drag.Runtime.Input.PointerDown(press);
        drag.Frame();
        // 150 px down and 150 px left (screen y grows downwards): forward and to the right.
        drag.Runtime.Input.PointerMove(press + new Vector2(-150f, 150f));
        drag.Frame();
        var dragArrow = drag.Control.Arrow!.Transform;

        // A second rig with the same seed gives the keys the same starting state as the drag had.
        using var keys = new PlayerRig(seed: 3);
        keys.Freeze();
        keys.Runtime.Input.KeyDown(Key.Up);
        keys.Runtime.Input.KeyDown(Key.Right);
        keys.Runtime.Input.KeyDown(Key.Space);
        keys.Frame();
        var keyAim = keys.Control.GetComponent<KeyAim>()!;
        Assert.True(keyAim.IsCharging);
        // Charged to the drag's length: 212 px of 300.
        float seconds = new Vector2(150f, 150f).Length() / 300f;
        while (keys.Control.EndPos.Length() < 300f * seconds - 1f) keys.Frame();
        var keyArrow = keys.Control.Arrow!.Transform;

        // One frame adds 300 / 60 = 5 px, so the charge can end a few pixels away from the drag's
        // 212. The directions are therefore compared at unit length, and the arrow's scale gets a
        // margin.
        Assert.True(Vector3.Distance(Vector3.Normalize(drag.Control.EndPos), Vector3.Normalize(keys.Control.EndPos)) < 1e-4f);
        Assert.True(Quaternion.Dot(dragArrow.LocalRotation, keyArrow.LocalRotation) > 0.9999f, $"{dragArrow.LocalEulerAngles} vs {keyArrow.LocalEulerAngles}");
        Assert.True(Vector3.Distance(dragArrow.LocalScale, keyArrow.LocalScale) < 0.01f, $"{dragArrow.LocalScale} vs {keyArrow.LocalScale}");
    }

    [Fact]
    public void AGamepadStickAimsAndItsBottomButtonChargesAndJumps()
    {
        using var rig = new PlayerRig(seed: 3);
        rig.Freeze();
        var input = rig.Runtime.Input;
        input.SetGamepad(true, new Vector2(0f, 1f), PadButton.South);
        for (int i = 0; i < 90; i++) rig.Frame();
        Assert.False(rig.Frog.isJump);
        // Only the button is released; the stick stays forward, so the jump comes from the button
        // and keeps its aim.
        input.SetGamepad(true, new Vector2(0f, 1f), PadButton.None);
        rig.Frame();

        Assert.True(rig.Frog.isJump);
        Assert.True(Vector3.Distance(new Vector3(0f, 5.2f, 3.9f), rig.Body.Velocity) < 0.05f, $"got {rig.Body.Velocity}");
    }

    [Fact]
    public void OutsideARaceTheKeysAimNothing()
    {
        using var rig = new PlayerRig(seed: 3);
        rig.Freeze();
        // The race is stopped before the first key goes down, so neither the charge nor the
        // release happens during a race.
        rig.Gm.StopRaceForTest();
        HoldSpace(rig, 30, Key.Up);
        LetGo(rig, Key.Up);
        Assert.False(rig.Frog.isJump);
        Assert.False(rig.Control.Arrow!.ActiveSelf);
    }
}
