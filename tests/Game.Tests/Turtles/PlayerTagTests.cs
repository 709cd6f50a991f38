/*
 * Checks what contact with a block of each tag does to the player's turtle: grounding, death,
 * throws, climbing and changes of speed. Each test starts a running round with PlayerRig, has
 * TagStage put one tagged block high above the course, and drops the turtle from 0.05 above its
 * top face. It then polls the Frog flags or the stored count until the contact shows, or runs a
 * fixed stretch of game time. Flags that a contact should change are set beforehand where the
 * turtle's normal state would hide the change.
 */
using System.Numerics;
using ShellDash.Engine.Services;
using ShellDash.Game.Turtles;

namespace ShellDash.Game.Tests.Turtles;

public class PlayerTagTests
{
    [Theory]
    [InlineData(Tags.Floor)]
    [InlineData(Tags.Ai)]
    [InlineData(Tags.Spin)]
    [InlineData(Tags.Uphill)]
    public void LandingSurfacesMakeThePlayerGrounded(string tag)
    {
        using var rig = new PlayerRig(seed: 21);
        var block = TagStage.Block(rig.Gm.GameObject.Scene!, tag);
        // isSpin starts opposite to the expected result: false for Spin, which must set it, and
        // true for the other tags, which must clear it. Without that, a landing that left the flag
        // alone would pass.
        rig.Frog.isJump = true; rig.Frog.isFly = true; rig.Frog.isSpin = tag != Tags.Spin;
        TagStage.DropOn(rig.Turtle, new Vector3(0f, -1f, 0f));
        Assert.True(rig.Host.RunUntil(() => !rig.Frog.isJump, 2.0), $"no landing on {tag}");
        Assert.False(rig.Frog.isFly);
        Assert.Equal(tag == Tags.Spin, rig.Frog.isSpin);
        Assert.Equal(tag == Tags.Uphill, rig.Frog.isUphill);
    }

    [Fact]
    public void DeathSendsThePlayerBackToTheStartAndCountsItEvenWithoutVibration()
    {
        // The count is stored before the rig is built so that the game loads it; one death then
        // takes 7 to 8.
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("deathcount", 7);
        using var rig = new PlayerRig(seed: 22, prefs);
        // With vibration off, a count that hung on the haptic call would stay at 7.
        rig.Gm.Profile.SetVibrations(false);
        TagStage.Block(rig.Gm.GameObject.Scene!, Tags.Death);
        rig.Frog.isJump = true; rig.Frog.isFly = true;
        TagStage.DropOn(rig.Turtle, new Vector3(0f, -1f, 0f));
        // The wait is on the stored count because isJump stays true through a death and cannot
        // signal it.
        Assert.True(rig.Host.RunUntil(() => prefs.GetInt("deathcount", 0) == 8, 2.0), "death not counted");
        Assert.True(Vector3.Distance(rig.Gm.PlayerPos, rig.Turtle.Transform.Position) < 0.5f);
        Assert.False(rig.Frog.isFly);
        // Still airborne until it touches ground at the start: no launch while falling back.
        Assert.True(rig.Frog.isJump);
        // The live record and the stored preference must agree.
        Assert.Equal(8, rig.Gm.record.DeathCount);
        Assert.True(rig.Turtle.ActiveSelf);
    }

    [Fact]
    public void AJumpPadThrowsThePlayerWithoutGroundingIt()
    {
        using var rig = new PlayerRig(seed: 23);
        TagStage.Block(rig.Gm.GameObject.Scene!, Tags.Jump);
        rig.Frog.isJump = true;
        TagStage.DropOn(rig.Turtle, new Vector3(0f, -1f, 0f));
        // isFly is the sign of contact here, as isJump has to stay true throughout.
        Assert.True(rig.Host.RunUntil(() => rig.Frog.isFly, 2.0), "the pad did not throw");
        rig.Frame();
        // The drop started at 1 downward with no forward speed, so both speeds must come from the
        // pad.
        Assert.True(rig.Body.Velocity.Y > 10f, $"vy {rig.Body.Velocity.Y}");
        Assert.True(rig.Body.Velocity.Z > 5f, $"vz {rig.Body.Velocity.Z}");
        Assert.True(rig.Frog.isJump);
    }

    [Fact]
    public void ASlopePushesThePlayerUpAndForwardWhileItStaysOnIt()
    {
        using var rig = new PlayerRig(seed: 24);
        // The climb's per-step line is a debug line.
        rig.Runtime.Log.MinimumLevel = Engine.Services.LogLevel.Debug;
        // The block is a flat box like the others, so the push comes from its tag and not from any
        // incline.
        var slope = TagStage.Block(rig.Gm.GameObject.Scene!, Tags.Uphill);
        TagStage.DropOn(rig.Turtle, new Vector3(0f, -0.5f, 0f));
        Assert.True(rig.Host.RunUntil(() => rig.Frog.isUphill, 2.0));
        rig.Host.RunGameSeconds(0.2);
        Assert.True(rig.Body.Velocity.Z > 1f, $"vz {rig.Body.Velocity.Z}");
        // The Korean text says the turtle is climbing. It is matched literally, so rewording the
        // log line breaks this test.
        Assert.True(rig.Runtime.Log.Contains("DEBUG: 올라가는중"));
        // Switching the block off ends the contact without moving the turtle.
        slope.SetActive(false);
        Assert.True(rig.Host.RunUntil(() => !rig.Frog.isUphill, 2.0), "leaving the slope did not end the climb");
    }

    [Theory]
    [InlineData(Tags.Hammer)]
    [InlineData(Tags.Tire)]
    public void HammersAndTyresDoubleThePlayersSpeed(string tag)
    {
        // Each call builds its own rig from the same seed, so the two runs differ only in the
        // block's tag.
        static float SpeedAfterLanding(string tag)
        {
            using var rig = new PlayerRig(seed: 25);
            TagStage.Block(rig.Gm.GameObject.Scene!, tag);
            TagStage.DropOn(rig.Turtle, new Vector3(2f, -1f, 0f));
            rig.Host.RunGameSeconds(0.1);
            return rig.Body.Velocity.X;
        }
        // The same landing on a plain floor is the yardstick: grip takes the same share of both.
        float plain = SpeedAfterLanding(Tags.Floor), hit = SpeedAfterLanding(tag);
        // If the floor left 1.5 of the starting 2, a doubled speed would be near 3 and the ratio
        // near 2; the band leaves room for the physics steps.
        Assert.InRange(hit / plain, 1.8f, 2.5f);
    }

    [Fact]
    public void ABatFlingsThePlayerAndLogsTheHit()
    {
        using var rig = new PlayerRig(seed: 26);
        // A trigger does not hold the turtle up, so the hit is found by overlap and not by
        // landing.
        TagStage.Block(rig.Gm.GameObject.Scene!, Tags.Bat, trigger: true);
        TagStage.DropOn(rig.Turtle, new Vector3(0f, -1f, 0f));
        Assert.True(rig.Host.RunUntil(() => rig.Frog.isFly, 2.0), "no bat hit");
        rig.Frame();
        Assert.True(rig.Body.Velocity.Y > 5f, $"vy {rig.Body.Velocity.Y}");
        Assert.True(rig.Body.Velocity.X > 5f, $"vx {rig.Body.Velocity.X}");
        Assert.True(rig.Runtime.Log.Contains("방망이 맞음"));
    }
}
