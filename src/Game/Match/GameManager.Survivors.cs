using System.Collections;
using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Services;
using ShellDash.Engine.Timing;
using ShellDash.Game.Monetisation;
using ShellDash.Game.Turtles;
using ShellDash.Game.Match.Model;

namespace ShellDash.Game.Match;

public sealed partial class GameManager
{
    const float FlingLift = 20f;
    const float BlastPower = 50f, BlastRadius = 30f, BlastLift = 50f;
    static readonly Vector3 BlastCentre = new(0f, 1f, 0f);

    Cam? camRig;

    /// <summary>The camera rig on the in-game camera.</summary>
    internal Cam? CamRig => camRig ??= Cam?.GetComponent<Cam>();

    /// <summary>Told by <see cref="Qualify"/> when every place of the round is taken.</summary>
    public const int NoPlace = MatchModel.NoPlace;

    /// <summary>
    /// A turtle touched the goal: it takes the next place of the round, or learns there is none left (or
    /// a turtle through already keeps its place). The player's goal sends most of the field hurrying to the goal first.
    /// The standings are taken with the turtle through but not yet placed; the count label pops, and the
    /// round ends when the quota is full. Returns the place, or <see cref="NoPlace"/>.
    /// </summary>
    public int Qualify(GameObject turtle)
    {
        int taken = Match.PlacesTaken;
        int place = Match.Qualify(turtle, turtle == PlayerTurtle, atGoal ??= TakeStandingsAtGoal);
        if (Match.PlacesTaken != taken) SurvivorCountSetting();
        return place;
    }

    Action<GameObject>? atGoal;

    // A new qualifier is in, its place not yet counted: the player's goal hurries the field on, a computer
    // turtle leaves the live standings, and the standings are taken.
    void TakeStandingsAtGoal(GameObject turtle)
    {
        if (turtle == PlayerTurtle) AiMove();
        else if (turtle.GetComponent<AiControl>() is { } ai) ai.isPass = true;
        RankingSetting();
    }

    // For test fixtures only: a round part-way through, without playing it.
    internal void SetQuotaForTest(int quota) => Match.SetForTest(quota: quota);
    internal void SetPlacesTakenForTest(int taken) => Match.SetForTest(placesTaken: taken);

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
        GatherOnGrid();
        yield return new WaitForSecondsRealtime(1.5f);
        for (int i = 0; i < FailTurtleList.Count; i++)
        {
            ThrowOut(i);
            yield return new WaitForSecondsRealtime(0.15f);
        }
        yield return new WaitForSecondsRealtime(0.5f);

        TimeInterstitialShower.instance?.CheckTimeAndShowInterstitial();
        Match.AdvanceRound();
        yield return new WaitForSecondsRealtime(1f);

        if (isPass) Match.OfferNextRound();
        yield return new WaitForSecondsRealtime(1f);
        PutAwayThrown();
    }

    // The course goes, the eliminated leave the roster, and everyone stands on the grid, the survivors
    // held still, in front of the survival camera.
    void GatherOnGrid()
    {
        NextStage();
        foreach (var turtle in FailTurtleList) ReturnToSlot(turtle);
        foreach (var turtle in aiTurtles) ReturnToSlot(turtle, SlotBody.Hold);
        ReturnToSlot(PlayerTurtle, SlotBody.Hold);
        CamRig?.SurvivalCamView();
    }

    // One of the eliminated is flung off the grid; the count drops towards the quota.
    void ThrowOut(int i)
    {
        int thrown = FailTurtleList.Count;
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
    }

    // The thrown are hidden at rest: the next match shows them on their slots again, and they must not fly off from there.
    void PutAwayThrown()
    {
        foreach (var turtle in FailTurtleList)
        {
            var ai = turtle.GetComponent<AiControl>()!;
            ai.SmokeTrail?.SetActive(false);
            if (ai.rig != null)
            {
                ai.rig.Velocity = Vector3.Zero;
                ai.rig.AngularVelocity = Vector3.Zero;
            }
            turtle.SetActive(false);
        }
    }
}
