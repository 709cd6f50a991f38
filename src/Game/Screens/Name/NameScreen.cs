using ShellDash.Engine.UI;

namespace ShellDash.Game.Screens;

/// <summary>
/// The name panel: a card in the upper half with a text field, a confirm and a close button. It does
/// not cover the screen: Start stays pressable while it is open, and the course draw closes it.
/// </summary>
internal static class NameScreen
{
    public const int NameLimit = 12;

    public static void Build(Canvas canvas, UiControl control)
    {
        var panel = Ui.Group(canvas, "NameSettingPanel");
        var card = Ui.Image(panel, "NameCard", UiPlace.Center(0f, 300f, 900f, 480f), null, ScreenStyle.Card.WithAlpha(0.95f));
        Ui.Label(card, "NameTitle", "YOUR NAME", UiPlace.Band(1f, -30f, 100f), 68f, ScreenStyle.Gold);
        var input = Ui.TextInput(card, "NameInput", UiPlace.Center(0f, 10f, 760f, 120f), "Type a name", NameLimit, 60f, Engine.Rendering.Color.White);
        control.SettingNameText = input.TextLabel;
        Ui.Button(card, "NameOkBtn", "OK", UiPlace.At(UiAnchor.Bottom, new System.Numerics.Vector2(170f, 30f), new System.Numerics.Vector2(300f, 110f)), control.NewNameSetting, ScreenStyle.Gold, 64f, ScreenStyle.Ink).IsDefault = true;
        Ui.Button(card, "NameCloseBtn", "CLOSE", UiPlace.At(UiAnchor.Bottom, new System.Numerics.Vector2(-170f, 30f), new System.Numerics.Vector2(300f, 110f)), control.ExitNameSetting, ScreenStyle.Track, 56f);
        input.OnSubmit += _ => control.NewNameSetting();
        input.OnCancel += _ => control.ExitNameSetting();
        control.NameSettingPanel = panel.GameObject;
        panel.GameObject.SetActive(false);
    }
}
