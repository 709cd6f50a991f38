using ShellDash.Engine.Scenes;
using ShellDash.Game.Profile;

namespace ShellDash.Game.Screens;

/// <summary>The records and class panels of the menu.</summary>
public sealed partial class UiControl
{
    /// <summary>The opening counts itself before the panel is filled, so the first opening shows 1.</summary>
    public void OnClickMyRecord()
    {
        MenuRecordPanel?.SetActive(true);
        PlayerCamera?.SetActive(false);
        var record = Record.instance;
        if (record == null) return;
        record.ClickRecord += 1;
        Rt.Prefs.Set(ProfileKeys.ClickRecord, record.ClickRecord);
        record.RecordSetting();
    }

    public void ExitRecord()
    {
        MenuRecordPanel?.SetActive(false);
        PlayerCamera?.SetActive(true);
    }

    public void OnClickMyClassBtn()
    {
        MenuTurtle?.SetActive(false);
        ClassPanel?.SetActive(true);
        CurrentClass();
    }
}
