using ShellDash.Engine.UI;
using ShellDash.Game.Profile;

namespace ShellDash.Game.Screens;

/// <summary>The name panel: opened from the menu, and by itself at launch until Start was first pressed.</summary>
public sealed partial class UiControl
{
    public void OnClickNameSetting()
    {
        LightHaptic();
        NameSettingPanel?.SetActive(true);
        // On a desktop the keyboard is there: typing starts at once.
        NameInput?.Focus();
    }

    /// <summary>The field the name is typed in.</summary>
    TextInput? NameInput => SettingNameText?.Transform.Parent?.GameObject.GetComponent<TextInput>();

    public void ExitNameSetting()
    {
        LightHaptic();
        if (SettingNameText != null) SettingNameText.Text = "";
        NameSettingPanel?.SetActive(false);
    }

    /// <summary>Any non-empty text is the new name, taken as typed (less any control or private-use characters).</summary>
    public void NewNameSetting()
    {
        string typed = TextInput.Clean(SettingNameText?.Text);
        if (typed.Length == 0) return;
        if (UserNameText != null) UserNameText.Text = typed;
        ExitNameSetting();
        Rt.Prefs.Set(ProfileKeys.Name, typed);
        UserName = typed;
        LightHaptic();
        PlayerProfile.Of(Rt).AddNameChange();
    }
}
