using ShellDash.Engine.Scenes;

namespace ShellDash.Game.Match;

/// <summary>
/// For test fixtures only: states the game reaches by playing, set directly. No game code calls these.
/// </summary>
public sealed partial class GameManager
{
    internal void SetPlayerRankForTest(int rank) => Match.SetForTest(playerPlace: rank);

    internal void RemoveCourseForTest(int index) => maps.RemoveAt(index);

    internal void RemoveFromRosterForTest(GameObject turtle) => aiTurtles.Remove(turtle);
}
