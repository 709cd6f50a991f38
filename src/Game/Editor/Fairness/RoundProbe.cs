using ShellDash.Game.Screens;
using ShellDash.Engine.Scenes;
using ShellDash.Game.Match;
using ShellDash.Game.Profile;

namespace ShellDash.Game.Editor.Fairness;

/// <summary>One round as the player lived it: the round number, whether the player got a place, its deaths and the round's game seconds.</summary>
public sealed record RoundResult(int Course, int Round, bool Qualified, int Deaths, double Seconds, bool TimedOut = false);

/// <summary>
/// Watches a match from the race start to its end for the player: each round's result, and whether the
/// match is over for the player (eliminated, or the final played).
/// </summary>
public sealed class RoundProbe : Behaviour
{
    /// <summary>Game seconds after which a round that never fills is written down as timed out.</summary>
    public double RoundLimit = 600;
    public int Course;

    List<RoundResult> rounds = new();
    bool racing;
    double startedAt;
    int deathsAtStart, round;

    public IReadOnlyList<RoundResult> Rounds => rounds;

    protected override void RemapCopy(CopyMap map) { base.RemapCopy(map); rounds = map.Of(rounds)!; }
    public bool Over { get; private set; }

    protected override void Update()
    {
        var gm = GameManager.instance;
        if (gm == null || Over) return;
        if (gm.isGame && !racing)
        {
            startedAt = Time.Time;
            deathsAtStart = Rt.Prefs.Get(ProfileKeys.DeathCount);
            round = gm.uiControl.CurrentRound;
        }
        else if (!gm.isGame && racing && gm.CurrentSurvivorCount >= gm.SurvivorCount)
        {
            rounds.Add(new RoundResult(Course, round, gm.isPass, Rt.Prefs.Get(ProfileKeys.DeathCount) - deathsAtStart, Time.Time - startedAt));
            if (!gm.isPass || gm.Match.IsFinal) Over = true;
        }
        else if (gm.isGame && Time.Time - startedAt > RoundLimit)
        {
            rounds.Add(new RoundResult(Course, round, false, Rt.Prefs.Get(ProfileKeys.DeathCount) - deathsAtStart, Time.Time - startedAt, TimedOut: true));
            Over = true;
        }
        racing = gm.isGame;
    }
}
