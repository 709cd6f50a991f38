using System.Globalization;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;
using ShellDash.Game.Audio;
using ShellDash.Game.Profile;

namespace ShellDash.Game.Screens;

/// <summary>The purchase dialog of a jump effect: a price confirmation, then the obtained view.</summary>
public sealed partial class UiControl
{
    public const int EffectPrice = 3;

    /// <summary>The dialog's backdrop; the wardrobe shows it for a locked effect.</summary>
    public GameObject? GetEffectBackPanel;
    public GameObject? WarningPanel, GetEffectPanel;
    public Image? GetEffectImg;
    /// <summary>The effect offered; set by the wardrobe.</summary>
    public int SelectEffectNum;

    /// <summary>Buys the offered effect for three crowns. Bought is owned, not worn.</summary>
    public void WarningOKBtn()
    {
        LightHaptic();
        var gm = Gm;
        var custom = gm.custom;
        int k = SelectEffectNum;
        if (gm.Crown < EffectPrice) { WarningPanel?.GetComponent<EffectOffer>()?.TooFew(); return; }
        if (k < 0 || k >= custom.GetEffectList.Count) return;
        if (!gm.Profile.SpendCrowns(EffectPrice)) return;
        SoundEffects.Of(Rt).Play(Sfx.Purchase);
        custom.GetEffectList[k] = 1;
        Rt.Prefs.Grant(ProfileKeys.GetEffect, k);
        if (GetEffectImg != null && k < custom.EffectImgList.Count) GetEffectImg.Sprite = custom.EffectImgList[k];
        custom.UnLockCustom();
        if (CrownText != null) CrownText.Text = gm.Crown.ToString(CultureInfo.InvariantCulture);
        WarningPanel?.SetActive(false);
        GetEffectPanel?.SetActive(true);
    }

    /// <summary>Closes the dialog so that it opens on the confirmation next time.</summary>
    public void GetEffectOkBtn()
    {
        LightHaptic();
        WarningPanel?.SetActive(true);
        GetEffectPanel?.SetActive(false);
        GetEffectBackPanel?.SetActive(false);
    }

    /// <summary>The confirmation's close control: leaves without buying.</summary>
    public void CloseEffectShop()
    {
        LightHaptic();
        GetEffectBackPanel?.SetActive(false);
    }
}
