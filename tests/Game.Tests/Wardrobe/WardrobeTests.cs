/*
 * Tests what the player owns, wears and sees in the wardrobe, mostly by seeding stored keys,
 * starting a MenuRig and comparing the game's state with them. Ownership and wearing are separate
 * throughout: ownership keys and lists decide the lock marks, while the current item decides
 * materials, active skin objects and the jump effect. Colours and skins are checked on both the
 * player and the menu model. Tests that press buttons open the wardrobe first, and the skin tab
 * too when a skin is pressed.
 */
using ShellDash.Engine.Services;
using ShellDash.Engine.UI;
using ShellDash.Game.Profile;
using ShellDash.Game.Turtles;

namespace ShellDash.Game.Tests.Wardrobe;

public class WardrobeTests
{
    /// <summary>
    /// Gives the index of the active child, or -1 when none is active. Single throws if two are
    /// active, so each use also proves that skins are not shown on top of each other. With only
    /// child 3 active the result is 3.
    /// </summary>
    static int ShownSkin(Engine.Scenes.GameObject? parents) =>
        Enumerable.Range(0, parents!.Transform.ChildCount).Where(k => parents.Transform.GetChild(k).GameObject.ActiveSelf).DefaultIfEmpty(-1).Single();

    [Fact]
    public void ANewPlayerWearsColour0AndEffect0OwnsNoSkinAndNotEverything()
    {
        using var rig = new MenuRig();
        var c = rig.Custom;
        // The minimum sizes keep the loops below from passing on empty lists.
        Assert.True(c.TurtleColorList.Count >= 12 && c.SkinCount >= 8 && c.EffectCount >= 6);
        Assert.Same(c.TurtleColorList[0], c.Player!.SharedMaterial);
        Assert.Same(c.TurtleColorList[0], c.Model!.SharedMaterial);
        Assert.Equal(-1, ShownSkin(c.PlayerTurtleSkinParents));
        Assert.Equal(-1, ShownSkin(c.MenuTurtleSkinParents));
        Assert.Same(c.EffectList[0], rig.Gm.turtleControl.JumpSmoke);
        Assert.Equal(0, c.currentEffect);
        Assert.All(c.GetSkinList, owned => Assert.Equal(0, owned));
        // Filtering to the ones and comparing with a single 1 proves that exactly one colour is
        // owned; the next line proves it is colour 0.
        Assert.Equal(new[] { 1 }, c.GetColorList.Where(o => o == 1));
        Assert.Equal(1, c.GetColorList[0]);
        Assert.Equal(1, c.GetEffectList[0]);
        Assert.False(c.isGetEverything());
        for (int k = 0; k < c.SkinCount; k++) Assert.True(MenuRig.Locked(rig.SkinButton(k)));
        for (int k = 1; k < c.ColorCount; k++) Assert.True(MenuRig.Locked(rig.ColourButton(k)));
        Assert.False(MenuRig.Locked(rig.ColourButton(0)));
        Assert.False(MenuRig.Locked(rig.EffectButton(0)));
        // Nothing is ever read or written for the items that are always owned.
        Assert.False(rig.Prefs.HasKey("getcolor0"));
        Assert.False(rig.Prefs.HasKey("geteffect0"));
    }

    /// <summary>
    /// The last three numbers of each row are the expected colour, skin and effect. A skin of -1
    /// means no skin object is active; an effect of -1 means the stored number lies outside the
    /// list. In the second row colour 5 has no ownership key and is still expected on the turtle.
    /// </summary>
    [Theory]
    // colour, owned colour, skin, owned skin, effect: what a relaunch wears
    [InlineData(3, true, 2, true, 4, 3, 2, 4)]
    [InlineData(5, false, 1, true, 2, 5, 1, 2)] // the stored colour is worn even if it is not owned
    [InlineData(0, false, 6, false, 0, 0, -1, 0)] // a skin that is not owned is not worn
    [InlineData(99, false, 99, true, 99, 0, -1, -1)] // numbers that name nothing wear nothing
    public void ARelaunchWearsTheStoredItems(int colour, bool colourOwned, int skin, bool skinOwned, int effect, int wornColour, int wornSkin, int wornEffect)
    {
        using var rig = new MenuRig(profile: p =>
        {
            p.SetInt("currentcolor", colour);
            // The key is written only for an owned item, so the other cases test a missing key,
            // not a stored 0.
            if (colourOwned) p.SetInt("getcolor" + colour, 1);
            p.SetInt("currentskin", skin);
            if (skinOwned) p.SetInt("getskin" + skin, 1);
            p.SetInt("currenteffect", effect);
        });
        var c = rig.Custom;
        Assert.Same(c.TurtleColorList[wornColour], c.Player!.SharedMaterial);
        Assert.Same(c.TurtleColorList[wornColour], c.Model!.SharedMaterial);
        Assert.Equal(wornSkin, ShownSkin(c.PlayerTurtleSkinParents));
        Assert.Equal(wornSkin, ShownSkin(c.MenuTurtleSkinParents));
        // An effect number outside the list must leave currentEffect at 0. There is no list entry
        // at -1 to compare with, so the object and picture are checked only in the other branch.
        if (wornEffect < 0) Assert.Equal(0, c.currentEffect);
        else
        {
            Assert.Equal(wornEffect, c.currentEffect);
            Assert.Same(c.EffectList[wornEffect], rig.Gm.turtleControl.JumpSmoke);
            Assert.Same(c.EffectImgList[wornEffect], c.CurrentEffectImg!.Sprite);
        }
    }

    [Theory]
    [InlineData("color")]
    [InlineData("skin")]
    public void WearingAnotherOwnedItemCountsAChangeAndWearingItAgainDoesNot(string category)
    {
        // Both items are owned in either case, so neither press can end in an offer to unlock.
        using var rig = new MenuRig(profile: p => { p.SetInt("getcolor4", 1); p.SetInt("getskin3", 1); });
        rig.OpenWardrobe();
        bool colour = category == "color";
        if (!colour) rig.Press(rig.Named(rig.Ui.CustomPanel!, "SkinTab"));
        var button = colour ? rig.ColourButton(4) : rig.SkinButton(3);
        string counter = colour ? "changecolorcount" : "changeitemcount";
        string current = colour ? "currentcolor" : "currentskin";

        rig.Press(button);
        // The second press finds the item already worn, so the counter must still read 1
        // afterwards.
        rig.Press(button);

        Assert.Equal(1, rig.Prefs.GetInt(counter, 0));
        // The fallback of -1 can't match 4 or 3, so a key that was never written fails the test.
        Assert.Equal(colour ? 4 : 3, rig.Prefs.GetInt(current, -1));
        Assert.Equal(colour ? 4 : 3, WornMarks.Worn(button.Transform.Parent!.GameObject));
        if (colour)
        {
            Assert.Same(rig.Custom.TurtleColorList[4], rig.Custom.Player!.SharedMaterial);
            Assert.Same(rig.Custom.TurtleColorList[4], rig.Custom.Model!.SharedMaterial);
        }
        else
        {
            Assert.Equal(3, ShownSkin(rig.Custom.PlayerTurtleSkinParents));
            Assert.Equal(3, ShownSkin(rig.Custom.MenuTurtleSkinParents));
        }
    }

    /// <summary>
    /// The last number is the expected RvReward: 1 for a colour, 2 for a skin, 0 when the press
    /// must start nothing.
    /// </summary>
    [Theory]
    [InlineData("color", false, 1)]
    [InlineData("skin", false, 2)]
    [InlineData("color", true, 0)]
    [InlineData("skin", true, 0)]
    public void PressingALockedColourOrSkinAsksForAnAdvertisementUnlessAMatchIsLoading(string category, bool loading, int pending)
    {
        using var rig = new MenuRig();
        bool colour = category == "color";
        rig.OpenWardrobe();
        if (!colour) rig.Press(rig.Named(rig.Ui.CustomPanel!, "SkinTab"));
        if (loading) rig.Ui.OnClickStartBtn(); // matchmaking has begun
        // Remembers how much was logged before the press, so that only lines the press itself adds
        // are searched below.
        int lines = rig.Logged.Count;

        rig.Press(colour ? rig.ColourButton(6) : rig.SkinButton(6));

        Assert.Equal(pending, rig.Gm.RvReward);
        // RewardNum carries the index of the pressed item, 6 here, and stays 0 when a match is
        // loading.
        Assert.Equal(pending == 0 ? 0 : 6, rig.Gm.RewardNum);
        Assert.Equal(!loading && colour, rig.Custom.isColor);
        Assert.Equal(!loading && !colour, rig.Custom.isSkin);
        var logged = rig.Logged.Skip(lines).ToList();
        Assert.Equal(!loading, logged.Any(l => l.Contains(colour ? "6 번째 컬러 보유하고 있지 않음" : "6 번째 스킨 보유하고 있지 않음")));
        // Nothing is worn or owned by the press itself.
        Assert.Equal(0, rig.Prefs.GetInt(colour ? "currentcolor" : "currentskin", 0));
        Assert.Same(rig.Custom.TurtleColorList[0], rig.Custom.Player!.SharedMaterial);
        Assert.Equal(-1, ShownSkin(rig.Custom.PlayerTurtleSkinParents));
    }

    // A stored ownership key hides that item's lock mark at launch, and no other's. Skin 0 is owned only
    // through its key, like every other skin; colour 0 and effect 0 are owned from the start, keyless.
    [Theory]
    [InlineData("getskin0", "skin", 0)]
    [InlineData("getskin1", "skin", 1)]
    [InlineData("getcolor1", "colour", 1)]
    [InlineData("geteffect1", "effect", 1)]
    public void AStoredOwnershipKeyHidesThatItemsLockMarkAtLaunch(string key, string category, int k)
    {
        using var rig = new MenuRig(profile: p => p.SetInt(key, 1));
        // Picks the button lookup once, so the checks below read the same for the three
        // categories.
        Func<int, Engine.Scenes.GameObject> button = category switch
        {
            "skin" => rig.SkinButton,
            "colour" => rig.ColourButton,
            _ => rig.EffectButton,
        };
        Assert.False(MenuRig.Locked(button(k)));
        // The next item has no key of its own, so it must stay locked.
        Assert.True(MenuRig.Locked(button(k + 1)));
        if (category == "skin")
        {
            Assert.Equal(1, rig.Custom.GetSkinList[k]);
            // Checks a skin not yet looked at: for k = 0 skin 1 was checked above, so skin 2 is
            // used; for k = 1 skin 2 was checked, so skin 0 is used.
            Assert.True(MenuRig.Locked(rig.SkinButton(k == 0 ? 2 : 0)));
        }
        Assert.False(MenuRig.Locked(rig.ColourButton(0)));
        Assert.False(MenuRig.Locked(rig.EffectButton(0)));
    }

    [Fact]
    public void AnUnlockedSkinLosesItsLockMarkButIsNotWornUntilPressed()
    {
        using var rig = new MenuRig();
        // Sets ownership in the live list without pressing or buying anything; UnLockCustom then
        // has to bring the lock marks into line with the list.
        rig.Custom.GetSkinList[5] = 1;
        rig.Custom.UnLockCustom();
        Assert.False(MenuRig.Locked(rig.SkinButton(5)));
        Assert.True(MenuRig.Locked(rig.SkinButton(4)));
        Assert.Equal(-1, ShownSkin(rig.Custom.PlayerTurtleSkinParents));
    }

    [Fact]
    public void EveryItemButtonShowsAPictureOfItsOwn()
    {
        using var rig = new MenuRig();
        foreach (var parent in new[] { rig.Custom.CustomColorParents!, rig.Custom.CustomItemParents!, rig.Custom.CustomEffectParents! })
        {
            // The picture sits on the first child of each button. Pixels are compared below as
            // base64 text because Distinct on the arrays themselves would compare references and
            // find equal pictures different.
            var pictures = parent.Transform.Children.Select(b => b.GetChild(0).GameObject.GetComponent<Image>()!.Sprite!).ToList();
            Assert.All(pictures, Assert.NotNull);
            // Rendered from different items, no two pictures are alike.
            Assert.Equal(pictures.Count, pictures.Select(p => Convert.ToBase64String(p.Pixels)).Distinct().Count());
        }
        Assert.Equal(3, rig.Custom.CustomPanelImageList.Count);
    }

    [Fact]
    public void TheStandingsSwatchOfEveryColourIsThatColour()
    {
        using var rig = new MenuRig();
        var swatches = rig.Ui.TurtleColorImgList;
        // The two lists are matched by index, so they must be equally long before the loop pairs
        // them.
        Assert.Equal(rig.Custom.ColorCount, swatches.Count);
        for (int k = 0; k < swatches.Count; k++)
        {
            var s = swatches[k];
            // Byte offset of the centre pixel at four bytes a pixel: in a 10 by 10 swatch it is (5
            // * 10 + 5) * 4 = 220. Red, green and blue follow from there.
            int i = (s.Height / 2 * s.Width + s.Width / 2) * 4;
            var want = rig.Custom.TurtleColorList[k].Color;
            // Colour channels run from 0 to 1 and are scaled to bytes. The tolerance of 2 allows
            // for rounding: a channel of 0.5 becomes 128 and accepts 126 to 130.
            Assert.Equal((int)MathF.Round(want.R * 255f), s.Pixels[i], 2f);
            Assert.Equal((int)MathF.Round(want.G * 255f), s.Pixels[i + 1], 2f);
            Assert.Equal((int)MathF.Round(want.B * 255f), s.Pixels[i + 2], 2f);
        }
    }

    [Fact]
    public void TheWornEffectIsWhatAJumpShows()
    {
        using var rig = new MenuRig(profile: p => { p.SetInt("geteffect3", 1); p.SetInt("currenteffect", 3); });
        var jump = rig.Gm.turtleControl.JumpSmoke!;
        // Names and effects share one index, so reordering either list alone breaks this.
        Assert.Equal(JumpEffects.Names[3], jump.Name);
        // The effect hangs two levels below the player's turtle, so a change to that nesting fails
        // here.
        Assert.Same(rig.Gm.PlayerTurtle.Transform, jump.Transform.Parent!.Parent);
        // This includes the worn effect: before a jump, it too must be inactive.
        Assert.All(rig.Custom.EffectList, e => Assert.False(e.ActiveSelf));
    }
}
