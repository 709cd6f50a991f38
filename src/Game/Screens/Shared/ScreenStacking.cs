using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;
using ShellDash.Game.Platform.Ads;

namespace ShellDash.Game.Screens;

/// <summary>
/// Makes the game's panels screens of the stack, each with its way back: Escape closes a menu panel,
/// pauses a race, answers a question with its safe choice, and does nothing over an advertisement or a
/// screen with no way back (the course draw, the results).
/// </summary>
internal static class ScreenStacking
{
    public static void Attach(UiControl ui, PauseMenu pause, HouseAdScreen ads)
    {
        Panel(ui.MainMenuPanel, pause.AskQuit);
        Panel(ui.GuidePanel, ui.CloseGuide);
        Panel(ui.NameSettingPanel, ui.ExitNameSetting);
        Panel(ui.SettingPanel, ui.ExitSettingBtn);
        Panel(ui.MenuRecordPanel, ui.ExitRecord);
        Panel(ui.ReplaysPanel, ui.ExitReplays);
        Panel(ui.CustomPanel, ui.ExitCustomBtn);
        Panel(ui.GetEffectBackPanel, ui.CloseEffectShop);
        Panel(ui.ClassPanel, ui.ExitMyClassBtn);
        // The race's way back is the pause; the screens between races have none.
        Panel(ui.IngamePanel, pause.Pause);
        Panel(ui.SelectMapPanel, null);
        Panel(ui.RoundCountPanel, null);
        Panel(ui.FinishRoundPanel, null);
        Panel(ui.ResultPanel, null);
        Panel(ui.IngameRankingPanel, null);

        Dialog(pause.PausePanel, pause.Resume);
        Dialog(pause.LeavePanel, pause.CancelLeave);
        Dialog(pause.QuitPanel, pause.CancelQuit);
        // An advertisement is answered only by its own close control.
        Add(ads.FullScreen, null, modal: true, ScreenLayer.Advertisement);
    }

    static void Panel(GameObject? panel, Action? back) => Add(panel, back, modal: false, ScreenLayer.Panel);

    static void Dialog(GameObject? panel, Action back) => Add(panel, back, modal: true, ScreenLayer.Dialog);

    static void Add(GameObject? panel, Action? back, bool modal, ScreenLayer layer)
    {
        if (panel == null) return;
        panel.AddComponent(new StackedScreen { Back = back, Modal = modal, Layer = layer });
    }
}
