using ShellDash.Engine.Scenes;
using ShellDash.Game.Match.Model;

namespace ShellDash.App;

/// <summary>
/// Keeps the matches the game plays, as the match tells them: each finished round, and the whole match
/// when the player is back on the menu. Ends the run a little after a given number of matches.
/// </summary>
public sealed class MatchRecorder : Behaviour
{
    /// <summary>Whole matches after which the run ends; 0 for no limit.</summary>
    public int MatchLimit;
    /// <summary>Real seconds between the last match's return to the menu and the end of the run, so crowns still in flight land.</summary>
    public double SettleSeconds = 3.0;

    readonly List<MatchEntry> matches = new();
    double quitAt = double.PositiveInfinity;

    public IReadOnlyList<MatchEntry> Matches => matches;
    public event Action<MatchEntry>? MatchEnded;

    /// <summary>Starts listening to a match; the scene builder's match model is handed in once.</summary>
    public void Listen(MatchModel match) => match.MatchEnded += OnMatchEnded;

    protected override void Update()
    {
        if (Time.RealtimeSinceStartup >= quitAt) Rt.Quit();
    }

    void OnMatchEnded(MatchResult result)
    {
        // A match left before any round ended leaves nothing to report.
        if (result.Rounds.Count == 0) return;
        var rounds = result.Rounds.Select(r => new RoundEntry(r.Round, r.Course, r.Quota, r.Qualified, r.PlayerPlace, r.PlayerQualified)).ToList();
        var match = new MatchEntry(rounds, result.Won) { Quit = result.Quit };
        matches.Add(match);
        Rt.Log.Info($"match {matches.Count} over: {match.Rounds.Count} rounds, won: {match.Won}{(result.Quit ? ", quit" : "")}");
        MatchEnded?.Invoke(match);
        if (MatchLimit > 0 && matches.Count >= MatchLimit) quitAt = Time.RealtimeSinceStartup + SettleSeconds;
    }
}
