/*
 * Builds the house ads' canvas and returns the HouseAdScreen that holds its parts. Build makes two
 * trees on that canvas, the banner strip and the full-screen card, stores their images, labels and
 * buttons in the screen's fields, and leaves both trees switched off with their texts empty.
 * Pictures come from the PromoArt passed in, through the ArtFor delegate.
 */
using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;
using ShellDash.Game.Platform.Ads;

namespace ShellDash.Game.Screens;

/// <summary>The house network's screen: a banner strip at the bottom centre and a full-screen ad card, over every other canvas.</summary>
internal static class AdScreen
{
    /// <summary>Over the game's canvases and the notices.</summary>
    public const int SortOrder = 100;
    public const string CanvasName = "AdCanvas";
    public static readonly Vector2 BannerSize = new(1000f, 150f);
    static readonly Color Paper = Color.FromHex("#FFF8E7");

    public static HouseAdScreen Build(Scene scene, PromoArt art)
    {
        var canvas = Ui.Canvas(scene, CanvasName, SortOrder);
        var screen = new HouseAdScreen { ArtFor = art.For };
        // Nothing waits for this task: a picture asked for before its turn is made on the spot by
        // PromoArt.
        _ = art.PaintAhead(PromoCreative.BuiltIn);

        var banner = Ui.Image(canvas, "AdBanner", UiPlace.At(UiAnchor.Bottom, new Vector2(0f, ScreenStyle.BannerMargin), BannerSize), null, Paper);
        screen.Banner = banner.GameObject;
        // On a wide window the strip widens, so its line has room to stay readable.
        banner.GameObject.AddComponent(new Screens.WideStrip { Canvas = canvas, Width = BannerSize.X, MostWidth = 1500f, Margin = 40f });
        screen.BannerAccent = Ui.Image(banner, "Accent", UiPlace.Band(1f, 0f, 14f), null, ScreenStyle.Gold);
        // Accent, picture and badge take no presses, so one landing on them can reach the strip
        // behind.
        screen.BannerAccent.RaycastTarget = false;
        screen.BannerArt = Ui.Image(banner, "Art", UiPlace.At(UiAnchor.Left, new Vector2(16f, 0f), new Vector2(118f, 118f)));
        screen.BannerArt.PreserveAspect = true;
        screen.BannerArt.RaycastTarget = false;
        screen.BannerTitle = Ui.Label(banner, "Title", "", UiPlace.Stretch(150f, 66f, 120f, 14f), 52f, ScreenStyle.Ink, TextAlign.Left);
        screen.BannerLine = Ui.Label(banner, "Line", "", UiPlace.Stretch(150f, 10f, 120f, 80f), 34f, ScreenStyle.Ink, TextAlign.Left);
        screen.BannerTitle.Wrap = screen.BannerLine.Wrap = false;
        screen.BannerTitle.Overflow = screen.BannerLine.Overflow = TextOverflow.Shrink;
        Badge(banner, UiAnchor.Right, new Vector2(-18f, 0f), ScreenStyle.Gold, ScreenStyle.Ink);
        banner.GameObject.SetActive(false);

        // The shade takes every press, so nothing under the ad can be touched while it shows.
        var full = Ui.Panel(canvas, "AdFullScreen", color: Color.Black.WithAlpha(0.88f));
        screen.FullScreen = full.GameObject;
        var card = Ui.Image(full, "AdCard", UiPlace.Center(0f, 0f, 920f, 1400f), null, Paper);
        screen.Card = card;
        screen.CardAccent = Ui.Image(card, "Accent", UiPlace.Band(1f, 0f, 190f), null, ScreenStyle.Gold);
        screen.CardAccent.RaycastTarget = false;
        // Heights count from the card's centre: the picture spans 460 to -220, the title -235 to
        // -365, the line -365 to -495 and the countdown -535 to -625, so moving one means checking
        // the next.
        screen.Art = Ui.Image(card, "Art", UiPlace.Center(0f, 120f, 680f, 680f));
        screen.Art.PreserveAspect = true;
        screen.Title = Ui.Label(card, "Title", "", UiPlace.Center(0f, -300f, 860f, 130f), 96f, ScreenStyle.Ink);
        screen.Line = Ui.Label(card, "Line", "", UiPlace.Center(0f, -430f, 820f, 130f), 52f, ScreenStyle.Ink);
        screen.Countdown = Ui.Label(card, "Countdown", "", UiPlace.Center(0f, -580f, 820f, 90f), 58f, ScreenStyle.Ink);
        // Measured against their boxes: a long title or line wraps between words and gets smaller until it fits.
        screen.Title.Wrap = false;
        // The title stays on one line and can only shrink; the other two keep their own wrap
        // setting.
        screen.Title.Overflow = screen.Line.Overflow = screen.Countdown.Overflow = TextOverflow.Shrink;
        screen.Progress = Ui.ProgressBar(card, "AdProgress", UiPlace.Band(0f, 30f, 26f, 60f, 60f), ScreenStyle.Ink.WithAlpha(0.15f), ScreenStyle.Green);
        Badge(card, UiAnchor.TopLeft, new Vector2(36f, -36f), ScreenStyle.Ink, Color.White);
        screen.CloseButton = Ui.Button(card, "CloseAdBtn", "X", UiPlace.At(UiAnchor.TopRight, new Vector2(-30f, -30f), new Vector2(130f, 130f)),
            color: ScreenStyle.Ink, fontSize: 72f, textColor: Color.White);
        // Looked up while the card is still active, as this search does not ask for inactive
        // objects.
        screen.CloseLabel = screen.CloseButton.GetComponentInChildren<Label>()!;
        full.GameObject.SetActive(false);

        // On an object of its own, so hiding the strip or the card does not switch the screen
        // component off.
        scene.Create("HouseAdScreen", screen);
        return screen;
    }

    /// <summary>
    /// The offset runs from the anchor, so negative values move the badge inwards from the right or
    /// top edge.
    /// </summary>
    static void Badge(UiParent parent, Vector2 anchor, Vector2 at, Color back, Color text)
    {
        var badge = Ui.Image(parent, "AdBadge", UiPlace.At(anchor, at, new Vector2(92f, 60f)), null, back);
        badge.RaycastTarget = false;
        Ui.Label(badge, "Text", "AD", UiPlace.Stretch(), 42f, text);
    }
}
