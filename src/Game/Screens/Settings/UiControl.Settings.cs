using ShellDash.Engine.UI;
using ShellDash.Game.Profile;

namespace ShellDash.Game.Screens;

/// <summary>The settings panel: the music and vibration toggles, judged from the stored values.</summary>
public sealed partial class UiControl
{
    public Image? SoundBtnImage, VibBtnImage;
    public Sprite? SoundOnImage, SoundOffImage, VibOnImage, VibOffImage;

    public void OnClickGameSettingBtn()
    {
        SettingPanel?.SetActive(true);
        var prefs = Rt.Prefs;
        SetSprite(SoundBtnImage, prefs.Get(ProfileKeys.Sound) != 0 ? SoundOnImage : SoundOffImage);
        SetSprite(VibBtnImage, prefs.Get(ProfileKeys.Vibrations) == 1 ? VibOnImage : VibOffImage);
        ShowPlayMine();
    }

    public void ExitSettingBtn()
    {
        LightHaptic();
        SettingPanel?.SetActive(false);
    }

    /// <summary>Music off keeps the tune running at volume 0.</summary>
    public void OnClickSoundBtn()
    {
        LightHaptic();
        var gm = Gm;
        bool wasOn = gm.Profile.Sound == 1;
        gm.Profile.SetSound(!wasOn);
        SetSprite(SoundBtnImage, wasOn ? SoundOffImage : SoundOnImage);
        gm.sound.CurrentSound();
    }

    /// <summary>The haptic follows the setting as it was before the press: turning off buzzes once more, turning on does not.</summary>
    public void OnClickVibBtn()
    {
        LightHaptic();
        var gm = Gm;
        bool wasOn = gm.Profile.Vibrations == 1;
        gm.Profile.SetVibrations(!wasOn);
        SetSprite(VibBtnImage, wasOn ? VibOffImage : VibOnImage);
    }

    static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image != null) image.Sprite = sprite;
    }
}
