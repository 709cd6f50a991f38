/*
 * Checks the state a game is in right after start-up, before any match is played: stored
 * preferences, defaults, the turtle pool, the first field's levels and the shared controller.
 * Tests that depend on stored values fill a MemoryPreferenceStore first and hand it to the rig,
 * since the game reads it while starting.
 */
using ShellDash.Engine.Services;
using ShellDash.Game.Match;

namespace ShellDash.Game.Tests.Match;

public class StartUpTests
{
    [Fact]
    public void FirstLaunchEventIsSentOncePerInstallation()
    {
        var prefs = new MemoryPreferenceStore();
        // The first game is disposed before the second is built, and the two share only the store,
        // so what was stored must be what keeps the event from being sent again.
        using (var first = HeadlessRig.Game(prefs: prefs))
        {
            var clear = Assert.Single(first.Events.Events, e => e.Name == "clear");
            Assert.Equal(new object[] { "retention", "MapNum", "Round" }, clear.Parameters.Select(p => p.Key));
            Assert.Equal(0, clear["MapNum"]);
            Assert.Equal(0, clear["Round"]);
            Assert.Equal(1, prefs.GetInt("facebook", 0));
        }
        using var second = HeadlessRig.Game(prefs: prefs);
        Assert.DoesNotContain(second.Events.Events, e => e.Name == "clear");
    }

    [Fact]
    public void AFreshProfileStartsInTheLobbyWithDefaults()
    {
        using var h = HeadlessRig.Game();
        var gm = h.Gm;
        Assert.Equal(60, h.Runtime.Clock.TargetFrameRate);
        Assert.False(gm.isGame || gm.isWait || gm.isPass || gm.isLoading);
        Assert.Equal((0, 0, 0, 1, 1), (gm.Class, gm.Crown, gm.ClassDownStack, gm.isSound, gm.isVibrations));
        Assert.Equal(30, gm.SurvivorCount);
        Assert.Equal(12, gm.MapList.Count);
        Assert.Equal(39, gm.AiTurtleList.Count);
        Assert.Equal(100, gm.oP.TurtleQueue.Count);
        // Pooled turtles wait inactive under OpParents; one left active or parented elsewhere
        // fails here.
        Assert.All(gm.oP.TurtleQueue, t => Assert.Equal((false, gm.oP.OpParents.Transform), (t.ActiveSelf, t.Transform.Parent)));
    }

    /// <summary>
    /// A higher class gives a shorter jump time and more power: 1.5 and 250 at class 0, 0.7 and 330
    /// at class 20.
    /// </summary>
    [Theory]
    [InlineData(0, 1.5f, 250)]
    [InlineData(7, 1.2f, 280)]
    [InlineData(20, 0.7f, 330)]
    public void FirstMatchIsLevelledByTheStoredClass(int storedClass, float jumpTime, int jumpPower)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("class", storedClass);
        using var h = HeadlessRig.Game(prefs: prefs);
        Assert.Equal(storedClass, h.Gm.Class);
        Assert.All(h.Roster, ai => Assert.Equal((jumpTime, jumpPower), (ai.AIJumpTime, ai.AIJumpPower)));
    }

    [Fact]
    public void OnlyTheFirstControllerBecomesTheSharedOneAndSurvivesASceneLoad()
    {
        using var h = HeadlessRig.Game();
        var first = h.Gm;
        // Loading the game scene again brings a second controller, which must give way to the
        // first.
        h.Runtime.Scenes.Load(Scenes.GameScene.Name);
        h.Host.Frame();
        Assert.Same(first, GameManager.Instance);
        Assert.False(first.IsDestroyed);
    }

    [Fact]
    public void TwoGamesSideBySideEachKeepTheirOwnSharedInstances()
    {
        using var a = HeadlessRig.Game(seed: 1);
        using var b = HeadlessRig.Game(seed: 2);
        GameManager? seenByA = null, seenByB = null;
        // The shared instance is looked up for the runtime that is entered, so it has to be read
        // inside the scope. Game b was built last; one static field for the whole process would
        // give its controller both times.
        using (a.Runtime.Enter()) seenByA = GameManager.instance;
        using (b.Runtime.Enter()) seenByB = GameManager.instance;
        Assert.NotNull(seenByA);
        Assert.NotNull(seenByB);
        Assert.NotSame(seenByA, seenByB);
        Assert.Same(a.Runtime, seenByA!.GameObject.Scene!.Runtime);
        Assert.Same(b.Runtime, seenByB!.GameObject.Scene!.Runtime);
        using (a.Runtime.Enter()) Assert.Same(a.Runtime.Services.Find<global::ShellDash.Game.Monetisation.AdsManager>(), global::ShellDash.Game.Monetisation.AdsManager.instance);
    }
}
