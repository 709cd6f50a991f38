using System.Collections;
using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Services;
using ShellDash.Engine.Timing;
using ShellDash.Game.Monetisation;
using ShellDash.Game.Turtles;

namespace ShellDash.Game.Match;

public sealed partial class GameManager
{
    const float FlingLift = 20f;
    const float BlastPower = 50f, BlastRadius = 30f, BlastLift = 50f;
    static readonly Vector3 BlastCentre = new(0f, 1f, 0f);

    Cam? camRig;

    /// <summary>The camera rig on the in-game camera.</summary>
    internal Cam? CamRig => camRig ??= Cam?.GetComponent<Cam>();

    /// <summary>The quota of a match's first round.</summary>
    public const int FirstQuota = 30;

    // Every change of the quota and of the places taken is in this file.

    /// <summary>A fresh match: the first round's quota, no place taken.</summary>
    void ResetSurvivorCount()
    {
        CurrentSurvivorCount = 0;
        SurvivorCount = FirstQuota;
    }

    /// <summary>Appends a turtle that reached the goal to the qualifiers unless it is already one. Returns whether it was added.</summary>
    public bool AddQualifier(GameObject turtle)
    {
        if (passTurtles.Contains(turtle)) return false;
        passTurtles.Add(turtle);
        return true;
    }

    /// <summary>A qualifier takes the next place; the caller has checked that one remains. Returns the places now taken.</summary>
    public int CountQualifier() => ++CurrentSurvivorCount;

    /// <summary>The player's goal: the player's place is the place just taken.</summary>
    public void RankPlayerAtGoal() => PlayerRank = CurrentSurvivorCount;

    /// <summary>The player has qualified in this round.</summary>
    public void SetPlayerQualified() => isPass = true;

    // For test fixtures only: a round part-way through, without playing it.
    internal void SetQuotaForTest(int quota) => SurvivorCount = quota;
    internal void SetPlacesTakenForTest(int taken) => CurrentSurvivorCount = taken;

    /// <summary>Shows the places taken of the quota, pops the label, and ends the round when it is full.</summary>
    public void SurvivorCountSetting()
    {
        SurvivorText.Text = SurvivorLabel(CurrentSurvivorCount, SurvivorCount);
        SurvivorAni.Rebind();
        EndStage();
    }

    // "12 / 30": made once per quota, as a qualifier sets it inside its goal contact.
    readonly Dictionary<int, string?[]> survivorLabels = new();

    string SurvivorLabel(int count, int quota)
    {
        if (count < 0 || count > quota) return $"{count} / {quota}";
        if (!survivorLabels.TryGetValue(quota, out var texts))
        {
            // All of a quota's at once, when the round first shows it.
            survivorLabels[quota] = texts = new string?[quota + 1];
            for (int i = 0; i <= quota; i++) texts[i] = $"{i} / {quota}";
        }
        return texts[count] ??= $"{count} / {quota}";
    }

    /// <summary>The computer turtles still shown did not reach the goal: they leave the match.</summary>
    public void DeleteFailTurtle()
    {
        failTurtles.Clear();
        foreach (var child in AiTurtleParents.Transform.Children)
        {
            var turtle = child.GameObject;
            if (!turtle.ActiveSelf) continue;
            turtle.SetActive(false);
            aiTurtles.Remove(turtle);
            failTurtles.Add(turtle);
        }
    }

    /// <summary>Hands the spectator camera a shown computer turtle drawn at random.</summary>
    public void LookatAi()
    {
        var rig = CamRig;
        // With nobody shown the draw would never end; the camera keeps what it had.
        if (rig == null || !AnyShown(AiTurtleList)) return;
        do rig.RandomAi = AiTurtleList[Rt.Random.Range(0, AiTurtleList.Count)];
        while (!rig.RandomAi.ActiveSelf);
    }

    // By index: a goal contact of the watched turtle asks this.
    static bool AnyShown(IReadOnlyList<GameObject> turtles)
    {
        for (int i = 0; i < turtles.Count; i++)
            if (turtles[i].ActiveSelf) return true;
        return false;
    }

    /// <summary>
    /// Between rounds: everyone back on the start grid, the eliminated thrown off one by one while the
    /// world label counts the racers still in, then the next quota and the next-round button.
    /// </summary>
    public IEnumerator SurvivalView()
    {
        NextStage();
        foreach (var turtle in FailTurtleList)
        {
            turtle.SetActive(true);
            var ai = turtle.GetComponent<AiControl>()!;
            if (ai.rig != null) ai.rig.Velocity = Vector3.Zero;
            turtle.Transform.Position = ai.StartPos;
            turtle.Transform.Rotation = Quaternion.Identity;
        }
        foreach (var turtle in aiTurtles)
        {
            var ai = turtle.GetComponent<AiControl>()!;
            if (ai.rig != null) ai.rig.IsKinematic = true;
            turtle.SetActive(true);
            turtle.Transform.Position = ai.StartPos;
            turtle.Transform.Rotation = Quaternion.Identity;
        }
        PlayerTurtle.SetActive(true);
        var playerBody = PlayerTurtle.GetComponent<Rigidbody>();
        if (playerBody != null) playerBody.IsKinematic = true;
        PlayerTurtle.Transform.Position = PlayerPos;
        PlayerTurtle.Transform.Rotation = Quaternion.Identity;
        CamRig?.SurvivalCamView();
        uiControl.ArrowParents?.SetActive(true);
        uiControl.PlayerPassStage();
        yield return new WaitForSecondsRealtime(1.5f);

        int thrown = FailTurtleList.Count;
        for (int i = 0; i < thrown; i++)
        {
            var turtle = FailTurtleList[i];
            var ai = turtle.GetComponent<AiControl>()!;
            ai.SmokeTrail?.SetActive(true);
            if (ai.rig != null)
            {
                var at = turtle.Transform.Position;
                ai.rig.AddForce(new Vector3(2f * at.X, FlingLift, at.Z), ForceMode.Impulse);
                ai.rig.AddExplosionForce(BlastPower, BlastCentre, BlastRadius, BlastLift, ForceMode.Force);
            }
            // The racers still in once this one is gone: down to the quota.
            QUALIFIEDText.Text = $"{SurvivorCount + thrown - 1 - i} QUALIFIED!";
            if (isVibrations == 1) Rt.Haptics.Play(HapticType.MediumImpact);
            yield return new WaitForSecondsRealtime(0.15f);
        }
        yield return new WaitForSecondsRealtime(0.5f);

        TimeInterstitialShower.instance?.CheckTimeAndShowInterstitial();
        SurvivorCount = NextQuota(SurvivorCount);
        CurrentSurvivorCount = 0;
        yield return new WaitForSecondsRealtime(1f);

        if (isPass) uiControl.NextStageBtn?.SetActive(true);
        yield return new WaitForSecondsRealtime(1f);

        foreach (var turtle in FailTurtleList)
        {
            var ai = turtle.GetComponent<AiControl>()!;
            ai.SmokeTrail?.SetActive(false);
            // At rest: the next match shows it on its slot again, and it must not fly off from there.
            if (ai.rig != null)
            {
                ai.rig.Velocity = Vector3.Zero;
                ai.rig.AngularVelocity = Vector3.Zero;
            }
            turtle.SetActive(false);
        }
    }

    /// <summary>The quota of the round after this one: 30, then 10, then the final's 3.</summary>
    public static int NextQuota(int quota) => quota switch { 30 => 10, 10 => 3, _ => quota };
}
