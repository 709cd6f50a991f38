using ShellDash.Game.Profile;
using ShellDash.Engine.Scenes;
using ShellDash.Game.Match;

namespace ShellDash.Game.Screens;

/// <summary>A skin button of the wardrobe: wears an owned skin on both turtles, or asks for the advertisement that unlocks it.</summary>
public sealed class SelectSkinBtn : Behaviour
{
    protected override void RemapCopy(CopyMap map) { base.RemapCopy(map); SkinParents = map.Of(SkinParents); custom = map.Of(custom); }

    /// <summary>The container of the skin buttons, set in the scene.</summary>
    internal GameObject? SkinParents;
    /// <summary>The wardrobe, handed in by the screen builder.</summary>
    public Custom? custom;

    public int Index => ItemIndex.Among(SkinParents, GameObject);

    public void CustomSkinBtn()
    {
        var gm = GameManager.Instance;
        if (gm == null || custom == null) return;
        int k = Index;
        if (k < 0 || k >= custom.GetSkinList.Count) return;
        var prefs = Rt.Prefs;
        if (custom.GetSkinList[k] == 1)
        {
            if (k != prefs.Get(ProfileKeys.CurrentSkin)) PlayerProfile.Of(Rt).AddItemChange();
            SkinOFF();
            custom.ShowSkin(k, true);
            prefs.Set(ProfileKeys.CurrentSkin, k);
        }
        else if (!gm.isLoading)
        {
            custom.CategoryReset();
            custom.isSkin = true;
            gm.SetPendingReward(2, k);
            Rt.Log.Info(k + " 번째 스킨 보유하고 있지 않음");
            custom.ShowRewardedVideo();
        }
    }

    /// <summary>Hides every skin of both turtles.</summary>
    public void SkinOFF()
    {
        if (custom?.PlayerTurtleSkinParents == null) return;
        for (int j = 0; j < custom.PlayerTurtleSkinParents.Transform.ChildCount; j++) custom.ShowSkin(j, false);
    }
}
