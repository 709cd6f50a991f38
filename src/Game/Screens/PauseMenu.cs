using ShellDash.Engine.Input;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;
using ShellDash.Game.Match;
using ShellDash.Game.Profile;

namespace ShellDash.Game.Screens;

/// <summary>
/// A desktop player's Escape: in a match it opens the pause panel (resume, music, vibration, back to
/// the menu), which stops game time until resumed and leaves the time scale as it was; on the menu it
/// closes the open panel, or asks whether to quit. A gamepad's Start button does the same.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public UiControl? Control;
    public GameObject? PausePanel;
    public GameObject? QuitPanel;
    /// <summary>The pause panel's toggles, showing the stored settings.</summary>
    public Image? MusicImage, VibrationImage;

    public bool IsPaused => PausePanel?.ActiveSelf ?? false;
    public bool IsAskingToQuit => QuitPanel?.ActiveSelf ?? false;

    protected override void Update()
    {
        var input = Rt.Input;
        if (input.GetKeyDown(Key.Escape) || input.GetPadButtonDown(PadButton.Start)) Back();
    }

    /// <summary>What Escape does on the screen shown now.</summary>
    public void Back()
    {
        if (IsAskingToQuit) { CancelQuit(); return; }
        if (IsPaused) { Resume(); return; }
        var ui = Control;
        if (ui == null) return;
        if (ui.MainMenuPanel?.ActiveSelf ?? false)
        {
            if (CloseMenuPanel(ui)) return;
            if (GameManager.Instance is { isLoading: false }) AskQuit();
            return;
        }
        Pause();
    }

    public void Pause()
    {
        if (PausePanel == null || IsPaused) return;
        Rt.Clock.Paused = true;
        ShowToggles();
        PausePanel.SetActive(true);
    }

    public void Resume()
    {
        if (!IsPaused) return;
        PausePanel!.SetActive(false);
        Rt.Clock.Paused = false;
    }

    /// <summary>Gives up the match for the menu, as the standings' menu button does at a match's end.</summary>
    public void LeaveToMenu()
    {
        PausePanel?.SetActive(false);
        Rt.Clock.Paused = false;
        GameManager.Instance?.LeaveMatch();
    }

    public void Music()
    {
        Control?.OnClickSoundBtn();
        ShowToggles();
    }

    public void Vibration()
    {
        Control?.OnClickVibBtn();
        ShowToggles();
    }

    public void AskQuit() => QuitPanel?.SetActive(true);

    public void CancelQuit() => QuitPanel?.SetActive(false);

    public void Quit()
    {
        QuitPanel?.SetActive(false);
        Rt.Quit();
    }

    void ShowToggles()
    {
        var ui = Control;
        if (ui == null) return;
        if (MusicImage != null) MusicImage.Sprite = Rt.Prefs.Get(ProfileKeys.Sound) != 0 ? ui.SoundOnImage : ui.SoundOffImage;
        if (VibrationImage != null) VibrationImage.Sprite = Rt.Prefs.Get(ProfileKeys.Vibrations) == 1 ? ui.VibOnImage : ui.VibOffImage;
    }

    // A menu panel open over the menu closes with Escape, as its close control would.
    static bool CloseMenuPanel(UiControl ui)
    {
        if (ui.SettingPanel?.ActiveSelf ?? false) { ui.ExitSettingBtn(); return true; }
        if (ui.NameSettingPanel?.ActiveSelf ?? false) { ui.ExitNameSetting(); return true; }
        if (ui.MenuRecordPanel?.ActiveSelf ?? false) { ui.ExitRecord(); return true; }
        if (ui.CustomPanel?.ActiveSelf ?? false) { ui.ExitCustomBtn(); return true; }
        if (ui.ClassPanel?.ActiveSelf ?? false) { ui.ExitMyClassBtn(); return true; }
        return false;
    }
}
