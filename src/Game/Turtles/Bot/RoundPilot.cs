using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;
using ShellDash.Game.Match;
using ShellDash.Game.Profile;

namespace ShellDash.Game.Turtles.Bot;

/// <summary>
/// Moves a match along without anyone at the screens: starts a match, draws a course and starts the
/// round, and after the round either goes on to the next course (the player qualified, not the final)
/// or back to the menu and into a new match. It calls the match controller in the order the lobby,
/// course draw and round screens do.
/// </summary>
public sealed class RoundPilot : Behaviour
{
    /// <summary>Real seconds the countdown may take before the pilot starts the race itself.</summary>
    public double CountdownLimit = 15.0;
    /// <summary>Real seconds for the round-end banner before moving on.</summary>
    public double FinishPause = 4.0;

    enum Step { Lobby, Countdown, Racing, Finishing }

    Step step;
    double since, raceStart, tapped = double.NegativeInfinity;
    bool goOn;

    public int MatchesStarted { get; private set; }
    public int RoundsStarted { get; private set; }
    public int RoundsQualified { get; private set; }

    protected override void Update()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        double now = Time.RealtimeSinceStartup;

        switch (step)
        {
            case Step.Lobby:
                if (now - tapped < 0.5) break;
                // A class change greets the player back in the lobby: press its OK as a person would.
                if (gm.uiControl.ClassPanel is { ActiveInHierarchy: true } panel)
                {
                    if (now - tapped > 0.5) { Tap(panel.Transform.Find("ExitMyClassBtn")?.GameObject); tapped = now; }
                    break;
                }
                MatchesStarted++;
                gm.isLoading = true;
                gm.RandomStartPosSetting();
                Draw(gm, now);
                break;
            case Step.Countdown:
                if (!gm.isGame && now - since > CountdownLimit)
                {
                    // No countdown came: do what its end does.
                    Rt.Log.Info("bot: countdown did not finish; starting the race");
                    gm.isGame = true;
                    gm.AiTargetSetting();
                    gm.record.RoundCount += 1;
                    Rt.Prefs.Set(ProfileKeys.RoundCount, gm.record.RoundCount);
                }
                if (gm.isGame) { step = Step.Racing; RoundsStarted++; raceStart = Time.Time; }
                break;
            case Step.Racing:
                if (!gm.isGame)
                {
                    step = Step.Finishing;
                    since = now;
                    goOn = gm.isPass && gm.SurvivorCount != 3;
                    Rt.Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                        "bot: round of {0} on {4} filled in {1:0.0} s of game time; player {2} (place {3})",
                        gm.SurvivorCount, Time.Time - raceStart, gm.isPass ? "qualified" : "out", gm.PlayerRank, gm.MapList[gm.stage].Name));
                }
                break;
            case Step.Finishing:
                if (goOn)
                {
                    // The survival view shows the next-round button when it is done with the eliminated.
                    var ui = gm.uiControl;
                    if (ui.NextStageBtn?.ActiveSelf != true || ui.ResultPanel?.ActiveSelf != true) break;
                    RoundsQualified++;
                    NextRound(gm, now);
                    break;
                }
                if (now - since < FinishPause) break;
                // The result screens end on their menu button; press it once it shows.
                var menu = gm.uiControl.GoMenuBtn;
                if (menu != null && !menu.ActiveInHierarchy) break;
                if (gm.isPass) RoundsQualified++;
                Rt.Log.Info($"bot: match over after round {gm.uiControl.CurrentRound} (qualified: {gm.isPass})");
                if (menu != null) Tap(menu);
                else gm.GoMenuBtn();
                step = Step.Lobby;
                tapped = now;
                break;
        }
    }

    void Tap(GameObject? button)
    {
        var node = button == null ? null : UiSystem.Of(Rt).Find(button);
        if (node == null) return;
        Rt.Input.PointerDown(node.Value.ScreenCenter);
        Rt.Input.PointerUp(node.Value.ScreenCenter);
    }

    // The course draw: a fresh standings list and round indicator, then the course.
    void Draw(GameManager gm, double now)
    {
        gm.uiControl.ResetIngameRanking();
        gm.uiControl.CurrentRoundSurvivor();
        gm.SelectMap();
        gm.uiControl.StartCourseObjects();
        gm.GameStart();
        step = Step.Countdown;
        since = now;
    }

    // The next-round button: the result panel goes and the next course draw begins.
    void NextRound(GameManager gm, double now)
    {
        gm.uiControl.ResultPanel?.SetActive(false);
        Draw(gm, now);
    }
}
