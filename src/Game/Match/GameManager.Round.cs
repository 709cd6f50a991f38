using ShellDash.Game.Profile;
using System.Collections;
using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Timing;
using ShellDash.Engine.Tweening;
using ShellDash.Game.Monetisation;
using ShellDash.Game.Turtles;
using ShellDash.Game.Match.Model;

namespace ShellDash.Game.Match;

public sealed partial class GameManager
{
    public void GameStart()
    {
        ResetBool();
        Match.Fire(MatchTrigger.CourseShown);
        StartCoroutine(StageStartView());
        SurvivorCountSetting();
        ResetTurtle();
        AiTransformReset();
    }

    /// <summary>The player back on its slot, free to move: at a round's start, after a fall, at the menu.</summary>
    public void ResetTurtle() => ReturnToSlot(PlayerTurtle, SlotBody.Release);

    /// <summary>The fly-over from the goal to the player's slot; the countdown starts at its high point.</summary>
    public IEnumerator StageStartView()
    {
        NameON();
        IngameCamera.SetActive(true);
        sound.IngameSound();
        Cam.FieldOfView = 45f;
        Cam.Transform.Position = Flag!.Transform.Position + new Vector3(10f, 20f, -20f);
        Cam.Transform.Rotation = Rotation.Euler(45f, -27f, 0f);
        var rig = Cam.GetComponent<Cam>();
        if (rig != null) rig.RandomAi = null;
        yield return new WaitForSecondsRealtime(0.5f);

        AiTransformReset();
        // Targets are taken now; the sequence runs on game time and is left to finish.
        var t = Cam.Transform;
        var flag = Flag.Transform.Position;
        Rt.Tweens.Sequence()
            .Append(Cam.DOFieldOfView(global::ShellDash.Game.Match.Cam.RaceFieldOfView, 1f))
            .Join(t.DORotate(new Vector3(45f, -90f, 0f), 1f))
            .Join(t.DOMove(flag + new Vector3(90f, 100f, -10f), 1f))
            .Append(t.DOMove(new Vector3(90f, 100f, 0f), 2.5f))
            .AppendCallback(beginCountdown ??= BeginCountdown)
            .Append(t.DOMove(rig != null ? rig.ViewFor(this, PlayerPos) : PlayerPos + new Vector3(0f, 18f, -18f), 2f))
            .Join(t.DORotate(new Vector3(35f, 0f, 0f), 2f))
            .AppendInterval(2f)
            .AppendCallback(NameOFF);
    }

    Action? beginCountdown;

    // The fly-over's high point: the countdown begins, and the screens count it down.
    void BeginCountdown() => Match.Fire(MatchTrigger.CountdownBegins);

    public void NameON() => SetNameLabels(true);

    public void NameOFF() => SetNameLabels(false);

    void SetNameLabels(bool shown)
    {
        // The list itself (its enumerator is a struct): the names go off mid-race, from the start view's sequence.
        foreach (var turtle in aiTurtles) turtle.GetComponent<AiControl>()!.NameLabel?.GameObject.SetActive(shown);
    }

    /// <summary>The quota is full: the race stops, and whoever follows the match hears how the round ended.</summary>
    public void EndStage()
    {
        if (Match.EndRound() == null) return;
        CalmMoment.Tell(Rt);
    }

    public void NextStage()
    {
        MapList[stage].SetActive(false);
        MenuFloor.SetActive(true);
        maps.RemoveAt(stage);
        DeleteFailTurtle();
        DestoryFurits();
        Match.ClearQualifiers();
        foreach (var turtle in aiTurtles) ReturnToSlot(turtle);
        ClearDropObject();
    }

    public void DestoryFurits()
    {
        foreach (var fruit in FuritsList) Rt.Destroy(fruit);
        fruits.Clear();
    }

    /// <summary>A drop trigger took this turtle from the pool; it goes back at the next round.</summary>
    public void AddDropTurtle(GameObject turtle) => dropTurtles.Add(turtle);

    /// <summary>A basket made this fruit; it is destroyed at the next round or the return to the menu.</summary>
    public void AddFruit(GameObject fruit) => fruits.Add(fruit);

    public void ClearDropObject()
    {
        foreach (var turtle in DropTurtleList) oP.Return(turtle);
        dropTurtles.Clear();
    }
}
