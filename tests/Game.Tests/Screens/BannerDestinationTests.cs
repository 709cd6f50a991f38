/*
 * Checks where an ad card takes the player, which depends on its kind and on what the game is
 * showing. The first three tests call Open on the scene's BannerDestinations, which returns a name
 * for the place it opened, or null when the card leads nowhere. They cover the menu, the wardrobe
 * and a running match. The last one presses the banner itself, so it also covers the way from the
 * button to the destination.
 */
using ShellDash.Game.Platform.Ads;
using ShellDash.Game.Screens;

namespace ShellDash.Game.Tests.Screens;

public class BannerDestinationTests
{
    /// <summary>
    /// First throws when no built-in card has the kind, so the tests need at least one card for
    /// every PromoKind.
    /// </summary>
    static PromoCreative Card(PromoKind kind) => PromoCreative.BuiltIn.First(c => c.Kind == kind);

    static BannerDestinations Destinations(ScreenRig rig) =>
        rig.Game.Scene.Find("BannerDestinations")!.GetComponent<BannerDestinations>()!;

    [Theory]
    [InlineData(PromoKind.Skin, "skins")]
    [InlineData(PromoKind.Colour, "colours")]
    [InlineData(PromoKind.Emblem, "class")]
    [InlineData(PromoKind.Course, "match")]
    public void FromTheMenuACardOpensWhatItShows(PromoKind kind, string where)
    {
        using var rig = new ScreenRig();
        rig.Host.Frames(3);
        var ui = rig.Ui;
        Assert.Equal(where, Destinations(rig).Open(Card(kind)));
        rig.Host.Frame();
        var custom = rig.Gm.custom;
        switch (where)
        {
            // Skins and colours share CustomPanel, so the panel alone would not tell which of the
            // two was opened.
            case "skins": Assert.True(ui.CustomPanel!.ActiveSelf && custom.CustomSkin!.ActiveSelf && !custom.CustomColor!.ActiveSelf); break;
            case "colours": Assert.True(ui.CustomPanel!.ActiveSelf && custom.CustomColor!.ActiveSelf); break;
            case "class": Assert.True(ui.ClassPanel!.ActiveSelf); break;
            // A course card starts the search for a match, which shows as isLoading with the start
            // button gone.
            case "match": Assert.True(rig.Gm.isLoading && !ui.StartBtn!.ActiveSelf); break;
        }
    }

    [Fact]
    public void InTheWardrobeASkinCardTurnsToTheSkinsAndOtherCardsDoNothing()
    {
        using var rig = new ScreenRig();
        rig.Host.Frames(3);
        rig.Ui.OnClickCustomBtn();
        rig.Host.Frame();
        var d = Destinations(rig);
        Assert.Null(d.Open(Card(PromoKind.Course)));
        Assert.Null(d.Open(Card(PromoKind.Emblem)));
        // Checked after the course card was refused, since from the menu that card would have set
        // isLoading.
        Assert.False(rig.Gm.isLoading);
        Assert.Equal("skins", d.Open(Card(PromoKind.Skin)));
        Assert.True(rig.Gm.custom.CustomSkin!.ActiveSelf);
    }

    [Fact]
    public void InAMatchNoCardTakesThePlayerAnywhere()
    {
        using var rig = new ScreenRig();
        rig.StartToDrawnPicture();
        var d = Destinations(rig);
        foreach (PromoKind kind in Enum.GetValues<PromoKind>()) Assert.Null(d.Open(Card(kind)));
        // The null results alone would not show that the panels stayed shut, so they are checked
        // too.
        Assert.False(rig.Ui.CustomPanel!.ActiveSelf);
        Assert.False(rig.Ui.ClassPanel!.ActiveSelf);
    }

    [Fact]
    public void PressingTheShownBannerOpensWhatItsCardShows()
    {
        using var rig = new ScreenRig();
        var screen = rig.Game.Runtime.Services.Find<HouseAdScreen>()!;
        Assert.True(rig.Host.RunUntil(() => screen.Banner.ActiveInHierarchy && screen.BannerCreative != null, 10), "no banner showed");
        // Which card comes up is not fixed by the test, so its kind decides what to expect. It is
        // read before the press, so a later change of banner cannot alter the expectation.
        var kind = screen.BannerCreative!.Kind;
        rig.Press(screen.Banner);
        rig.Host.Frames(2);
        var ui = rig.Ui;
        bool opened = kind switch
        {
            PromoKind.Skin => ui.CustomPanel!.ActiveSelf && rig.Gm.custom.CustomSkin!.ActiveSelf,
            PromoKind.Colour => ui.CustomPanel!.ActiveSelf && rig.Gm.custom.CustomColor!.ActiveSelf,
            PromoKind.Emblem => ui.ClassPanel!.ActiveSelf,
            _ => rig.Gm.isLoading,
        };
        Assert.True(opened, $"a {kind} banner opened nothing");
    }
}
