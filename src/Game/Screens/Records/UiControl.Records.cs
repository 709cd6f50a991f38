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
        PlayerProfile.Of(Rt).AddRecordClick();
        Record.instance?.RecordSetting();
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
