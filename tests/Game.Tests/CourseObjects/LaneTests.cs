/*
 * Tests the traffic lanes: when CarParents sends cars, how a Car moves, and when it leaves the
 * road. Each test builds a lane in an ObjectRig and starts the CreateCar coroutine itself, then
 * steps frames and watches the lane's children. Cars are hidden and reused rather than destroyed,
 * so the tests recognise a sending by a car turning from hidden to shown, not by a new object.
 * Cars gives those on the road and AllCars includes the hidden ones.
 */
using ShellDash.Game.Course.Traffic;
using ShellDash.Game.Turtles;
using System.Numerics;
using ShellDash.Engine.Scenes;
using ShellDash.Game.Course;
using ShellDash.Game.Course.Data;

namespace ShellDash.Game.Tests.CourseObjects;

public class LaneTests
{
    static (GameObject lane, CarParents cars) Lane(ObjectRig rig, CarColor colour, LaneDirection direction, Vector3 position)
    {
        var lane = rig.Piece(ObjectRig.Data(PieceKind.Lane, position, new SpotData(colour, direction)));
        return (lane, lane.GetComponent<CarParents>()!);
    }

    // The cars on the road: a car whose time is up stays hidden under its lane until it is sent again.
    static IEnumerable<GameObject> Cars(GameObject lane) => AllCars(lane).Where(g => g.ActiveSelf);
    static IEnumerable<GameObject> AllCars(GameObject lane) => lane.Transform.Children.Select(c => c.GameObject).Where(g => g.GetComponent<Car>() != null);

    [Fact]
    public void ALaneSpawnsAtOnceThenEvery15To29RealSecondsWhateverTheTimeScale()
    {
        using var rig = new ObjectRig(seed: 3);
        var (lane, cars) = Lane(rig, CarColor.Green, LaneDirection.Right, new Vector3(-40f, 12f, 0f));
        // Half speed separates the two clocks: waits counted in game time would last 3.0 to 5.8
        // real seconds and fail the range below.
        rig.Runtime.Clock.TimeScale = 0.5f;
        cars.StartCoroutine(cars.CreateCar());

        // The coroutine runs up to its first wait inside StartCoroutine, so a car exists before
        // any frame has passed.
        var first = Assert.Single(Cars(lane));
        // The car takes the lane's x and z but starts at height 0, not at the lane's 12.
        Assert.Equal(new Vector3(-40f, 0f, 0f), first.Transform.Position);

        // A car is sent when it shows (a car whose time is up is hidden, and sent again later).
        var shown = new HashSet<GameObject> { first };
        var spawnTimes = new List<double> { rig.Runtime.Clock.RealtimeSinceStartup };
        double end = rig.Runtime.Clock.RealtimeSinceStartup + 20.0;
        while (rig.Runtime.Clock.RealtimeSinceStartup < end)
        {
            rig.Host.Frame();
            var now = Cars(lane).ToHashSet();
            if (now.Any(car => !shown.Contains(car))) spawnTimes.Add(rig.Runtime.Clock.RealtimeSinceStartup);
            // Replaced rather than added to, so a car that hides drops out and counts again when
            // it reappears.
            shown = now;
        }

        var gaps = spawnTimes.Zip(spawnTimes.Skip(1), (a, b) => b - a).ToList();
        // With waits of 1.5 to 2.9 s, 20 s holds between 6 (20 / 2.9 = 6.9) and 13 (20 / 1.5 =
        // 13.3) gaps.
        Assert.InRange(gaps.Count, 6, 14);
        // A sending is noticed at the end of a frame, so each gap may be off by one 0.02 s frame
        // plus rounding.
        Assert.All(gaps, g => Assert.InRange(g, 1.5 - 0.021, 2.9 + 0.021));
        Assert.True(gaps.Max() - gaps.Min() > 0.3, "the waits should be drawn, not fixed");
    }

    /// <summary>
    /// Facing follows the colour and travel follows the direction: red faces 180 both ways, while
    /// the others face 0. Left is towards negative X.
    /// </summary>
    [Theory]
    [InlineData(CarColor.Red, LaneDirection.Left, 180f, -1)]
    [InlineData(CarColor.Red, LaneDirection.Right, 180f, 1)]
    [InlineData(CarColor.Green, LaneDirection.Right, 0f, 1)]
    [InlineData(CarColor.Blue, LaneDirection.Left, 0f, -1)]
    public void ACarMovesByItsDirWhicheverWayItFaces(CarColor colour, LaneDirection direction, float facing, int sign)
    {
        using var rig = new ObjectRig();
        var (lane, cars) = Lane(rig, colour, direction, new Vector3(0f, 2f, 0f));
        cars.StartCoroutine(cars.CreateCar());
        var car = Assert.Single(Cars(lane));
        Assert.Equal(facing, car.Transform.EulerAngles.Y, 0.01f);

        rig.RunSeconds(1.0);

        Assert.Equal(facing, car.Transform.EulerAngles.Y, 0.01f);
        Assert.True(sign * car.Transform.Position.X > 3f, $"the car went to {car.Transform.Position}");
        Assert.InRange(car.Transform.Position.Z, -0.05f, 0.05f);
    }

    [Theory]
    [InlineData(Tags.Death, true)]
    [InlineData(Tags.Untagged, false)]
    public void ACarThatHitsADeathSurfaceIsGoneAtOnceAndAnyOtherAfter5Seconds(string tag, bool removedEarly)
    {
        using var rig = new ObjectRig();
        var block = new GameObject("block") { Tag = tag };
        // The near face is at x = 5.5, in the path of a car that sets off from 0 towards positive
        // X.
        block.Transform.Position = new Vector3(6f, 1f, 0f);
        block.Transform.LocalScale = new Vector3(1f, 2f, 6f);
        block.AddComponent(new Engine.Physics.BoxCollider());
        rig.Scene.Add(block);
        var (lane, cars) = Lane(rig, CarColor.Green, LaneDirection.Right, Vector3.Zero);
        rig.Host.Frame();
        // Taken after a frame with the block and the lane in place, so the difference at the end
        // comes from the car alone.
        int bodiesWithoutCar = rig.Runtime.Physics.BodyCount;
        cars.StartCoroutine(cars.CreateCar());
        var car = Cars(lane).Single();
        // Stops further cars, which would disturb the body count. The car already sent must still
        // run out its own time.
        cars.StopAllCoroutines();

        rig.RunSeconds(2.0);
        Assert.Equal(removedEarly, !car.ActiveSelf);

        // The checks fall at 2.0, 4.9 and 5.05 s, which pins an ordinary car's end between the
        // last two.
        rig.RunSeconds(2.9);
        Assert.Equal(removedEarly, !car.ActiveSelf);
        rig.RunSeconds(0.15);
        Assert.False(car.ActiveSelf);
        Assert.Equal(0, rig.Runtime.Physics.BodyCount - bodiesWithoutCar);
    }

    [Fact]
    public void AHiddenLaneSpawnsNoMore()
    {
        using var rig = new ObjectRig();
        var course = new GameObject("course");
        rig.Scene.Add(course);
        var (lane, cars) = Lane(rig, CarColor.Blue, LaneDirection.Left, Vector3.Zero);
        // Piece adds the lane to the scene on its own, so it has to be moved under the course for
        // hiding the course to reach it.
        lane.Transform.SetParent(course.Transform);
        cars.StartCoroutine(cars.CreateCar());
        rig.RunSeconds(3.0);
        int spawned = Cars(lane).Count();
        // One car goes at once and the second within 2.9 s, while a third cannot come before 3.0
        // s.
        Assert.Equal(2, spawned);

        course.SetActive(false);
        // Longer than a car's 5 s, so neither an old car nor a newly sent one may be showing
        // afterwards.
        rig.RunSeconds(6.0);
        course.SetActive(true);
        Assert.Empty(Cars(lane));
    }

    [Fact]
    public void AHiddenCarIsSentAgainAtRestAndTheLaneNeverKeepsMoreThanItsRoadHolds()
    {
        using var rig = new ObjectRig(seed: 5);
        var (lane, cars) = Lane(rig, CarColor.Red, LaneDirection.Left, new Vector3(20f, 3f, 4f));
        cars.StartCoroutine(cars.CreateCar());
        var sent = new HashSet<GameObject>();
        int spawns = 0;
        var shown = new HashSet<GameObject>(Cars(lane));
        // These are 1800 frames of 0.02 s, or 36 s, enough for at least 12 sendings even at the
        // longest wait.
        for (int f = 0; f < 60 * 30; f++)
        {
            rig.Host.Frame();
            foreach (var car in Cars(lane))
            {
                // A car that was already showing last frame is on its way; the checks below hold
                // just for the frame in which it appears.
                if (shown.Contains(car)) continue;
                spawns++;
                // Sent again from the lane, facing its way, and at rest whatever it was doing when hidden.
                Assert.Equal(new Vector3(20f, 0f, 4f), car.Transform.Position);
                Assert.Equal(180f, car.Transform.EulerAngles.Y, 0.01f);
                Assert.True(car.GetComponent<Engine.Physics.Rigidbody>()!.Velocity.Length() < 1e-4f, "a car sent again starts at rest");
            }
            shown = new HashSet<GameObject>(Cars(lane));
            sent.UnionWith(shown);
        }
        Assert.True(spawns > 8, $"{spawns} cars sent in 30 s");
        // Five seconds on the road and at least 1.5 s between two: never more than four at once.
        Assert.InRange(AllCars(lane).Count(), 2, 4);
        // Had cars been destroyed and made anew, more would have been seen than the lane still
        // holds.
        Assert.Equal(AllCars(lane).Count(), sent.Count);
    }
}
