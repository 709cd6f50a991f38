using System.Collections;
using ShellDash.Engine.Timing;
using ShellDash.Game.Match;

namespace ShellDash.Game.Screens;

/// <summary>The player's live place on the head-up display, refreshed while the player races.</summary>
public sealed partial class UiControl
{
    partial void StartLiveStandings(GameManager gm) => StartCoroutine(LivePlace(gm));

    static IEnumerator LivePlace(GameManager gm)
    {
        while (gm.isGame && !gm.isPass)
        {
            gm.RankingSetting();
            yield return new WaitForSecondsRealtime(0.2f);
        }
    }
}
