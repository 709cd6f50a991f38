/*
 * Drives one basket in a headless rig by teleporting a weightless ball into its trigger and out
 * again, then reads the bowl's angle at chosen moments. Setup builds the basket and the ball,
 * RunIn makes the contact, and the tests advance the time. The timings rest on a tip of 2 seconds
 * followed by a swing back of 1 second, so changing either means reworking the waits.
 */
using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Scenes;
using ShellDash.Game.Course;
using ShellDash.Game.Course.Baskets;
using ShellDash.Game.Course.Data;

namespace ShellDash.Game.Tests.CourseObjects;

public class BasketTests
{
    /// <summary>
    /// Inside overlaps the trigger of a basket standing at the origin; Away is far outside it.
    /// Without gravity the ball stays where it is put.
    /// </summary>
    static readonly Vector3 Inside = new(-2f, 0.8f, 0f), Away = new(30f, 1f, 0f);

    sealed class Setup : IDisposable
    {
        public readonly ObjectRig Rig = new();
        public readonly Fruitsbasket Basket;
        public readonly Transform Bowl;
        public readonly Rigidbody Runner;

        public Setup(int side, string runnerTag)
        {
            var spot = Rig.Piece(ObjectRig.Data(PieceKind.Basket, Vector3.Zero, new SpotData(TipSide: side)));
            Basket = spot.GetComponent<Fruitsbasket>()!;
            Bowl = spot.Transform.Find("Basket")!;
            Runner = Rig.Ball(runnerTag, Away, gravity: false);
            Rig.Host.Frame();
        }

        /// <summary>
        /// Runs into the trigger volume (the contact comes in the next physics step, this frame) and out again;
        /// returns with 0.04 s of the tip, if one started, gone.
        /// </summary>
        public void RunIn()
        {
            // A body at rest for a second sleeps; woken in the same step as a teleport, its new overlaps go unseen.
            Runner.WakeUp();
            Rig.Host.Frame();
            Runner.Position = Inside;
            Rig.Host.Frame();
            // Leaving again matters: a later RunIn can then count as a new contact.
            Runner.Position = Away;
            Rig.Host.Frame();
        }

        public float Angle => Signed(Bowl.LocalEulerAngles.Z);

        public void Dispose() => Rig.Dispose();
    }

    /// <summary>
    /// Folds 0 to 360 into a signed angle, so that 240 reads as -120 and can be compared with the
    /// tip's target.
    /// </summary>
    static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    [Theory]
    [InlineData("Ai", 0, -120f)]
    [InlineData("Player", 0, -120f)]
    [InlineData("Ai", 1, 120f)]
    public void ATurtleTipsTheBasketToItsSideAndItSwingsBack(string tag, int side, float angle)
    {
        using var s = new Setup(side, tag);
        s.RunIn();
        Assert.True(s.Basket.IsTipping);
        // Together with RunIn's 0.04 s this is 1.94 s, just before the tip ends; the next waits
        // reach 2.14 s, swinging back, and 3.14 s, upright again.
        s.Rig.RunSeconds(1.9);
        Assert.Equal(angle, s.Angle, 2f);
        Assert.True(s.Basket.IsTipping);
        s.Rig.RunSeconds(0.2);
        Assert.False(s.Basket.IsTipping);
        s.Rig.RunSeconds(1.0);
        Assert.Equal(0f, s.Angle, 0.5f);
        Assert.Equal(0f, s.Bowl.LocalEulerAngles.X, 0.5f);
    }

    [Theory]
    [InlineData(2, "Ai")]
    [InlineData(-1, "Player")]
    [InlineData(0, "Untagged")]
    public void NoTipForASideOtherThan0Or1NorForWhatIsNotATurtle(int side, string tag)
    {
        using var s = new Setup(side, tag);
        s.RunIn();
        Assert.False(s.Basket.IsTipping);
        s.Rig.RunSeconds(2.5);
        Assert.Equal(0f, s.Angle, 0.01f);
    }

    [Fact]
    public void ASecondContactWhileTippingIsIgnored()
    {
        using var s = new Setup(0, "Ai");
        s.RunIn();
        s.Rig.RunSeconds(1.0);
        s.RunIn();
        // The first tip's timing holds: tipped at 2 s, upright again at 3 s.
        s.Rig.RunSeconds(0.8);
        Assert.Equal(-120f, s.Angle, 2f);
        // About 3 s after the first contact. Had the second one restarted the tip, it would be
        // some 1.94 s into it and the bowl still near -120.
        s.Rig.RunSeconds(1.1);
        Assert.Equal(0f, s.Angle, 0.5f);
        Assert.False(s.Basket.IsTipping);
    }

    [Fact]
    public void AContactWhileSwingingBackStartsANewTipFromTheCurrentAngle()
    {
        using var s = new Setup(1, "Player");
        s.RunIn();
        // At 2.34 s the bowl is about a third of the way through its swing back, so the angle lies
        // clearly between the two ends.
        s.Rig.RunSeconds(2.3);
        float swingingBack = s.Angle;
        Assert.InRange(swingingBack, 5f, 115f);
        s.RunIn();
        Assert.True(s.Basket.IsTipping);
        s.Rig.RunSeconds(0.3);
        Assert.True(s.Angle > swingingBack, $"the new tip should leave from {swingingBack}, is at {s.Angle}");
        // Brings the new tip to about 1.92 s: the bowl has reached its side but IsTipping still
        // holds.
        s.Rig.RunSeconds(1.58);
        Assert.Equal(120f, s.Angle, 2f);
        Assert.True(s.Basket.IsTipping);
    }

    [Fact]
    public void TheTippedBowlSpillsItsFruit()
    {
        using var s = new Setup(0, "Ai");
        var load = s.Rig.Runtime.Instantiate(FruitLoad.Create());
        load.Transform.Position = s.Bowl.Position;
        // Gives the fruit time to settle; the check below proves that it lies in the upright bowl,
        // or the spill would prove nothing.
        s.Rig.RunSeconds(1.5);
        var fruit = load.Transform.Children.Select(c => c.GameObject.Transform).ToList();
        Assert.All(fruit, f => Assert.InRange(f.Position.Y, s.Bowl.Position.Y - 0.05f, s.Bowl.Position.Y + 1.5f));

        s.RunIn();
        // Covers the whole tip and swing back, with about half a second left over for the last
        // fruit to fall.
        s.Rig.RunSeconds(3.5);
        // Tipped to -120 about z the bowl pours towards +x, and the fruit ends on the floor.
        Assert.All(fruit, f => Assert.True(f.Position.Y < 0.5f, $"{f.GameObject.Name} still at {f.Position}"));
        // Takes the average, so a single fruit rolling the other way does not decide the
        // direction.
        Assert.True(fruit.Average(f => f.Position.X) > 0.5f, $"spilled towards {fruit.Average(f => f.Position.X)}");
    }
}
