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
        // It opens on the name the player chose, ready to edit; before any choice, on the hint.
        if (NameInput != null && Rt.Prefs.Has(ProfileKeys.Name)) NameInput.Text = UserName;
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

    /// <summary>
    /// A text with a character that shows is the new name, taken as typed (less any control or private-use
    /// characters); one of only spaces or invisible characters changes nothing, as an empty one.
    /// </summary>
    public void NewNameSetting()
    {
        string typed = TextInput.Clean(SettingNameText?.Text);
        if (!NameRules.HasVisibleCharacter(typed)) return;
        if (UserNameText != null) UserNameText.Text = typed;
        ExitNameSetting();
        Rt.Prefs.Set(ProfileKeys.Name, typed);
        UserName = typed;
        LightHaptic();
        PlayerProfile.Of(Rt).AddNameChange();
    }
}
