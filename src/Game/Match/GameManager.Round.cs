using ShellDash.Game.Profile;
using System.Collections;
using System.Numerics;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Timing;
using ShellDash.Engine.Tweening;
using ShellDash.Game.Monetisation;
using ShellDash.Game.Screens;
using ShellDash.Game.Turtles;

namespace ShellDash.Game.Match;

public sealed partial class GameManager
{
    public void GameStart()
    {
        ResetBool();
        StartCoroutine(StageStartView());
        SurvivorCountSetting();
        ResetTurtle();
        AiTransformReset();
    }

    public void ResetTurtle()
    {
        PlayerTurtle.SetActive(true);
        var body = PlayerTurtle.GetComponent<Rigidbody>()!;
        body.IsKinematic = false;
        body.Velocity = Vector3.Zero;
        PlayerTurtle.Transform.Position = PlayerPos;
        PlayerTurtle.Transform.Rotation = Quaternion.Identity;
    }

    /// <summary>The fly-over from the goal to the player's slot; the countdown starts at its high point.</summary>
    public IEnumerator StageStartView()
    {
        NameON();
        IngameCamera.SetActive(true);
        sound.IngameSound();
        isGame = false;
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
            .Append(Cam.DOFieldOfView(Match.Cam.RaceFieldOfView, 1f))
            .Join(t.DORotate(new Vector3(45f, -90f, 0f), 1f))
            .Join(t.DOMove(flag + new Vector3(90f, 100f, -10f), 1f))
            .Append(t.DOMove(new Vector3(90f, 100f, 0f), 2.5f))
            .AppendCallback(uiControl.RoundCountDown)
            .Append(t.DOMove(rig != null ? rig.ViewFor(this, PlayerPos) : PlayerPos + new Vector3(0f, 18f, -18f), 2f))
            .Join(t.DORotate(new Vector3(35f, 0f, 0f), 2f))
            .AppendInterval(2f)
            .AppendCallback(NameOFF);
    }

    public void NameON() => SetNameLabels(true);

    public void NameOFF() => SetNameLabels(false);

    void SetNameLabels(bool shown)
    {
        // The list itself (its enumerator is a struct): the names go off mid-race, from the start view's sequence.
        foreach (var turtle in aiTurtles) turtle.Transform.GetChild(3).GameObject.SetActive(shown);
    }

    public void EndStage()
    {
        if (CurrentSurvivorCount != SurvivorCount) return;
        isGame = false;
        isWait = false;
        if (!isPass)
            uiControl.AddMyIngameRanking(PlayerRank, uiControl.UserName, Rt.Prefs.Get(ProfileKeys.CurrentColor));
        FacebookManager.instance!.Complete(Record.instance!.RoundCount, stage, uiControl.CurrentRound, isPass);
        uiControl.FinishRound();
        CalmMoment.Tell(Rt.Prefs);
    }

    public void NextStage()
    {
        MapList[stage].SetActive(false);
        MenuFloor.SetActive(true);
        uiControl.OffPanel();
        maps.RemoveAt(stage);
        if (stage < uiControl.TempMapImageList.Count) uiControl.TempMapImageList.RemoveAt(stage);
        DeleteFailTurtle();
        DestoryFurits();
        passTurtles.Clear();
        foreach (var turtle in aiTurtles)
        {
            turtle.SetActive(true);
            var ai = turtle.GetComponent<AiControl>()!;
            if (ai.rig != null) ai.rig.Velocity = Vector3.Zero;
            turtle.Transform.Position = ai.StartPos;
            turtle.Transform.Rotation = Quaternion.Identity;
        }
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
