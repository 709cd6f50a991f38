/*
 * Plays 50 matches of three rounds through the game manager to show that nothing piles up. Each
 * round selects a map, starts its course objects and drops, and runs briefly; NextStage or
 * GoMenuBtn then has to clean up. After each match the number of scene objects is compared with
 * that after the first, and the turtle pool is checked for missing turtles.
 */
using ShellDash.Engine.Scenes;
using ShellDash.Game.Course;
using ShellDash.Game.Course.Drops;
using ShellDash.Game.Course.Pool;
using ShellDash.Game.Course.Traffic;
using ShellDash.Game.Screens;
using ShellDash.Game.Tests.Match;

namespace ShellDash.Game.Tests.CourseObjects;

public class MatchLifecycleTests
{
    [Fact]
    public void After50MatchesTheSceneHoldsAsManyObjectsAsAfterTheFirst()
    {
        using var h = HeadlessRig.Game(seed: 13);
        var gm = h.Gm;
        var scene = h.Runtime.ActiveScene!;
        var courses = gm.MapListParents.Transform;
        var fruitCourse = courses.GetChild(UiControl.FruitBasketCourse).GameObject;
        var trafficCourse = courses.GetChild(UiControl.TrafficCourse).GameObject;
        int fruitRounds = 0, trafficRounds = 0, dropRounds = 0, baseline = -1;
        var fruit = new List<GameObject>();

        for (int match = 0; match < 50; match++)
        {
            gm.RandomStartPosSetting();
            for (int round = 0; round < 3; round++)
            {
                gm.SelectMap();
                var course = gm.MapList[gm.stage];
                gm.uiControl.StartCourseObjects();
                // As the player running into them would.
                foreach (var zone in course.GetComponentsInChildren<Drop>().Where(z => z.DropNum > 0))
                {
                    // Started directly, so no player has to be steered into the zone. Zones that
                    // have nothing left to drop are passed over.
                    zone.StartCoroutine(zone.DropObject());
                    dropRounds++;
                }
                // Keeps hold of the fruit after the game has emptied its own list, so that its
                // destruction can be checked at the end.
                fruit.AddRange(gm.FuritsList);
                h.Host.RunRealSeconds(0.6);

                if (course == fruitCourse) { fruitRounds++; Assert.NotEmpty(gm.FuritsList); }
                if (course == trafficCourse)
                {
                    trafficRounds++;
                    Assert.Contains(trafficCourse.GetComponentsInChildren<Car>(), c => !c.IsDestroyed);
                }
                // The third round is left for GoMenuBtn to clear, so both ways out of a round are
                // covered.
                if (round < 2) { gm.NextStage(); Assert.Empty(gm.FuritsList); Assert.Empty(gm.DropTurtleList); }
            }
            gm.GoMenuBtn();
            Assert.Empty(gm.FuritsList);
            // Long enough for every car's 5 seconds to run out.
            h.Host.RunGameSeconds(CarParents.CarLifetime + 0.2);

            int live = scene.AllObjects().Count();
            if (match == 0) baseline = live;
            else Assert.True(live == baseline, $"match {match + 1} left {live} objects, the first {baseline}");
            // Distinct makes a lost turtle show even if another stands in the queue twice.
            Assert.Equal(OP.PoolSize, gm.oP.TurtleQueue.Distinct().Count());
        }

        // Courses are drawn at random; without this the test could pass having never run the
        // objects it is about.
        Assert.True(fruitRounds > 3 && trafficRounds > 3 && dropRounds > 0, $"fruit {fruitRounds}, traffic {trafficRounds}, drops {dropRounds}");
        Assert.All(fruit, f => Assert.True(f.IsDestroyed));
    }
}
