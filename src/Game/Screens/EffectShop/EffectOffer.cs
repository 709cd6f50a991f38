using System.Globalization;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;
using ShellDash.Game.Match;

namespace ShellDash.Game.Screens;

/// <summary>
/// The purchase confirmation's contents: the picture of the effect on offer and the crowns held, so the
/// player sees what three crowns buy and whether they have them. Texts change only when their numbers do.
/// </summary>
public sealed class EffectOffer : Behaviour
{
    protected override void RemapCopy(CopyMap map) { base.RemapCopy(map); Picture = map.Of(Picture); Held = map.Of(Held); }

    public Image? Picture;
    public Label? Held;
    int shownEffect = -1, shownCrowns = -1;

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
            Held.Text = gm.Crown >= UiControl.EffectPrice
                ? "You have " + gm.Crown.ToString(CultureInfo.InvariantCulture) + " crowns"
                : "You have " + gm.Crown.ToString(CultureInfo.InvariantCulture) + " of 3 crowns: win a final to earn more";
        }
    }
}
