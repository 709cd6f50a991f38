/*
 * Checks which turtle the watching camera is given and which turtles are hurried along meanwhile.
 * The tests hide some computer turtles with SetActive, let the game manager draw through LookatAi,
 * BeginWatching or a pointer release, then read the pick back from RandomAi on the camera's Cam
 * component, which Rig fetches. Each test builds its own seeded rig, so no state passes from one
 * to the next.
 */
using System.Numerics;
using ShellDash.Engine.Scenes;
using ShellDash.Game.Turtles;

namespace ShellDash.Game.Tests.Match;

public class WatchedTurtleTests
{
    static Game.Match.Cam Rig(HeadlessRig h) => h.Gm.Cam.GameObject.GetComponent<Game.Match.Cam>()!;

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(39)]
    public void TheWatchedTurtleIsAlwaysAShownOneAndAnyShownOneCanBeDrawn(int shown)
    {
        using var h = HeadlessRig.Game(seed: 80 + shown);
        var gm = h.Gm;
        // Spreads the kept turtles over the list: for 4 the step is 39 / 4 = 9, so indices 0, 9,
        // 18, 27 and 36 match and Take drops the last.
        var keep = gm.AiTurtleList.Where((_, i) => i % (39 / shown) == 0).Take(shown).ToList();
        foreach (var t in gm.AiTurtleList.Except(keep)) t.SetActive(false);
        var seen = new HashSet<GameObject>();
        // Enough draws to meet every shown turtle: with 39 shown and even odds, a given one is
        // missed with a chance of (38/39)^1000, about 5 in a million million.
        for (int i = 0; i < 1000; i++)
        {
            gm.LookatAi();
            var watched = Rig(h).RandomAi!;
            Assert.Contains(watched, keep);
            seen.Add(watched);
        }
        Assert.Equal(shown, seen.Count);
    }

    [Fact]
    public void EachReleaseWhileWatchingHandsTheCameraAShownTurtle()
    {
        using var rig = new RoundRig(seed: 84);
        var gm = rig.Gm;
        rig.StartRound();
        foreach (var t in gm.AiTurtleList.Skip(3)) t.SetActive(false);
        gm.BeginWatching();
        var seen = new HashSet<GameObject>();
        var input = rig.Game.Runtime.Input;
        for (int i = 0; i < 30; i++)
        {
            // Down and up fall in separate frames, so the game sees a press first and then its
            // release.
            input.PointerDown(new Vector2(270f, 480f));
            rig.Host.Frame();
            input.PointerUp(new Vector2(270f, 480f));
            rig.Host.Frame();
            var watched = Rig(rig.Game).RandomAi;
            Assert.NotNull(watched);
            Assert.True(watched.ActiveSelf);
            seen.Add(watched);
        }
        Assert.True(seen.Count > 1, "every release drew the same turtle");
    }

    [Fact]
    public void HurryingTheFieldMovesAboutThreeInFourAndNeverTheOneOnScreen()
    {
        using var rig = new RoundRig(seed: 85);
        var gm = rig.Gm;
        rig.StartRound();
        var roster = rig.Game.Roster.ToList();
        var watched = roster[17];
        Rig(rig.Game).RandomAi = watched.GameObject;
        int moved = 0, tries = 0;
        for (int call = 0; call < 40; call++)
        {
            // Zeroed before each call, so a non-zero target afterwards means that this very call
            // moved the turtle.
            foreach (var ai in roster) ai.CurrentTarget = 0;
            var watchedAt = watched.Transform.Position;
            gm.AiMove();
            Assert.Equal(0, watched.CurrentTarget);
            Assert.Equal(watchedAt, watched.Transform.Position);
            foreach (var ai in roster)
            {
                if (ai == watched) continue;
                tries++;
                if (ai.CurrentTarget != 0) moved++;
            }
        }
        Assert.InRange(moved / (double)tries, 0.70, 0.80);
    }

    [Fact]
    public void WithNoComputerTurtleShownTheDrawGivesUpAndTheCameraKeepsItsTurtle()
    {
        using var h = HeadlessRig.Game(seed: 86);
        var gm = h.Gm;
        var before = gm.AiTurtleList[2];
        Rig(h).RandomAi = before;
        foreach (var t in gm.AiTurtleList) t.SetActive(false);
        gm.LookatAi();
        Assert.Same(before, Rig(h).RandomAi);
    }
}
