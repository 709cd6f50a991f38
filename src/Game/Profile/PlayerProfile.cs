using System.Globalization;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Services;

namespace ShellDash.Game.Profile;

/// <summary>
/// The player's kept values: the class, the loss streak, the crowns, the music and haptics switches and
/// every lifetime counter. Each is changed here and nowhere else, and each change is stored under its
/// key at once, the copy first. One per runtime, loaded from the store when first asked for, so no reader
/// depends on who started first. Counters stop at the largest 32-bit value instead of wrapping.
/// </summary>
public sealed class PlayerProfile
{
    public const int TopClass = 20;

    readonly IPreferenceStore prefs;
    readonly DevLog? log;

    public PlayerProfile(IPreferenceStore prefs, DevLog? log)
    {
        this.prefs = prefs;
        this.log = log;
        Class = LoadClass();
        ClassDownStack = prefs.Get(ProfileKeys.ClassDownStack);
        Crown = prefs.Get(ProfileKeys.Crown);
        Sound = prefs.Get(ProfileKeys.Sound);
        Vibrations = prefs.Get(ProfileKeys.Vibrations);
        IsTotalCount = prefs.Get(ProfileKeys.IsTotalCount);
        RvTotalCount = prefs.Get(ProfileKeys.RvTotalCount);
        ReloadCounters();
    }

    /// <summary>The running game's profile, made on first use from the runtime's store.</summary>
    public static PlayerProfile Of(Runtime rt)
    {
        var profile = rt.Services.Find<PlayerProfile>();
        if (profile != null) return profile;
        profile = new PlayerProfile(rt.Prefs, rt.Log);
        rt.Services.Set(profile);
        return profile;
    }

    public int Class { get; private set; }
    public int ClassDownStack { get; private set; }
    public int Crown { get; private set; }
    /// <summary>1 on, 0 off.</summary>
    public int Sound { get; private set; }
    /// <summary>1 on, 0 off.</summary>
    public int Vibrations { get; private set; }

    public int WinCount { get; private set; }
    public int DeathCount { get; private set; }
    public int JumpCount { get; private set; }
    public int RoundCount { get; private set; }
    public int ChangeColorCount { get; private set; }
    public int ChangeItemCount { get; private set; }
    public int ChangeNameCount { get; private set; }
    public int ClickRecord { get; private set; }
    public int AdCount { get; private set; }
    public int IsTotalCount { get; private set; }
    public int RvTotalCount { get; private set; }

    // A class outside the tiers (an edited profile) is used as the nearest tier; the stored value stays
    // until the class next changes.
    int LoadClass()
    {
        int stored = prefs.Get(ProfileKeys.Class);
        int used = Math.Clamp(stored, 0, TopClass);
        if (used != stored)
            log?.Warning($"profile: the stored class {stored.ToString(CultureInfo.InvariantCulture)} is outside 0 to {TopClass}; playing at class {used.ToString(CultureInfo.InvariantCulture)}");
        return used;
    }

    /// <summary>Reads the records counters again from the store, which stays their authority.</summary>
    public void ReloadCounters()
    {
        WinCount = prefs.Get(ProfileKeys.WinCount);
        DeathCount = prefs.Get(ProfileKeys.DeathCount);
        JumpCount = prefs.Get(ProfileKeys.JumpCount);
        RoundCount = prefs.Get(ProfileKeys.RoundCount);
        ChangeColorCount = prefs.Get(ProfileKeys.ChangeColorCount);
        ChangeItemCount = prefs.Get(ProfileKeys.ChangeItemCount);
        ChangeNameCount = prefs.Get(ProfileKeys.ChangeNameCount);
        ClickRecord = prefs.Get(ProfileKeys.ClickRecord);
        AdCount = prefs.Get(ProfileKeys.AdCount);
    }

    /// <summary>The class after a match end moved it, kept within 0 to 20.</summary>
    public void SetClass(int value) { Class = Math.Clamp(value, 0, TopClass); Stored(ProfileKeys.Class, Class); }

    /// <summary>Losses in a row towards the loss of a class.</summary>
    public void SetClassDownStack(int value) { ClassDownStack = value; Stored(ProfileKeys.ClassDownStack, ClassDownStack); }

    /// <summary>One reward crown has landed on the counter.</summary>
    public void AddCrown() { Crown = Raised(Crown); Stored(ProfileKeys.Crown, Crown); }

    /// <summary>Pays for a purchase. Returns false, and takes nothing, when fewer crowns are held.</summary>
    public bool SpendCrowns(int price)
    {
        if (price < 0 || Crown < price) return false;
        Crown -= price;
        Stored(ProfileKeys.Crown, Crown);
        return true;
    }

    public void SetSound(bool on) { Sound = on ? 1 : 0; Stored(ProfileKeys.Sound, Sound); }
    public void SetVibrations(bool on) { Vibrations = on ? 1 : 0; Stored(ProfileKeys.Vibrations, Vibrations); }

    public int AddWin() { WinCount = Raised(WinCount); return Stored(ProfileKeys.WinCount, WinCount); }
    public int AddDeath() { DeathCount = Raised(DeathCount); return Stored(ProfileKeys.DeathCount, DeathCount); }
    public int AddJump() { JumpCount = Raised(JumpCount); return Stored(ProfileKeys.JumpCount, JumpCount); }
    public int AddRound() { RoundCount = Raised(RoundCount); return Stored(ProfileKeys.RoundCount, RoundCount); }
    public int AddColorChange() { ChangeColorCount = Raised(ChangeColorCount); return Stored(ProfileKeys.ChangeColorCount, ChangeColorCount); }
    public int AddItemChange() { ChangeItemCount = Raised(ChangeItemCount); return Stored(ProfileKeys.ChangeItemCount, ChangeItemCount); }
    public int AddNameChange() { ChangeNameCount = Raised(ChangeNameCount); return Stored(ProfileKeys.ChangeNameCount, ChangeNameCount); }
    public int AddRecordClick() { ClickRecord = Raised(ClickRecord); return Stored(ProfileKeys.ClickRecord, ClickRecord); }
    /// <summary>An advertisement seen to its end (an interstitial dismissed, or a reward granted).</summary>
    public int AddAdSeen() { AdCount = Raised(AdCount); return Stored(ProfileKeys.AdCount, AdCount); }
    public int AddInterstitialDismissed() { IsTotalCount = Raised(IsTotalCount); return Stored(ProfileKeys.IsTotalCount, IsTotalCount); }
    public int AddRewardGranted() { RvTotalCount = Raised(RvTotalCount); return Stored(ProfileKeys.RvTotalCount, RvTotalCount); }

    // Past the largest 32-bit value a counter stays there rather than wrapping to a negative total.
    static int Raised(int value) => value == int.MaxValue ? int.MaxValue : value + 1;

    // The copy is set first, then stored under its key in the same step.
    int Stored(IntKey key, int value)
    {
        prefs.Set(key, value);
        return value;
    }
}
