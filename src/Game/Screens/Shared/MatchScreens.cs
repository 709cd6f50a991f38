using System.Runtime.CompilerServices;
using ShellDash.Game.Match;

namespace ShellDash.Game.Screens;

/// <summary>
/// Which screens show which match. The match never looks at its screens; those that drive both, as a
/// player does (the bot, the tests, the executable), reach them from the match here.
/// </summary>
public static class MatchScreens
{
    static readonly ConditionalWeakTable<GameManager, UiControl> shownOn = new();

    /// <summary>Set once by the scene builder.</summary>
    public static void Link(GameManager gm, UiControl ui) => shownOn.AddOrUpdate(gm, ui);

    extension(GameManager gm)
    {
        /// <summary>The screen controller this match is shown on.</summary>
        public UiControl uiControl =>
            shownOn.TryGetValue(gm, out var ui) ? ui : throw new InvalidOperationException($"{gm} is shown on no screens");
    }
}
