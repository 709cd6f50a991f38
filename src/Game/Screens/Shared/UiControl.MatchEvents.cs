using ShellDash.Engine.Services;
using ShellDash.Game.Match.Model;
using ShellDash.Game.Profile;
using ShellDash.Game.Turtles;

namespace ShellDash.Game.Screens;

/// <summary>The screens' side of a match: what each step of it shows.</summary>
public sealed partial class UiControl
{
    /// <summary>Follows the match the scene builder hands in.</summary>
    public void Listen(MatchModel match)
    {
        match.StateChanged += OnStateChanged;
        match.TurtleQualified += OnTurtleQualified;
        match.RoundEnded += OnRoundEnded;
        match.NextRoundOffered += () => NextStageBtn?.SetActive(true);
        match.MatchEnded += OnMatchEnded;
    }

    void OnStateChanged(MatchState from, MatchState to)
    {
        switch (to)
        {
            case MatchState.Countdown:
                RoundCountDown();
                break;
            case MatchState.SurvivalView:
                // The result panel stands over the grid.
                OffPanel();
                ArrowParents?.SetActive(true);
                PlayerPassStage();
                break;
            case MatchState.Menu when from != MatchState.Lobby:
                if (MatchTransitions.IsPlaying(from)) LeaveRound();
                GoMenu();
                ResetIngameRanking();
                break;
        }
    }

    // A round given up: its banners and panels go, whatever they were doing.
    void LeaveRound()
    {
        StopAllCoroutines();
        FinishRoundUIReset();
        SelectMapPanel?.SetActive(false);
        RoundCountPanel?.SetActive(false);
        Watching?.SetActive(false);
    }

    // A row on the standings at its place; the player's own goal also shows the place reached.
    void OnTurtleQualified(Qualification q)
    {
        if (!q.IsPlayer)
        {
            AddIngameRanking(q.Place, q.Turtle.Name, q.Turtle.GetComponent<AiControl>()?.TurtleColor ?? 0);
            return;
        }
        Watching?.SetActive(true);
        SuccessHaptic();
        int color = Rt.Prefs.Get(ProfileKeys.CurrentColor);
        AddIngameRanking(q.Place, UserName, color);
        AddMyIngameRanking(q.Place, UserName, color);
        CountStart();
    }

    // An eliminated player's own row shows the place they stood at; then the finish banner.
    void OnRoundEnded(RoundResult r)
    {
        if (!r.PlayerQualified) AddMyIngameRanking(r.PlayerPlace, UserName, Rt.Prefs.Get(ProfileKeys.CurrentColor));
        FinishRound();
    }

    // Back on the menu after a match that moved the class: the class panel tells it.
    void OnMatchEnded(MatchResult result)
    {
        if (result.ClassAfter == result.ClassBefore) return;
        ClassPanel?.SetActive(true);
        MenuTurtle?.SetActive(false);
    }
}
