/*
 * Builds the two views of the effect purchase inside one shaded backdrop and hands them to
 * UiControl. The wardrobe shows the backdrop, which opens on the confirmation; an EffectOffer on
 * that view keeps its picture, crown text and button colour up to date. A paid purchase in
 * WarningOKBtn hides the confirmation and shows the obtained view, and GetEffectOkBtn swaps them
 * back while closing.
 */
using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.UI;

namespace ShellDash.Game.Screens;

/// <summary>
/// The purchase dialog of a jump effect over the wardrobe: the price confirmation with the effect's
/// picture, the crowns held and a close control that buys nothing; then the obtained view.
/// </summary>
internal static class EffectShopScreen
{
    public static void Build(Canvas canvas, UiControl control)
    {
        var back = Ui.Panel(canvas, "GetEffectBackPanel", color: ScreenStyle.Shade);

        var warning = Ui.Image(back, "WarningPanel", UiPlace.Center(0f, 100f, 900f, 1000f), null, Color.FromHex("#2B2D42"));
        Ui.Label(warning, "WarningTitle", "NEW EFFECT", UiPlace.Band(1f, -40f, 110f), 76f, ScreenStyle.Gold);
        var offered = Ui.Image(warning, "OfferImg", UiPlace.Center(0f, 120f, 360f, 360f));
        offered.RaycastTarget = false;
        var price = Ui.Label(warning, "PriceText", "Buy it for 3 crowns?", UiPlace.Center(0f, -130f, 820f, 90f), 56f);
        price.Wrap = false;
        price.Overflow = TextOverflow.Shrink;
        // Stays empty until EffectOffer's first LateUpdate: its remembered count starts at -1, so
        // even zero crowns counts as a change and gets written.
        var held = Ui.Label(warning, "HeldText", "", UiPlace.Center(0f, -230f, 820f, 110f), 42f, ScreenStyle.Sky);
        held.Overflow = TextOverflow.Shrink;
        var buy = Ui.Button(warning, "WarningOKBtn", "BUY", UiPlace.At(UiAnchor.Bottom, new Vector2(200f, 50f), new Vector2(340f, 130f)), control.WarningOKBtn, ScreenStyle.Gold, 64f, ScreenStyle.Ink);
        // The price on the button itself: a crown with a 3 on it.
        var icon = Ui.Image(buy.TargetGraphic!, "Crown", UiPlace.At(UiAnchor.Left, new Vector2(14f, 0f), new Vector2(76f, 76f)), StandingsArt.CrownIcon(), ScreenStyle.Ink);
        icon.RaycastTarget = false;
        var cost = Ui.Label(icon, "Price", UiControl.EffectPrice.ToString(System.Globalization.CultureInfo.InvariantCulture), UiPlace.Stretch(0f, -6f, 0f, 0f), 34f, ScreenStyle.Gold);
        cost.RaycastTarget = false;
        // This must sit on the warning panel itself, because WarningOKBtn looks it up there to
        // report too few crowns. Through BuyFace it recolours the buy button: gold from 3 crowns
        // up, grey below.
        warning.GameObject.AddComponent(new EffectOffer
        {
            Picture = offered, Held = held, BuyFace = buy.TargetGraphic,
            BuyColor = ScreenStyle.Gold, SpentColor = Color.FromHex("#8D8F99"), HeldColor = ScreenStyle.Sky, WarnColor = ScreenStyle.Red,
        });
        // Closing hides just the backdrop, so the confirmation stays active beneath it and is what
        // the next opening shows.
        Ui.Button(warning, "WarningCloseBtn", "NOT NOW", UiPlace.At(UiAnchor.Bottom, new Vector2(-200f, 50f), new Vector2(340f, 130f)), control.CloseEffectShop, ScreenStyle.Track, 52f, Color.White);

        var got = Ui.Image(back, "GetEffectPanel", UiPlace.Center(0f, 100f, 900f, 1000f), null, Color.FromHex("#2B2D42"));
        Ui.Label(got, "GotTitle", "YOU GOT IT!", UiPlace.Band(1f, -40f, 110f), 76f, ScreenStyle.Gold);
        // WarningOKBtn puts the bought effect's sprite here before it shows this view.
        var image = Ui.Image(got, "GetEffectImg", UiPlace.Center(0f, 120f, 360f, 360f));
        image.RaycastTarget = false;
        var hint = Ui.Label(got, "GotText", "Press it on the page to wear it.", UiPlace.Center(0f, -170f, 820f, 160f), 48f);
        hint.Overflow = TextOverflow.Shrink;
        Ui.Button(got, "GetEffectOkBtn", "OK", UiPlace.At(UiAnchor.Bottom, new Vector2(0f, 50f), new Vector2(420f, 130f)), control.GetEffectOkBtn, ScreenStyle.Gold, 64f, ScreenStyle.Ink);
        got.GameObject.SetActive(false);

        control.GetEffectBackPanel = back.GameObject;
        control.WarningPanel = warning.GameObject;
        control.GetEffectPanel = got.GameObject;
        control.GetEffectImg = image;
        // The backdrop hides both views, while the confirmation keeps its own active state;
        // showing the backdrop is therefore enough to open the dialog.
        back.GameObject.SetActive(false);
    }
}
