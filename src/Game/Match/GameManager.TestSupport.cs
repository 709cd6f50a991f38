using ShellDash.Engine.Scenes;
using ShellDash.Game.Match.Model;

namespace ShellDash.Game.Match;

/// <summary>
/// For test fixtures only: states the game reaches by playing, set directly. No game code calls these.
/// </summary>
public sealed partial class GameManager
{
    internal void SetPlayerRankForTest(int rank) => Match.SetForTest(playerPlace: rank);

    internal void RemoveCourseForTest(int index) => maps.RemoveAt(index);

    internal void RemoveFromRosterForTest(GameObject turtle) => aiTurtles.Remove(turtle);

    /// <summary>The race runs, whatever came before: a fixture skips the draw and the fly-over.</summary>
    internal void BeginRaceForTest()
    {
        Match.SetForTest(state: MatchState.Countdown);
        BeginRace();
    }

    /// <summary>A turtle counted as through without taking a place.</summary>
    internal void AddQualifierForTest(GameObject turtle) => Match.AddQualifierForTest(turtle);

    /// <summary>No race runs and nobody is through: a fixture stops the round where it stands.</summary>
    internal void StopRaceForTest()
    {
        Match.SetForTest(state: MatchState.Menu);
        ResetBool();
    }

    internal void SetPlayerQualifiedForTest() => Match.SetForTest(playerQualified: true);
}
