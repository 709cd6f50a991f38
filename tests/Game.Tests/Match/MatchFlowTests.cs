/*
 * Checks what the match controller carries from round to round and what a return to the menu puts
 * back. Each test builds a headless game and calls SelectMap, NextStage and GoMenuBtn directly, in
 * the order a match would. SelectMap must come first, because gm.stage then indexes the drawn
 * course in MapList, and NextStage takes that course out. The tests compare the courses, computer
 * turtles, pooled drop turtles and fruit before and after those calls.
 */
using ShellDash.Game.Screens;
using System.Numerics;
using ShellDash.Engine.Services;

namespace ShellDash.Game.Tests.Match;

public class MatchFlowTests
{
    // What the course-draw screen and the survival view do around a round, without their animations.
    static void PlayRoundAndMoveOn(HeadlessRig h)
    {
        h.Gm.SelectMap();
        h.Gm.NextStage();
    }

    [Fact]
    public void ACourseIsPlayedOncePerMatchAndAllAreBackAfterTheMenu()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("roundcount", 10);
        using var h = HeadlessRig.Game(seed: 21, prefs: prefs);
        var gm = h.Gm;
        // Copied into a separate list before any round, so it keeps the full set in child order
        // while MapList shrinks. The recorded course indexes are looked up in it below.
        var allCourses = gm.MapListParents.Transform.Children.Select(c => c.GameObject).ToList();
        for (int match = 0; match < 4; match++)
        {
            gm.RandomStartPosSetting();
            var played = new List<int>();
            for (int round = 0; round < 3; round++)
            {
                gm.SelectMap();
                // Read before NextStage, which removes the course and leaves the stage index
                // pointing at something else or past the end.
                played.Add(h.CourseIndex(gm.MapList[gm.stage]));
                gm.NextStage();
            }
            Assert.Equal(3, played.Distinct().Count());
            // Twelve courses less the three played leaves nine.
            Assert.Equal(9, gm.MapList.Count);
            Assert.All(played, p => Assert.DoesNotContain(allCourses[p], gm.MapList));
            gm.GoMenuBtn();
            // Sequence equality also checks order, so the courses must return to their child order
            // and not merely be present.
            Assert.Equal(allCourses, gm.MapList);
            Assert.All(allCourses, c => Assert.False(c.ActiveSelf));
        }
    }

    [Fact]
    public void ThePlayedCoursePictureLeavesWithItsCourse()
    {
        using var h = HeadlessRig.Game(seed: 2);
        var ui = h.Gm.uiControl;
        var pictures = ui.MapImageList;
        h.Gm.SelectMap();
        // Held here because NextStage drops the course from MapList. Its sibling index still finds
        // the matching picture afterwards.
        var course = h.Gm.MapList[h.Gm.stage];
        h.Gm.NextStage();
        ui.RefreshDrawPictures();
        Assert.DoesNotContain(pictures[course.Transform.SiblingIndex], ui.TempMapImageList);
        Assert.Equal(h.Gm.MapList.Select(c => pictures[c.Transform.SiblingIndex]), ui.TempMapImageList);
    }

    [Fact]
    public void TheReturnToTheMenuBringsEveryComputerTurtleBackRenamed()
    {
        using var h = HeadlessRig.Game(seed: 8);
        var gm = h.Gm;
        gm.RandomStartPosSetting();
        gm.SelectMap();
        // Thirty of the 39 computer turtles are hidden as qualifiers. NextStage sorts the field by
        // that: the nine still active become the failed ones and the thirty stay in the roster.
        var qualified = gm.AiTurtleList.Take(30).ToList();
        foreach (var t in qualified) t.SetActive(false); // qualifiers hide at the goal
        var namesBefore = gm.AiTurtleList.Select(t => t.Name).ToList();
        gm.NextStage();
        Assert.Equal(9, gm.FailTurtleList.Count);
        Assert.Equal(30, gm.AiTurtleList.Count);
        Assert.All(gm.FailTurtleList, t => Assert.False(t.ActiveSelf));

        gm.GoMenuBtn();
        Assert.Equal(39, gm.AiTurtleList.Count);
        Assert.All(gm.AiTurtleList, t => Assert.True(t.ActiveSelf));
        Assert.All(gm.AiTurtleList, t => Assert.Equal(t.Name, t.Transform.GetChild(3).GameObject.GetComponent<Engine.UI.WorldLabel>()!.Text));
        // The lists are compared as sequences, so one changed name is enough to pass. A turtle may
        // draw its old name again.
        Assert.NotEqual(namesBefore, gm.AiTurtleList.Select(t => t.Name).ToList());
    }

    [Fact]
    public void TheQualifiedLabelReads40AfterEveryReturnToTheMenu()
    {
        using var h = HeadlessRig.Game();
        var gm = h.Gm;
        for (int i = 0; i < 3; i++)
        {
            gm.QUALIFIEDText.Text = $"{31 + i} QUALIFIED!";
            // The label, quota and places taken are all spoiled first, so the reset values of 30
            // and 0 cannot be mere leftovers.
            gm.SetQuotaForTest(10);
            gm.SetPlacesTakenForTest(4);
            gm.GoMenuBtn();
            Assert.Equal("40 QUALIFIED!", gm.QUALIFIEDText.Text);
            Assert.Equal((30, 0), (gm.SurvivorCount, gm.CurrentSurvivorCount));
        }
    }

    [Fact]
    public void DroppedTurtlesGoBackToThePoolOnceWhetherTheMatchGoesOnOrEnds()
    {
        using var h = HeadlessRig.Game();
        var gm = h.Gm;
        var queue = gm.oP.TurtleQueue;
        void Drop(int n)
        {
            for (int i = 0; i < n; i++)
            {
                var t = queue.Dequeue(); // as a drop zone takes one
                t.SetActive(true);
                gm.AddDropTurtle(t);
            }
        }
        gm.SelectMap();
        Drop(12);
        gm.NextStage();
        gm.SelectMap();
        // The first twelve went back at NextStage, so only these thirty are still out when the
        // menu is opened. Returning the first twelve a second time would give 112 in the queue
        // instead of 100, and the distinct count guards against one turtle standing in for
        // another.
        Drop(30);
        gm.GoMenuBtn(); // the player was out: no next round
        Assert.Equal(100, queue.Count);
        Assert.Equal(100, queue.Distinct().Count());
        Assert.All(queue, t => Assert.False(t.ActiveSelf));
        Assert.Empty(gm.DropTurtleList);
    }

    [Fact]
    public void FruitIsDestroyedAtTheNextRoundAndAtTheMenu()
    {
        using var h = HeadlessRig.Game();
        var gm = h.Gm;
        var scene = h.Runtime.ActiveScene!;
        gm.SelectMap();
        var a = scene.Create("Fruit"); gm.AddFruit(a);
        gm.NextStage();
        gm.SelectMap();
        var b = scene.Create("Fruit"); gm.AddFruit(b);
        gm.GoMenuBtn();
        // One frame runs before the check, so destruction may finish during the frame instead of
        // inside the call.
        h.Host.Frame();
        Assert.True(a.IsDestroyed && b.IsDestroyed);
        Assert.Empty(gm.FuritsList);
    }
}
