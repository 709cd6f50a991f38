using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;
using ShellDash.Game.Match;

namespace ShellDash.Game.Profile;

/// <summary>
/// The wardrobe: which skins, colours and jump effects the player owns, and which ones the racing
/// turtle and the menu turtle wear. Ownership is read once at the first frame and only ever grows.
/// </summary>
public sealed class Custom : Behaviour
{
    // Set in the scene.
    /// <summary>The shell of the racing turtle, which shows the worn colour.</summary>
    public MeshRenderer? Player;
    /// <summary>The shell of the menu turtle, dressed like the racing one.</summary>
    public MeshRenderer? Model;
    public List<Material> TurtleColorList = new();
    public List<GameObject> EffectList = new();
    public GameObject? MenuTurtleSkinParents, PlayerTurtleSkinParents;
    internal GameObject? SkinParents;
    internal GameObject? CustomSkin, CustomColor, CustomEffect;
    /// <summary>Header picture per page: 0 colours, 1 skins, 2 effects.</summary>
    internal List<Sprite> CustomPanelImageList = new();
    internal Image? CustomPanelImage;
    public GameObject? CustomColorParents;
    internal GameObject? CustomEffectParents;
    internal GameObject? CustomItemParents;
    public Image? CurrentEffectImg;
    public List<Sprite> EffectImgList = new();

    public List<int> GetSkinList = new(), GetColorList = new(), GetEffectList = new();
    /// <summary>The category of the last press on a locked item.</summary>
    public bool isSkin, isColor, isEffect;
    /// <summary>Index of the jump effect in use.</summary>
    public int currentEffect;

    /// <summary>Skins, from the skin-button container (or, without a panel, the racing turtle's skins).</summary>
    public int SkinCount => (SkinParents ?? PlayerTurtleSkinParents)?.Transform.ChildCount ?? 0;
    public int ColorCount => TurtleColorList.Count;
    public int EffectCount => EffectList.Count;

    protected override void Start()
    {
        isSkin = isColor = isEffect = false;
        currentEffect = 0;
        LoadOwnership();
        LoadCustom();
        UnLockCustom();
    }

    /// <summary>Colour 0 and effect 0 are always owned and have no key.</summary>
    public void LoadOwnership()
    {
        var p = Rt.Prefs;
        GetSkinList = p.LoadOwnership(ProfileKeys.GetSkin, SkinCount);
        GetColorList = p.LoadOwnership(ProfileKeys.GetColor, ColorCount);
        GetEffectList = p.LoadOwnership(ProfileKeys.GetEffect, EffectCount);
    }

    /// <summary>Wears the stored colour, effect and skin; a stored number that names nothing wears nothing.</summary>
    public void LoadCustom()
    {
        var p = Rt.Prefs;
        int colour = p.Get(ProfileKeys.CurrentColor);
        if (colour >= 0 && colour < TurtleColorList.Count) WearColor(colour);

        int effect = p.Get(ProfileKeys.CurrentEffect);
        for (int k = 0; k < EffectList.Count; k++)
        {
            EffectList[k].SetActive(false);
            if (k == effect) WearEffect(k);
        }

        int skin = p.Get(ProfileKeys.CurrentSkin);
        if (PlayerTurtleSkinParents != null && skin >= 0 && skin < PlayerTurtleSkinParents.Transform.ChildCount
            && skin < GetSkinList.Count && GetSkinList[skin] == 1)
            ShowSkin(skin, true);
    }

    /// <summary>Hides the lock mark (child 1) of every owned item's button; colour 0 and effect 0 have none to hide.</summary>
    public void UnLockCustom()
    {
        for (int k = 0; k < GetSkinList.Count; k++)
            if (GetSkinList[k] == 1) HideLock(CustomItemParents, k);
        for (int k = 1; k < GetColorList.Count; k++)
            if (GetColorList[k] == 1) HideLock(CustomColorParents, k);
        for (int k = 1; k < GetEffectList.Count; k++)
            if (GetEffectList[k] == 1) HideLock(CustomEffectParents, k);
    }

    public void OnClickColorBtn() => ShowPage(0, CustomColor);

    public void OnClickSkinBtn() => ShowPage(1, CustomSkin);

    public void OnClickEffectBtn() => ShowPage(2, CustomEffect);

    public void CustomOFF()
    {
        CustomSkin?.SetActive(false);
        CustomColor?.SetActive(false);
        CustomEffect?.SetActive(false);
    }

    public void CategoryReset() => isSkin = isColor = isEffect = false;

    /// <summary>True once every skin, colour and effect is owned.</summary>
    public bool isGetEverything() =>
        GetSkinList.Sum() + GetColorList.Sum() + GetEffectList.Sum() == GetSkinList.Count + GetColorList.Count + GetEffectList.Count;

    internal void WearColor(int k)
    {
        if (Player != null) Player.SharedMaterial = TurtleColorList[k];
        if (Model != null) Model.SharedMaterial = TurtleColorList[k];
        WornMarks.Show(CustomColorParents, k);
    }

    internal void WearEffect(int k)
    {
        var control = GameManager.Instance?.turtleControl;
        if (control != null) control.JumpSmoke = EffectList[k];
        currentEffect = k;
        if (CurrentEffectImg != null && k < EffectImgList.Count) CurrentEffectImg.Sprite = EffectImgList[k];
        WornMarks.Show(CustomEffectParents, k);
    }

    /// <summary>Shows (or hides) skin k on both turtles; other skins are left as they are.</summary>
    internal void ShowSkin(int k, bool shown)
    {
        SetChild(PlayerTurtleSkinParents, k, shown);
        SetChild(MenuTurtleSkinParents, k, shown);
        if (shown) WornMarks.Show(CustomItemParents, k);
    }

    /// <summary>The rewarded advertisement whose reward unlocks the pending item; nothing happens when none is ready.</summary>
    internal void ShowRewardedVideo() => Monetisation.AdsManager.instance?.ShowRewardedVideo();

    void ShowPage(int picture, GameObject? page)
    {
        CustomOFF();
        if (CustomPanelImage != null && picture < CustomPanelImageList.Count) CustomPanelImage.Sprite = CustomPanelImageList[picture];
        page?.SetActive(true);
    }

    static void SetChild(GameObject? parent, int k, bool shown)
    {
        if (parent != null && k < parent.Transform.ChildCount) parent.Transform.GetChild(k).GameObject.SetActive(shown);
    }

    static void HideLock(GameObject? buttons, int k)
    {
        if (buttons == null || k >= buttons.Transform.ChildCount) return;
        var button = buttons.Transform.GetChild(k);
        if (button.ChildCount > 1) button.GetChild(1).GameObject.SetActive(false);
    }
}
