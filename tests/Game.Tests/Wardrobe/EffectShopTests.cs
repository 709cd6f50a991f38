/*
 * Checks buying and wearing effects with crowns, by pressing the menu's own controls. A press on a
 * locked effect opens an offer in WarningPanel; its OK button takes three crowns and swaps to
 * GetEffectPanel, or leaves the offer up when there are too few. Buying only marks the effect as
 * owned, and a second press on its button puts it on. The tests compare live state with stored
 * preferences, since the two have to change together.
 */
using ShellDash.Engine.Services;

namespace ShellDash.Game.Tests.Wardrobe;

public class EffectShopTests
{
    /// <summary>
    /// The crowns go into the store before the game is built, so they load like a saved profile.
    /// The caller owns the rig and must dispose it.
    /// </summary>
    static MenuRig OnEffectPage(int crowns)
    {
        var rig = new MenuRig(profile: p => p.SetInt("crown", crowns));
        rig.OpenWardrobe();
        rig.Press(rig.Named(rig.Ui.CustomPanel!, "EffectTab"));
        return rig;
    }

    [Fact]
    public void PressingALockedEffectHidesEveryEffectAndOffersItWithoutChangingTheOneInUse()
    {
        using var rig = OnEffectPage(0);
        // One effect is switched on by hand, so the check that all are hidden can fail if the
        // press hides nothing.
        rig.Custom.EffectList[0].SetActive(true);
        rig.Press(rig.EffectButton(4));
        Assert.True(rig.Ui.GetEffectBackPanel!.ActiveSelf);
        Assert.True(rig.Ui.WarningPanel!.ActiveSelf);
        Assert.False(rig.Ui.GetEffectPanel!.ActiveSelf);
        Assert.Equal(4, rig.Ui.SelectEffectNum);
        Assert.True(rig.Custom.isEffect);
        Assert.All(rig.Custom.EffectList, e => Assert.False(e.ActiveSelf));
        Assert.Equal(0, rig.Custom.currentEffect);
        // A missing key shows that nothing was saved, which a stored 0 would not.
        Assert.False(rig.Prefs.HasKey("currenteffect"));
        // The Korean line says that effect number 4 is not owned.
        Assert.Contains(rig.Logged, l => l.Contains("4 번째 이펙트 보유하고 있지 않음"));
    }

    /// <summary>
    /// Two crowns is one short, three is the exact price, and seven shows that only three are
    /// taken.
    /// </summary>
    [Theory]
    // crowns held, crowns after, bought
    [InlineData(0, 0, false)]
    [InlineData(2, 2, false)]
    [InlineData(3, 0, true)]
    [InlineData(7, 4, true)]
    public void APurchaseTakesExactlyThreeCrownsAndNeverGoesBelowZero(int held, int after, bool bought)
    {
        using var rig = OnEffectPage(held);
        rig.Press(rig.EffectButton(2));
        // Counted just before the purchase press, because earlier presses may have played haptics
        // too.
        int light = rig.Haptics.Light;
        rig.Press(rig.Named(rig.Ui.WarningPanel!, "WarningOKBtn"));

        // The OK button gives one light haptic whether or not the purchase goes through.
        Assert.Equal(light + 1, rig.Haptics.Light);
        Assert.Equal(after, rig.Gm.Crown);
        Assert.Equal(after, rig.Prefs.GetInt("crown", -1));
        Assert.Equal(after.ToString(), rig.Ui.CrownText!.Text);
        Assert.Equal(bought ? 1 : 0, rig.Custom.GetEffectList[2]);
        Assert.Equal(bought ? 1 : 0, rig.Prefs.GetInt("geteffect2", 0));
        Assert.Equal(bought, !MenuRig.Locked(rig.EffectButton(2)));
        // Exactly one of the two panels is up: the offer after a refusal, the confirmation after a
        // purchase.
        Assert.Equal(!bought, rig.Ui.WarningPanel!.ActiveSelf);
        Assert.Equal(bought, rig.Ui.GetEffectPanel!.ActiveSelf);
        // Bought is owned, not worn.
        Assert.Equal(0, rig.Custom.currentEffect);
        Assert.False(rig.Prefs.HasKey("currenteffect"));
        if (bought) Assert.Same(rig.Custom.EffectImgList[2], rig.Ui.GetEffectImg!.Sprite);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void TheBuyControlShowsItsPriceAndSaysWhyNothingHappensWithTooFewCrowns(int held, bool enough)
    {
        using var rig = OnEffectPage(held);
        rig.Press(rig.EffectButton(2));
        var buy = rig.Named(rig.Ui.WarningPanel!, "WarningOKBtn");
        var face = buy.GetComponent<Engine.UI.Button>()!.TargetGraphic!;
        var heldText = rig.Named(rig.Ui.WarningPanel!, "HeldText").GetComponent<Engine.UI.Label>()!;
        Assert.Equal("3", rig.Named(buy, "Price").GetComponent<Engine.UI.Label>()!.Text);
        Assert.Equal(enough, face.Color == ShellDash.Game.Screens.ScreenStyle.Gold);
        // The shortage is explained only once the button has been pressed, even when the crowns
        // are too few from the start.
        Assert.DoesNotContain("need", heldText.Text);

        rig.Press(buy);
        // After a purchase the offer has given way to the confirmation, so there is no shortage
        // text to check.
        if (enough) return;
        Assert.Equal(ShellDash.Game.Screens.EffectOffer.TooFewText(held), heldText.Text);
        Assert.Contains("need 3 crowns", heldText.Text);
        Assert.True(rig.Ui.WarningPanel!.ActiveSelf);
    }

    [Fact]
    public void AfterAPurchaseTheDialogClosesOnItsConfirmationAndPressingTheEffectWearsIt()
    {
        using var rig = OnEffectPage(3);
        rig.Press(rig.EffectButton(5));
        rig.Press(rig.Named(rig.Ui.WarningPanel!, "WarningOKBtn"));
        rig.Press(rig.Named(rig.Ui.GetEffectPanel!, "GetEffectOkBtn"));
        Assert.False(rig.Ui.GetEffectBackPanel!.ActiveSelf);
        // The inner panels are already set back to the offer, so the next locked effect does not
        // open on an old confirmation.
        Assert.True(rig.Ui.WarningPanel!.ActiveSelf);
        Assert.False(rig.Ui.GetEffectPanel!.ActiveSelf);

        rig.Press(rig.EffectButton(5));
        Assert.Equal(5, rig.Custom.currentEffect);
        Assert.Equal(5, rig.Prefs.GetInt("currenteffect", 0));
        // Wearing hands the turtle's control the very object from the list, not merely its number.
        Assert.Same(rig.Custom.EffectList[5], rig.Gm.turtleControl.JumpSmoke);
        Assert.False(rig.Ui.GetEffectBackPanel.ActiveSelf);
    }

    [Fact]
    public void TheCloseControlLeavesWithoutBuying()
    {
        // Five crowns would cover the price, so an unchanged balance is due to the close button
        // and not to a shortage.
        using var rig = OnEffectPage(5);
        rig.Press(rig.EffectButton(1));
        rig.Press(rig.Named(rig.Ui.WarningPanel!, "WarningCloseBtn"));
        Assert.False(rig.Ui.GetEffectBackPanel!.ActiveSelf);
        Assert.Equal(5, rig.Gm.Crown);
        Assert.Equal(0, rig.Custom.GetEffectList[1]);
        Assert.False(rig.Prefs.HasKey("geteffect1"));
    }
}
