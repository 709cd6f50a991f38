using ShellDash.Engine.Scenes;
using ShellDash.Game.Match;
using ShellDash.Game.Platform.Ads;

namespace ShellDash.Game.Screens;

/// <summary>
/// A pressed house banner opens what its card shows: a skin card the wardrobe's skins, a colour card its
/// colours, a class card the class panel, a course card a match. Only from the menu (the wardrobe counts
/// for the wardrobe's cards): in a match or over another panel a press leaves the game as it is.
/// </summary>
public sealed class BannerDestinations : Behaviour
{
    public UiControl? Ui;
    HouseAdNetwork? network;
    Action<PromoCreative>? pressed;

    protected override void RemapCopy(CopyMap map) { base.RemapCopy(map); Ui = map.Of(Ui); }

    protected override void Start()
    {
        network = Rt.Services.Find<IAdMediation>() as HouseAdNetwork;
        pressed = card => Open(card);
        if (network != null) network.BannerClicked += pressed;
    }

    protected override void OnDestroy()
    {
        if (network != null) network.BannerClicked -= pressed;
    }

    /// <summary>Where a card leads: "skins", "colours", "class", "match", or null when it leads nowhere from here.</summary>
    public string? Open(PromoCreative card)
    {
        var gm = GameManager.Instance;
        var ui = Ui;
        if (gm == null || ui == null || gm.isLoading || gm.isGame || !gm.MenuFloor.ActiveSelf) return null;
        bool menu = ui.MainMenuPanel?.ActiveSelf == true && !AnyPanelOpen(ui);
        bool wardrobe = ui.CustomPanel?.ActiveSelf == true && gm.uiControl.GetEffectBackPanel?.ActiveSelf != true;
        switch (card.Kind)
        {
            case PromoKind.Skin or PromoKind.Colour when menu || wardrobe:
                if (!wardrobe) ui.OnClickCustomBtn();
                if (card.Kind == PromoKind.Skin) gm.custom.OnClickSkinBtn(); else gm.custom.OnClickColorBtn();
                return card.Kind == PromoKind.Skin ? "skins" : "colours";
            case PromoKind.Emblem when menu:
                ui.OnClickMyClassBtn();
                return "class";
            case PromoKind.Course when menu && ui.StartBtn?.ActiveSelf == true:
                ui.OnClickStartBtn();
                return "match";
            default:
                return null;
        }
    }

    static bool AnyPanelOpen(UiControl ui) =>
        ui.SettingPanel?.ActiveSelf == true || ui.MenuRecordPanel?.ActiveSelf == true || ui.ClassPanel?.ActiveSelf == true
        || ui.NameSettingPanel?.ActiveSelf == true || ui.GuidePanel?.ActiveSelf == true;
}
