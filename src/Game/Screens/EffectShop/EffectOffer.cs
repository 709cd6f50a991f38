using System.Globalization;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;
using ShellDash.Game.Match;

namespace ShellDash.Game.Screens;

/// <summary>
/// The purchase confirmation's contents: the picture of the effect on offer and the crowns held, so the
/// player sees what three crowns buy and whether they have them. With too few the buy control looks
/// spent, and pressing it says why. Texts change only when their numbers do.
/// </summary>
public sealed class EffectOffer : Behaviour
{
    protected override void RemapCopy(CopyMap map) { base.RemapCopy(map); Picture = map.Of(Picture); Held = map.Of(Held); BuyFace = map.Of(BuyFace); }

    public Image? Picture;
    public Label? Held;
    /// <summary>The buy control's face: its own colour with enough crowns, greyed with too few.</summary>
    public Image? BuyFace;
    public Color BuyColor, SpentColor, HeldColor, WarnColor;
    int shownEffect = -1, shownCrowns = -1;

    /// <summary>What the dialog says when the buy control is pressed with fewer than three crowns.</summary>
    public static string TooFewText(int crowns) =>
        "You need 3 crowns, you have " + crowns.ToString(CultureInfo.InvariantCulture) + ": win a final to earn more";

    /// <summary>The buy control was pressed without the price: say so, in the warning colour.</summary>
    public void TooFew()
    {
        var gm = GameManager.Instance;
        if (gm == null || Held == null) return;
        Held.Text = TooFewText(gm.Crown);
        Held.Color = WarnColor;
    }

    protected override void LateUpdate()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        int k = gm.uiControl.SelectEffectNum;
        if (k != shownEffect && Picture != null && k >= 0 && k < gm.custom.EffectImgList.Count)
        {
            Picture.Sprite = gm.custom.EffectImgList[k];
            shownEffect = k;
        }
        if (gm.Crown != shownCrowns && Held != null)
        {
            shownCrowns = gm.Crown;
            Held.Color = HeldColor;
            if (BuyFace != null) BuyFace.Color = gm.Crown >= UiControl.EffectPrice ? BuyColor : SpentColor;
            Held.Text = gm.Crown >= UiControl.EffectPrice
                ? "You have " + gm.Crown.ToString(CultureInfo.InvariantCulture) + " crowns"
                : "You have " + gm.Crown.ToString(CultureInfo.InvariantCulture) + " of 3 crowns: win a final to earn more";
        }
    }
}
