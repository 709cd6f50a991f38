using ShellDash.Game.Profile;
using ShellDash.Engine.Scenes;
using ShellDash.Game.Match;

namespace ShellDash.Game.Screens;

/// <summary>A colour button of the wardrobe: wears an owned colour, or asks for the advertisement that unlocks it.</summary>
public sealed class SelectColorBtn : Behaviour
{
    protected override void Start() { }

    /// <summary>This button's colour: its place among the colour buttons.</summary>
    public int Index(Custom custom) => ItemIndex.Among(custom.CustomColorParents, GameObject);

    public void CustomColorBtn()
    {
        var gm = GameManager.Instance;
        var custom = gm?.custom;
        if (gm == null || custom == null) return;
        int k = Index(custom);
        if (k < 0 || k >= custom.GetColorList.Count) return;
        var prefs = Rt.Prefs;
        if (custom.GetColorList[k] == 1)
        {
            if (k != prefs.Get(ProfileKeys.CurrentColor)) PlayerProfile.Of(Rt).AddColorChange();
            custom.WearColor(k);
            prefs.Set(ProfileKeys.CurrentColor, k);
        }
        else if (!gm.isLoading)
        {
            gm.SetPendingReward(1, k);
            custom.CategoryReset();
            custom.isColor = true;
            Rt.Log.Info(k + " 번째 컬러 보유하고 있지 않음");
            custom.ShowRewardedVideo();
        }
    }
}
