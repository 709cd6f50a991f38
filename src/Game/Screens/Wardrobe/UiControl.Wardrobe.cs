using System.Numerics;
using ShellDash.Engine.Scenes;

namespace ShellDash.Game.Screens;

/// <summary>
/// The wardrobe panel of the menu. While it is open it takes the menu's place and the menu camera looks
/// lower, so the turtle stands above the panel and shows every change at once.
/// </summary>
public sealed partial class UiControl
{
    public GameObject? CustomPanel;
    /// <summary>The menu camera's place and turn while the wardrobe is open.</summary>
    public Vector3 WardrobeCameraPosition;
    public Quaternion WardrobeCameraRotation = Quaternion.Identity;

    Vector3 menuCameraPosition;
    Quaternion menuCameraRotation;
    bool wardrobeView;

    /// <summary>Opens on the colour page.</summary>
    public void OnClickCustomBtn()
    {
        LightHaptic();
        CustomPanel?.SetActive(true);
        MainMenuPanel?.SetActive(false);
        Gm.custom.OnClickColorBtn();
        if (PlayerCamera == null || wardrobeView) return;
        var t = PlayerCamera.Transform;
        menuCameraPosition = t.Position;
        menuCameraRotation = t.Rotation;
        t.Position = WardrobeCameraPosition;
        t.Rotation = WardrobeCameraRotation;
        wardrobeView = true;
    }

    public void ExitCustomBtn()
    {
        LightHaptic();
        CustomPanel?.SetActive(false);
        GetEffectBackPanel?.SetActive(false);
        MainMenuPanel?.SetActive(true);
        if (PlayerCamera == null || !wardrobeView) return;
        PlayerCamera.Transform.Position = menuCameraPosition;
        PlayerCamera.Transform.Rotation = menuCameraRotation;
        wardrobeView = false;
    }
}
