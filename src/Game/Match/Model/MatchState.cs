namespace ShellDash.Game.Match.Model;

/// <summary>Where a match stands. The menu is between matches; every other state is inside one.</summary>
public enum MatchState
{
    Menu,
    /// <summary>Start pressed: the pretend search for 40 players.</summary>
    Lobby,
    /// <summary>The strip of course pictures scrolls and one is drawn.</summary>
    Draw,
    /// <summary>The camera flies over the drawn course to the player's slot.</summary>
    FlyOver,
    Countdown,
    Race,
    /// <summary>The quota is full: the finish banner.</summary>
    RoundEnd,
    /// <summary>The player went through and a round remains: the eliminated are thrown off the grid.</summary>
    SurvivalView,
    /// <summary>The match is over for the player: the standings, the podium after a final.</summary>
    Standings,
}

/// <summary>What moves a match from one state to the next.</summary>
public enum MatchTrigger
{
    Start,
    /// <summary>A course is drawn: from the lobby, after the survivors, or straight from the menu.</summary>
    DrawCourse,
    CourseShown,
    CountdownBegins,
    Go,
    QuotaFilled,
    ShowSurvivors,
    ShowStandings,
    BackToMenu,
    Quit,
}
