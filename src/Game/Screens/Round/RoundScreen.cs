/*
 * Builds the widgets a round shows on one canvas and hands them to UiControl, whose round methods
 * later show, animate and hide them. Each group starts inactive, so Build must run before those
 * methods have anything to act on. The survivor count, its animator and the player's place go back
 * to the caller in a Hud instead. The pieces that pop up start at scale zero, because their tweens
 * grow them from the scale they have.
 */
using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.Tweening;
using ShellDash.Engine.UI;
using ShellDash.Game.Match;

namespace ShellDash.Game.Screens;

/// <summary>The round's screens: the countdown, the head-up display, the rank banner, the spectator notice and the result panel.</summary>
internal static class RoundScreen
{
    public sealed record Hud(Label SurvivorText, Animator SurvivorAni, Label CurrentMyRankingText);

    public static Hud Build(Canvas canvas, UiControl control)
    {
        Countdown(canvas, control);
        var hud = HeadUp(canvas, control);

        var rank = Ui.Image(canvas, "ClearRankImg", UiPlace.At(UiAnchor.Top, new Vector2(0f, -420f), new Vector2(760f, 300f)), null, ScreenStyle.Gold);
        rank.RaycastTarget = false;
        Ui.Label(rank, "ClearRankCaption", "YOU FINISHED", UiPlace.Band(1f, -20f, 80f), 56f, ScreenStyle.Ink);
        control.ClearRankText = Ui.Label(rank, "ClearRankText", "", UiPlace.Stretch(0f, 20f, 0f, 90f), 150f, ScreenStyle.Ink);
        // CountStart grows this from zero to full size, and AfterClearRank sets it back to zero
        // for the next round.
        rank.Transform.LocalScale = Vector3.Zero;
        rank.GameObject.SetActive(false);
        control.ClearRankImg = rank.GameObject;

        var watching = Ui.Image(canvas, "Watching", UiPlace.At(UiAnchor.Bottom, new Vector2(0f, ScreenStyle.BannerClearance), new Vector2(860f, 160f)), null, ScreenStyle.Card);
        watching.RaycastTarget = false;
        Ui.Label(watching, "WatchingText", "WATCHING\ntap to follow another turtle", UiPlace.Stretch(), 48f);
        watching.GameObject.SetActive(false);
        control.Watching = watching.GameObject;

        ResultPanel(canvas, control);
        return hud;
    }

    static void Countdown(Canvas canvas, UiControl control)
    {
        var panel = Ui.Group(canvas, "RoundCountPanel").GameObject;
        var digits = ScreenArt.Digits();
        // The index is the digit less one. The countdown starts on the sprite already in the
        // image, here index 2 for the 3, then puts in indices 1, 0 and 2, so this order and the
        // first sprite must agree with RoundCountDown.
        control.CountImageList = digits;
        // The digit's own size is a third of its shown size: the countdown scales it to 3.
        var count = Ui.Image(panel, "CountImage", UiPlace.Center(0f, 200f, 100f, 140f), digits[2]);
        count.RaycastTarget = false;
        // RoundCountDown activates the panel before its first tween runs, so at any other scale
        // the digit would show early. The same goes for GO, which would otherwise stand over the
        // digits.
        count.Transform.LocalScale = Vector3.Zero;
        control.CountImage = count;
        var go = Ui.Image(panel, "GoImage", UiPlace.Center(0f, 200f, 220f, 140f), ScreenArt.Go());
        go.RaycastTarget = false;
        go.Transform.LocalScale = Vector3.Zero;
        control.GoImage = go.GameObject;
        panel.SetActive(false);
        control.RoundCountPanel = panel;
    }

    static Hud HeadUp(Canvas canvas, UiControl control)
    {
        var panel = Ui.Group(canvas, "IngamePanel").GameObject;
        var back = Ui.Image(panel, "SurvivorBack", UiPlace.At(UiAnchor.Top, new Vector2(0f, -40f), new Vector2(420f, 130f)), null, ScreenStyle.Card);
        back.RaycastTarget = false;
        var survivor = Ui.Label(back, "SurvivorText", "0 / 30", UiPlace.Stretch(), 80f);
        var survivorAni = survivor.GameObject.AddComponent<Animator>();
        // One pop of the count each time it changes.
        var pop = AnimationClips.Pulse(0.4f, 0.3f, "SurvivorPop");
        // Takes the name, length and sampling of the pulse but turns looping off, so one play
        // gives one pop.
        survivorAni.Clip = new AnimationClip(pop.Name, pop.Length, pop.Sample, loop: false);
        var placeBack = Ui.Image(panel, "MyRankBack", UiPlace.At(UiAnchor.TopLeft, new Vector2(30f, -40f), new Vector2(260f, 130f)), null, ScreenStyle.Card);
        placeBack.RaycastTarget = false;
        var myRank = Ui.Label(placeBack, "CurrentMyRankingText", "", UiPlace.Stretch(), 76f, ScreenStyle.Gold);
        // Hidden through the countdown; RaceStart shows it as the race begins.
        panel.SetActive(false);
        control.IngamePanel = panel;
        return new Hud(survivor, survivorAni, myRank);
    }

    static void ResultPanel(Canvas canvas, UiControl control)
    {
        var panel = Ui.Group(canvas, "ResultPanel");
        var card = Ui.Image(panel, "ResultCard", UiPlace.At(UiAnchor.Bottom, new Vector2(0f, ScreenStyle.BannerClearance), new Vector2(940f, 340f)), null, ScreenStyle.Card);
        Ui.Label(card, "ResultText", "QUALIFIED FOR THE NEXT ROUND", UiPlace.Band(1f, -30f, 90f, 20f, 20f), 50f, ScreenStyle.Gold);
        // Inside the result panel, so it shows only once the panel does.
        var next = Ui.Button(card, "NextStageBtn", "NEXT ROUND", UiPlace.At(UiAnchor.Bottom, new Vector2(0f, 40f), new Vector2(560f, 160f)), control.RandomMapSelect, ScreenStyle.Green, 72f, ScreenStyle.Ink);
        next.IsDefault = true;
        next.GameObject.SetActive(false);
        control.NextStageBtn = next.GameObject;
        panel.GameObject.SetActive(false);
        control.ResultPanel = panel.GameObject;
    }
}
