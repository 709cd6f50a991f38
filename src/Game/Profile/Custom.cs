using ShellDash.Engine.Scenes;

namespace ShellDash.Game.Profile;

/// <summary>The wardrobe: which skins, colours and effects the player owns, read from the profile.</summary>
public sealed class Custom : Behaviour
{
    public int SkinCount = 6, ColorCount = 12, EffectCount = 6;
    /// <summary>Index of the jump effect in use.</summary>
    public int currentEffect;
    public List<int> GetSkinList = new(), GetColorList = new(), GetEffectList = new();

    /// <summary>The lock mark of each item button, by item index (null where a button has none); the wardrobe screen fills these.</summary>
    public List<GameObject?> SkinLockMarks = new(), ColorLockMarks = new(), EffectLockMarks = new();

    protected override void Start()
    {
        LoadOwnership();
        UnLockCustom();
    }

    /// <summary>Hides the lock mark of every owned item; a mark once hidden is never shown again.</summary>
    public void UnLockCustom()
    {
        Hide(GetSkinList, SkinLockMarks);
        Hide(GetColorList, ColorLockMarks);
        Hide(GetEffectList, EffectLockMarks);
    }

    static void Hide(List<int> owned, List<GameObject?> marks)
    {
        for (int i = 0; i < owned.Count && i < marks.Count; i++)
            if (owned[i] == 1) marks[i]?.SetActive(false);
    }

    /// <summary>Colour 0 and effect 0 are always owned and have no key.</summary>
    public void LoadOwnership()
    {
        var p = Rt.Prefs;
        GetSkinList = p.LoadOwnership(ProfileKeys.GetSkin, SkinCount);
        GetColorList = p.LoadOwnership(ProfileKeys.GetColor, ColorCount);
        GetEffectList = p.LoadOwnership(ProfileKeys.GetEffect, EffectCount);
    }
}
