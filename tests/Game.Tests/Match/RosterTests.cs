/*
 * Follows the field of 39 computer turtles from its build through a race to the rebuild at the
 * menu. Jump strength comes from the class stored when the field is built, while names and colours
 * are drawn again at each rebuild. Starting a race puts the turtles back on their slots, aims them
 * at the drawn course and clears what the last round left on them. The tests either call the
 * controller's steps in match order or use a rig that runs the physics.
 */
using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Services;
using ShellDash.Engine.UI;
using ShellDash.Game.Match;
using ShellDash.Game.Turtles;

namespace ShellDash.Game.Tests.Match;

public class RosterTests
{
    [Theory]
    [InlineData(0, 20)]
    [InlineData(14, 3)]
    [InlineData(20, 0)]
    public void TheFieldTakesTheClassItWasBuiltAtAndTheNewOneOnlyAfterTheMenu(int stored, int later)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("class", stored);
        using var h = HeadlessRig.Game(seed: 70, prefs);
        var gm = h.Gm;
        // The expected pair is looked up from the class in the preferences, so this follows the
        // table if its values are tuned.
        Assert.All(h.Roster, ai => Assert.Equal(AiLevelTable.For(stored), (ai.AIJumpTime, ai.AIJumpPower)));

        gm.Profile.SetClass(later); // a class change at the end of a match
        gm.RandomStartPosSetting();
        gm.SelectMap();
        gm.GameStart();
        // A changed class must not reach the field while the match runs. With 0 stored and 20 set,
        // the turtles still carry the values for class 0 until the menu rebuilds them.
        Assert.All(h.Roster, ai => Assert.Equal(AiLevelTable.For(stored), (ai.AIJumpTime, ai.AIJumpPower)));

        gm.GoMenuBtn();
        Assert.All(h.Roster, ai => Assert.Equal(AiLevelTable.For(later), (ai.AIJumpTime, ai.AIJumpPower)));
    }

    [Fact]
    public void EveryBuildGivesTheWholeFieldInChildOrderWithNamesFromTheTable()
    {
        using var h = HeadlessRig.Game(seed: 71);
        var gm = h.Gm;
        // Taken once and reused after the rebuild, so the same objects must come back in the same
        // order, not new ones in their place.
        var children = gm.AiTurtleParents.Transform.Children.Select(c => c.GameObject).ToList();
        var table = AiNameTable.Load();
        var firstNames = gm.AiTurtleList.Select(t => t.Name).ToList();
        var firstColours = h.Roster.Select(ai => ai.TurtleColor).ToList();
        // The first pass checks the field as first built, the second checks it after a return to
        // the menu. The same rules must hold for both.
        for (int build = 0; build < 2; build++)
        {
            Assert.Equal(39, children.Count);
            Assert.Equal(children, gm.AiTurtleList);
            Assert.All(gm.AiTurtleList, t =>
            {
                Assert.True(t.ActiveSelf);
                Assert.Contains(t.Name, table);
                // The label is found by position, so the fourth child of each turtle must remain
                // the one that carries the name.
                Assert.Equal(t.Name, t.Transform.GetChild(3).GameObject.GetComponent<WorldLabel>()!.Text);
                Assert.Equal(Quaternion.Identity, t.Transform.Rotation);
            });
            gm.GoMenuBtn();
        }
        // By now the field has been rebuilt twice. Some turtles may repeat a name or colour, but
        // the whole sequence must differ from the first.
        Assert.NotEqual(firstNames, gm.AiTurtleList.Select(t => t.Name));
        Assert.NotEqual(firstColours, h.Roster.Select(ai => ai.TurtleColor));
    }

    [Fact]
    public void TheNameTableHoldsShortHandlesThatFitANameLabel()
    {
        var table = AiNameTable.Load();
        Assert.Equal(214, table.Length);
        Assert.All(table, n =>
        {
            Assert.InRange(n.Length, 3, 14);
            Assert.Equal(n.Trim(), n);
            Assert.All(n, c => Assert.True(char.IsLetterOrDigit(c) || c == ' ', $"'{c}' in {n}"));
        });
        // Pins the median length. With 214 names sorted by length, index 107 is the upper of the
        // two middle entries.
        Assert.Equal(7, table.Select(n => n.Length).Order().ElementAt(table.Length / 2));
    }

    [Fact]
    public void AtTheStartSignalEveryRosterTurtleLeavesItsSlotForTheFirstWaypointOfTheNewCourse()
    {
        using var rig = new RoundRig(seed: 72);
        var gm = rig.Gm;
        rig.StartRound();
        // The second child of a course holds its waypoints. It is kept to prove later that the
        // targets moved to another course.
        var first = gm.MapList[gm.stage].Transform.GetChild(1).GameObject;
        // As the survival view and the last course left them: kinematic, some at their last waypoint.
        foreach (var ai in rig.Game.Roster)
        {
            // All the values that a race start must reset are set wrong here, so each check below
            // fails if its reset is skipped.
            ai.rig!.IsKinematic = true;
            ai.CurrentTarget = 2;
            ai.isJump = true;
            ai.Transform.Position += new Vector3(0f, 0f, 30f);
        }
        // The played course goes, as between rounds, with the whole field still in.
        gm.MapList[gm.stage].SetActive(false);
        // Removing the course directly keeps SelectMap from drawing it again, and avoids
        // NextStage, which would drop the turtles that had not qualified.
        gm.RemoveCourseForTest(gm.stage);
        gm.SelectMap();
        var next = gm.MapList[gm.stage].Transform.GetChild(1).GameObject;
        Assert.NotSame(first, next);
        gm.BeginRaceForTest();
        // Runs after SelectMap, since the targets are taken from the course at the current stage.
        gm.AiTargetSetting();
        Assert.Equal(39, rig.Game.Roster.Count());
        Assert.All(rig.Game.Roster, ai =>
        {
            Assert.Same(next, ai.AiTargetPointParents);
            Assert.Equal((0, false), (ai.CurrentTarget, ai.isJump));
            Assert.Equal(ai.StartPos, ai.Transform.Position);
            Assert.False(ai.GetComponent<Rigidbody>()!.IsKinematic);
        });
        // Their jump loops run: within a few seconds every one of them has jumped off its slot.
        rig.Host.RunRealSeconds(4);
        // Half a unit is enough to tell a jump from settling on the slot.
        Assert.All(rig.Game.Roster, ai => Assert.True(Vector3.Distance(ai.StartPos, ai.Transform.Position) > 0.5f, $"{ai.Name} never jumped"));
    }

    [Fact]
    public void AQualifiedComputerTurtleStaysQualifiedUntilTheNextRoundStarts()
    {
        using var rig = new Turtles.PlayerRig(seed: 73);
        var gm = rig.Gm;
        Turtles.TagStage.Block(gm.GameObject.Scene!, Tags.Goal);
        var racer = gm.AiTurtleList[6];
        Turtles.TagStage.DropOn(racer, new Vector3(0f, -1f, 0f));
        Assert.True(rig.Host.RunUntil(() => !racer.ActiveSelf, 2.0));
        var ai = racer.GetComponent<AiControl>()!;
        Assert.True(ai.isPass);

        // NextStage makes the racer visible again but leaves its passed flag. The flag is cleared,
        // and the turtle is put back on its slot, by the time GameStart has run.
        gm.NextStage();
        Assert.True(ai.isPass);
        Assert.True(racer.ActiveSelf);
        gm.SelectMap();
        gm.GameStart();
        Assert.False(ai.isPass);
        Assert.Equal(ai.StartPos, racer.Transform.Position);
    }
}
