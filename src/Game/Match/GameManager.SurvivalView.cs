using System.Collections;
using ShellDash.Engine.Timing;

namespace ShellDash.Game.Match;

public sealed partial class GameManager
{
    /// <summary>Between rounds, in its least form: the played course gone, the result panel, the next quota, the next-round button.</summary>
    public IEnumerator SurvivalView()
    {
        NextStage();
        uiControl.PlayerPassStage();
        yield return new WaitForSecondsRealtime(1.5f);
        SurvivorCount = SurvivorCount == 30 ? 10 : 3;
        CurrentSurvivorCount = 0;
        yield return new WaitForSecondsRealtime(1f);
        if (isPass) uiControl.NextStageBtn?.SetActive(true);
    }
}
