using System.Collections;
using System.Globalization;
using System.Numerics;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Services;
using ShellDash.Engine.Timing;
using ShellDash.Engine.Tweening;
using ShellDash.Engine.UI;
using ShellDash.Game.Audio;
using ShellDash.Game.Match;
using ShellDash.Game.Profile;
using ShellDash.Game.Match.Model;

namespace ShellDash.Game.Screens;

/// <summary>The round side: the indicator, the countdown and race start, the rank banner, the finish banner and the result panel.</summary>
public sealed partial class UiControl
{
    static readonly Vector3 Pulse = new(1.2f, 1.2f, 1.2f);

    /// <summary>Which view the last finish banner led to: "survival" or "standings".</summary>
    public string? LastRoundEndView { get; private set; }

    /// <summary>The indicator for the coming round, told by its quota; only its marker shows, pulsing.</summary>
    public void CurrentRoundSurvivor()
    {
        RoundSurvivorOFF();
        var seq = Rt.Tweens.Sequence();
        GameObject? marker;
        switch (Quotas.RoundOf(Gm.SurvivorCount))
        {
            case 1:
                SetRoundText("1");
                marker = RoundSurvivor1;
                marker?.SetActive(true);
                break;
            case 2:
                SetRoundText("2");
                marker = RoundSurvivor2;
                FillThenShow(seq, RoundLine1, marker);
                break;
            case 3:
                SetRoundText("FINAL");
                marker = RoundSurvivor3;
                FillThenShow(seq, RoundLine2, marker);
                break;
            default:
                seq.Kill();
                return;
        }
        if (marker == null) return;
        var t = marker.Transform;
        for (int i = 0; i < 3; i++) seq.Append(t.DOScale(Pulse, 0.5f)).Append(t.DOScale(Vector3.One, 0.5f));
    }

    static void FillThenShow(Sequence seq, Image? line, GameObject? marker)
    {
        if (line != null) seq.Append(line.DOFillAmount(1f, 1f));
        seq.AppendCallback(() => marker?.SetActive(true));
    }

    void SetRoundText(string text)
    {
        if (CurrentRoundText != null) CurrentRoundText.Text = text;
    }

    public void RoundSurvivorOFF()
    {
        RoundSurvivor1?.SetActive(false);
        RoundSurvivor2?.SetActive(false);
        RoundSurvivor3?.SetActive(false);
    }

    /// <summary>3, 2, 1 on the digit image, then GO; the race starts when GO has shrunk away.</summary>
    public void RoundCountDown()
    {
        RoundCountPanel?.SetActive(true);
        var seq = Rt.Tweens.Sequence();
        if (CountImage != null)
        {
            var digit = CountImage.Transform;
            // After each digit the next one is put in; after the last, the 3 again for the next countdown.
            int[] next = { 1, 0, 2 };
            foreach (int n in next)
            {
                seq.AppendCallback(() => SoundEffects.Of(Rt).Play(Sfx.Beep))
                    .Append(digit.DOScale(new Vector3(3.2f, 3.2f, 0f), 0.3f))
                    .Append(digit.DOScale(new Vector3(3f, 3f, 3f), 0.1f))
                    .AppendInterval(0.4f)
                    .Append(digit.DOScale(Vector3.Zero, 0.2f))
                    .Join(digit.DOLocalRotate(new Vector3(0f, 0f, -180f), 0.2f))
                    .AppendCallback(() =>
                    {
                        if (n < CountImageList.Count) CountImage.Sprite = CountImageList[n];
                        digit.LocalRotation = Quaternion.Identity;
                    });
            }
        }
        if (GoImage != null)
        {
            var go = GoImage.Transform;
            seq.AppendCallback(() => SoundEffects.Of(Rt).Play(Sfx.Go))
                .Append(go.DOScale(new Vector3(3f, 3f, 0f), 0.3f))
                .Append(go.DOScale(new Vector3(2.8f, 2.8f, 0f), 0.1f))
                .Append(go.DOScale(new Vector3(3f, 3f, 0f), 0.1f))
                .AppendInterval(0.4f)
                .Append(go.DOScale(Vector3.Zero, 0.1f));
        }
        // On completion rather than as a last step: a step placed at the very end can fall a rounding error past it.
        seq.OnComplete(RaceStart);
    }

    void RaceStart()
    {
        var gm = Gm;
        SuccessHaptic();
        gm.BeginRace();
        RoundCountPanel?.SetActive(false);
        IngamePanel?.SetActive(true);
        gm.AiTargetSetting();
        gm.StartLiveStandings();
    }

    /// <summary>The player has reached the goal: the place reached, then watching if the round goes on.</summary>
    public void CountStart()
    {
        var gm = Gm;
        if (ClearRankText != null) ClearRankText.Text = PlaceNumbers.WithSuffix(gm.PlayerRank);
        ArrowParents?.SetActive(false);
        if (ClearRankImg == null) { AfterClearRank(); return; }
        ClearRankImg.SetActive(true);
        // The same pop every round: played again rather than made anew.
        if (clearRankPop?.Target == ClearRankImg.Transform) clearRankPop.Restart();
        else clearRankPop = ClearRankImg.Transform.DOScale(Vector3.One, 1f).OnComplete(AfterClearRank);
    }

    Tween? clearRankPop;

    void AfterClearRank()
    {
        var gm = Gm;
        if (ClearRankImg != null)
        {
            ClearRankImg.Transform.LocalScale = Vector3.Zero;
            ClearRankImg.SetActive(false);
        }
        NextStageBtn?.SetActive(true);
        if (gm.CurrentSurvivorCount < gm.SurvivorCount)
        {
            gm.LookatAi();
            gm.BeginWatching();
        }
    }

    public void FinishRound() => StartCoroutine(RoundFinish());

    IEnumerator RoundFinish()
    {
        var gm = Gm;
        Time.TimeScale = 0.6f;
        IngamePanel?.SetActive(false);
        Watching?.SetActive(false);
        FinishRoundPanel?.SetActive(true);
        MoveIn(RoundFinishUp, new Vector3(0f, 0.5f, 1f), 0.5f);
        MoveIn(RoundFinishDown, new Vector3(0f, -0.5f, 1f), 0.5f);
        MoveIn(RoundFinishCenterUp, new Vector3(-0.3f, 0f, 1f), 1f);
        yield return new WaitForSecondsRealtime(0.2f);
        MoveIn(RoundFinishCenterDown, new Vector3(0.27f, 0.01f, 1f), 1f);
        yield return new WaitForSecondsRealtime(1.5f);

        Time.TimeScale = 1f;
        bool survival = gm.isPass && !gm.Match.IsFinal;
        var stamp = survival ? RoundClear : RoundOver;
        ShowOut(gm);
        stamp?.Transform.DOScale(Vector3.One, 0.5f).SetEase(Ease.InQuint);
        yield return new WaitForSecondsRealtime(2f);

        LastRoundEndView = survival ? "survival" : "standings";
        Rt.Log.Info($"round over: {LastRoundEndView} view next");
        if (survival) gm.ShowSurvivors();
        else
        {
            gm.ShowStandings();
            StartCoroutine(IngameRanking());
        }
        FinishRoundUIReset();
    }

    /// <summary>The "OUT" line under the round-over stamp: shown with the place for a player who did not get through.</summary>
    void ShowOut(Match.GameManager gm)
    {
        if (RoundOutText == null) return;
        bool playerOut = !gm.isPass;
        RoundOutText.Transform.Parent!.GameObject.SetActive(playerOut);
        if (playerOut) RoundOutText.Text = OutText(gm.PlayerRank);
    }

    /// <summary>What an eliminated player reads under ROUND OVER: "OUT" and the place.</summary>
    public static string OutText(int place) => place > 0 ? "OUT - " + PlaceNumbers.WithSuffix(place) : "OUT";

    static void MoveIn(GameObject? piece, Vector3 to, float seconds) =>
        piece?.Transform.DOMove(to, seconds).SetEase(Ease.InQuint);

    /// <summary>The banner back where it waits off screen, stamps shrunk, panel hidden.</summary>
    public void FinishRoundUIReset()
    {
        Place(RoundFinishUp, new Vector3(0f, 0.7f, 1f));
        Place(RoundFinishDown, new Vector3(0f, -0.7f, 1f));
        Place(RoundFinishCenterUp, new Vector3(-1.5f, -0.12f, 1f));
        Place(RoundFinishCenterDown, new Vector3(1.5f, 0.12f, 1f));
        if (RoundClear != null) RoundClear.Transform.LocalScale = Vector3.Zero;
        if (RoundOver != null) RoundOver.Transform.LocalScale = Vector3.Zero;
        FinishRoundPanel?.SetActive(false);
    }

    static void Place(GameObject? piece, Vector3 at)
    {
        if (piece != null) piece.Transform.Position = at;
    }

    /// <summary>The result panel of a qualified player; the survivors view brings the next-round button back.</summary>
    public void PlayerPassStage()
    {
        IngamePanel?.SetActive(false);
        NextStageBtn?.SetActive(false);
        ResultPanel?.SetActive(true);
    }

    public void PlayerWin()
    {
        IngamePanel?.SetActive(false);
        IngameRankingPanel?.SetActive(true);
        PlayerCamera?.SetActive(true);
        MenuTurtle?.SetActive(true);
    }
}
