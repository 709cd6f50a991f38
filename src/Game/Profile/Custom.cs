using ShellDash.Engine.Scenes;

namespace ShellDash.Game.Profile;

/// <summary>The wardrobe: which skins, colours and effects the player owns, read from the profile.</summary>
public sealed class Custom : Behaviour
{
    public int SkinCount = 6, ColorCount = 12, EffectCount = 6;
    /// <summary>Index of the jump effect in use.</summary>
    public int currentEffect;
    public List<int> GetSkinList = new(), GetColorList = new(), GetEffectList = new();

    protected override void Start() => LoadOwnership();

    /// <summary>Colour 0 and effect 0 are always owned and have no key.</summary>
    public void LoadOwnership()
    {
        var p = Rt.Prefs;
        GetSkinList = p.LoadOwnership(ProfileKeys.GetSkin, SkinCount);
        GetColorList = p.LoadOwnership(ProfileKeys.GetColor, ColorCount);
        GetEffectList = p.LoadOwnership(ProfileKeys.GetEffect, EffectCount);
    }
}
