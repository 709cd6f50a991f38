using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;
using ShellDash.Game.Match;
using ShellDash.Game.Profile;

namespace ShellDash.Game.Screens;

/// <summary>
/// The pause panel of a race (resume, music, vibration, back to the menu), which stops game time until
/// resumed and leaves the time scale as it was; the question before a race is given up, which counts
/// as a loss; and the question before the game is quit from the menu. Escape reaches these through the
/// screen stack: the race's way back is the pause, the menu's is the quit question.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public UiControl? Control;
    public GameObject? PausePanel;
    public GameObject? LeavePanel;
    public GameObject? QuitPanel;
    /// <summary>The pause panel's toggles, showing the stored settings.</summary>
    public Image? MusicImage, VibrationImage;

    public bool IsPaused => PausePanel?.ActiveSelf ?? false;
    public bool IsAskingToLeave => LeavePanel?.ActiveSelf ?? false;
    public bool IsAskingToQuit => QuitPanel?.ActiveSelf ?? false;

    /// <summary>Pauses the race; outside a race there is nothing to pause.</summary>
    public void Pause()
    {
        if (PausePanel == null || IsPaused || GameManager.Instance is not { isGame: true }) return;
        Rt.Clock.Paused = true;
        ShowToggles();
        PausePanel.SetActive(true);
    }

    public void Resume()
    {
        if (!IsPaused) return;
        LeavePanel?.SetActive(false);
        PausePanel!.SetActive(false);
        Rt.Clock.Paused = false;
    }

    /// <summary>The pause panel's MENU: asks first, as leaving counts as a loss.</summary>
    public void AskLeave() => LeavePanel?.SetActive(true);

    public void CancelLeave() => LeavePanel?.SetActive(false);

    /// <summary>Gives up the match for the menu: a loss, as an elimination would be.</summary>
    public void LeaveToMenu()
    {
        LeavePanel?.SetActive(false);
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

    /// <summary>The menu's way back: asks whether to quit the game, unless a match is being prepared.</summary>
    public void AskQuit()
    {
        if (GameManager.Instance is { isLoading: true }) return;
        QuitPanel?.SetActive(true);
    }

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
}
