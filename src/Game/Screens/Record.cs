using ShellDash.Game.Profile;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Scenes;

namespace ShellDash.Game.Screens;

/// <summary>Lifetime counters of the player, cached from the profile.</summary>
public sealed class Record : Behaviour
{
    /// <summary>The running game's counters; null before their first frame.</summary>
    public static Record? instance
    {
        get => Runtime.Current.Services.Find<Record>();
        private set => Runtime.Current.Services.Set(value!);
    }

    public int WinCount, DeathCount, JumpCount, RoundCount, ChangeColorCount, ChangeItemCount, ChangeNameCount, ClickRecord, AdCount;

    protected override void Start()
    {
        // The first Record to start stays registered; a later one leaves it in place.
        if (instance == null) instance = this;
    }

    /// <summary>Reloads every counter from the profile; the store is the authority.</summary>
    public void RecordSetting()
    {
        var p = Rt.Prefs;
        WinCount = p.Get(ProfileKeys.WinCount);
        DeathCount = p.Get(ProfileKeys.DeathCount);
        JumpCount = p.Get(ProfileKeys.JumpCount);
        RoundCount = p.Get(ProfileKeys.RoundCount);
        ChangeColorCount = p.Get(ProfileKeys.ChangeColorCount);
        ChangeItemCount = p.Get(ProfileKeys.ChangeItemCount);
        ChangeNameCount = p.Get(ProfileKeys.ChangeNameCount);
        ClickRecord = p.Get(ProfileKeys.ClickRecord);
        AdCount = p.Get(ProfileKeys.AdCount);
    }
}
