namespace ShellDash.Game.Profile;

/// <summary>
/// Every key the game and the publisher's package keep in the preference store, with its default.
/// Key names live here and nowhere else.
/// </summary>
public static class ProfileKeys
{
    // Player and settings
    public static readonly TextKey Name = new("name", "username");
    public static readonly IntKey Guide = new("guide", 0);
    public static readonly IntKey Sound = new("sound", 1);
    public static readonly IntKey Vibrations = new("vibrations", 1);
    /// <summary>0 to 100; heard only while "sound" is on.</summary>
    public static readonly IntKey MusicVolume = new("musicvolume", 100);
    public static readonly IntKey EffectsVolume = new("effectsvolume", 100);

    // Class and crowns
    public static readonly IntKey Class = new("class", 0);
    public static readonly IntKey ClassDownStack = new("classdownstack", 0);
    public static readonly IntKey Crown = new("crown", 0);

    // Record counters
    public static readonly IntKey WinCount = new("wincount", 0);
    public static readonly IntKey DeathCount = new("deathcount", 0);
    public static readonly IntKey JumpCount = new("jumpcount", 0);
    public static readonly IntKey RoundCount = new("roundcount", 0);
    public static readonly IntKey ChangeColorCount = new("changecolorcount", 0);
    public static readonly IntKey ChangeItemCount = new("changeitemcount", 0);
    public static readonly IntKey ChangeNameCount = new("changenamecount", 0);
    public static readonly IntKey ClickRecord = new("clickrecord", 0);
    public static readonly IntKey AdCount = new("adcount", 0);

    // Wardrobe
    public static readonly IntKey CurrentColor = new("currentcolor", 0);
    public static readonly IntKey CurrentSkin = new("currentskin", 0);
    public static readonly IntKey CurrentEffect = new("currenteffect", 0);
    /// <summary>No skin is owned at first, skin 0 included.</summary>
    public static readonly IndexedFamily GetSkin = new("getskin", 0);
    /// <summary>Colour 0 is always owned and has no key.</summary>
    public static readonly IndexedFamily GetColor = new("getcolor", 1);
    /// <summary>Effect 0 is always owned and has no key.</summary>
    public static readonly IndexedFamily GetEffect = new("geteffect", 1);

    // Advertisements and analytics
    public static readonly IntKey IsTotalCount = new("istotalcount", 0);
    public static readonly IntKey RvTotalCount = new("rvtotalcount", 0);
    public static readonly IntKey Facebook = new("facebook", 0);
    /// <summary>Install day; absent until the first launch writes it.</summary>
    public static readonly TextKey RetentionStamp = new("retentionStamp", null);

    // The publisher's package
    public static readonly TextKey LastAccessDate = new("PREF_LAST_ACCESS_DATE", "new");
    /// <summary>The custom user id; absent until first asked for.</summary>
    public static readonly TextKey Idcu = new("PREF_IDCU", null);
    public static readonly IntKey TrackingEnabled = new("PREF_TRACKING_ENABLED", 1);
    /// <summary>The install network's number; absent means no referrer, so read it only after HasKey.</summary>
    public static readonly IntKey Referrer = new("PREF_REFERRER", 0);

    /// <summary>The default a reader of "PREF_LAST_ACCESS_DATE" gets on an installation that never reported.</summary>
    public const string NeverAccessed = "new";

    public static IReadOnlyList<IntKey> IntKeys { get; } =
    [
        Guide, Sound, Vibrations, MusicVolume, EffectsVolume, Class, ClassDownStack, Crown,
        WinCount, DeathCount, JumpCount, RoundCount, ChangeColorCount, ChangeItemCount, ChangeNameCount, ClickRecord, AdCount,
        CurrentColor, CurrentSkin, CurrentEffect, IsTotalCount, RvTotalCount, Facebook,
        TrackingEnabled, Referrer,
    ];

    public static IReadOnlyList<TextKey> TextKeys { get; } = [Name, RetentionStamp, LastAccessDate, Idcu];

    public static IReadOnlyList<IndexedFamily> Families { get; } = [GetSkin, GetColor, GetEffect];
}
