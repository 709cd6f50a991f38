using ShellDash.Game.Screens;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Services;
using ShellDash.Game.Turtles;

namespace ShellDash.Game.Tests.Match;

/// <summary>Rounds of a match on the real game scene, ended by hand instead of by a race.</summary>
sealed class RoundRig : IDisposable
{
    public RoundRig(int seed, int vibrations = 1, IPreferenceStore? store = null)
    {
        IPreferenceStore prefs = store ?? new MemoryPreferenceStore();
        prefs.SetInt("vibrations", vibrations);
        Game = HeadlessRig.Game(seed, prefs);
        Gm.RandomStartPosSetting();
    }

    public HeadlessRig Game { get; }
    public Game.Match.GameManager Gm => Game.Gm;
    public Engine.Hosting.HeadlessHost Host => Game.Host;
    public double Now => Game.Runtime.Clock.RealtimeSinceStartup;
    public IReadOnlyDictionary<HapticType, int> Haptics => ((LoggedHaptics)Game.Runtime.Haptics).Counts;

    /// <summary>Draws a course and runs the start view until the race is on.</summary>
    public void StartRound()
    {
        Gm.SelectMap();
        Gm.GameStart();
        Assert.True(Host.RunUntil(() => Gm.isGame, 10), "the countdown did not start the race");
    }

    /// <summary>
    /// The quota fills: the player (when it qualifies) and the first computer turtles of the roster reach
    /// the goal and hide there, as their goal contacts do.
    /// </summary>
    public List<GameObject> FillQuota(bool playerQualifies)
    {
        var gm = Gm;
        int places = gm.SurvivorCount - (playerQualifies ? 1 : 0);
        var qualifiers = gm.AiTurtleList.Take(places).ToList();
        if (playerQualifies)
        {
            gm.Qualify(gm.PlayerTurtle);
            gm.PlayerTurtle.SetActive(false);
        }
        foreach (var t in qualifiers)
        {
            gm.Qualify(t);
            t.SetActive(false);
        }
        return qualifiers;
    }

    /// <summary>Runs until the survival view has put the result panel up; false if it never did.</summary>
    public bool RunToSurvivalView(double limit = 6) => Host.RunUntil(() => Gm.uiControl.ResultPanel!.ActiveSelf, limit);

    public void Dispose() => Game.Dispose();
}
