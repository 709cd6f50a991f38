using ShellDash.Engine.Hosting;
using ShellDash.Engine.Scenes;

namespace ShellDash.Game.Screens;

/// <summary>Lifetime counters of the player, cached from the profile.</summary>
public sealed class Record : Behaviour
{
    public static Record? instance;

    static Record() => StaticState.Register(() => instance = null);

    public int WinCount, DeathCount, JumpCount, RoundCount, ChangeColorCount, ChangeItemCount, ChangeNameCount, ClickRecord, AdCount;

    protected override void Start()
    {
        if (instance == null) instance = this;
    }

    /// <summary>Reloads every counter from the profile; the store is the authority.</summary>
    public void RecordSetting()
    {
        var p = Rt.Prefs;
        WinCount = p.GetInt("wincount", 0);
        DeathCount = p.GetInt("deathcount", 0);
        JumpCount = p.GetInt("jumpcount", 0);
        RoundCount = p.GetInt("roundcount", 0);
        ChangeColorCount = p.GetInt("changecolorcount", 0);
        ChangeItemCount = p.GetInt("changeitemcount", 0);
        ChangeNameCount = p.GetInt("changenamecount", 0);
        ClickRecord = p.GetInt("clickrecord", 0);
        AdCount = p.GetInt("adcount", 0);
    }
}
