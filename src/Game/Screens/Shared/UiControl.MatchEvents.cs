using ShellDash.Engine.Services;
using ShellDash.Game.Match.Model;
using ShellDash.Game.Profile;
using ShellDash.Game.Turtles;

namespace ShellDash.Game.Screens;

/// <summary>The screens' side of a match: what a goal and a round's end show.</summary>
public sealed partial class UiControl
{
    /// <summary>Follows the match the scene builder hands in.</summary>
    public void Listen(MatchModel match)
    {
        match.TurtleQualified += OnTurtleQualified;
        match.RoundEnded += OnRoundEnded;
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
}
