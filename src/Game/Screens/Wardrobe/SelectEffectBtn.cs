using ShellDash.Game.Profile;
using ShellDash.Engine.Scenes;
using ShellDash.Game.Match;

namespace ShellDash.Game.Screens;

/// <summary>An effect button of the wardrobe: wears an owned jump effect, or opens the purchase dialog for it.</summary>
public sealed class SelectEffectBtn : Behaviour
{
    protected override void RemapCopy(CopyMap map) { base.RemapCopy(map); EffectParents = map.Of(EffectParents); }

    /// <summary>The container of the effect buttons, set in the scene.</summary>
    internal GameObject? EffectParents;

    public int Index(Custom custom) => ItemIndex.Among(EffectParents, GameObject, custom.EffectList.Count);

    public void OnClickEffectBtn()
    {
        var gm = GameManager.Instance;
        var custom = gm?.custom;
        if (gm == null || custom == null) return;
        int k = Index(custom);
        if (k < 0 || k >= custom.GetEffectList.Count) return;
        EffectOFF(custom);
        if (custom.GetEffectList[k] != 1)
        {
            custom.CategoryReset();
            custom.isEffect = true;
            Rt.Log.Info(k + " 번째 이펙트 보유하고 있지 않음");
            gm.uiControl.SelectEffectNum = k;
            gm.uiControl.GetEffectBackPanel?.SetActive(true);
            return;
        }
        custom.WearEffect(k);
        Rt.Prefs.Set(ProfileKeys.CurrentEffect, k);
    }

    /// <summary>Hides every effect object.</summary>
    public static void EffectOFF(Custom custom)
    {
        foreach (var effect in custom.EffectList) effect.SetActive(false);
    }
}
