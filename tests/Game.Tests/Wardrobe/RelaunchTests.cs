/*
 * Runs two launches of the real game over one SQLite folder: the first dresses the player and buys
 * an effect through taps, the second only reads what came back. Press finds a menu button by name
 * and hands it to Tap, which taps it and runs a frame. Nothing but the folder links the launches,
 * so whatever the second one shows must have been stored.
 */
using ShellDash.Game.Screens;
using ShellDash.Engine.Services;
using ShellDash.Testing;

namespace ShellDash.Game.Tests.Wardrobe;

public class RelaunchTests
{
    [Fact]
    public void WhatThePlayerWearsAndBuysIsWhatTheNextLaunchShows()
    {
        var folder = Path.Combine(Path.GetTempPath(), "shelldash-wardrobe-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var store = SqlitePreferenceStore.OpenInFolder(folder, null))
            {
                store.SetInt("guide", 1);
                // Three crowns are the price of one effect, so the purchase below must leave 0 for
                // the second launch.
                store.SetInt("crown", 3);
                store.SetInt("getcolor7", 1);
                store.SetInt("getskin4", 1);
                // Declared after the store, the rig is disposed before it; the rig does not own
                // the store it is given.
                using var rig = HeadlessRig.Game(prefs: store);
                Press(rig, "CustomBtn");
                var c = rig.Gm.custom;
                Tap(rig, c.CustomColorParents!.Transform.GetChild(7).GameObject);
                Press(rig, "SkinTab");
                Tap(rig, c.CustomItemParents!.Transform.GetChild(4).GameObject);
                Press(rig, "EffectTab");
                Tap(rig, c.CustomEffectParents!.Transform.GetChild(6).GameObject);
                // Effect 6 has no ownership key yet, so its first tap leads through the warning
                // and the purchase panel; the tap after those presses it as an owned item.
                Tap(rig, rig.Gm.uiControl.WarningPanel!.Transform.Find("WarningOKBtn")!.GameObject);
                Tap(rig, rig.Gm.uiControl.GetEffectPanel!.Transform.Find("GetEffectOkBtn")!.GameObject);
                Tap(rig, c.CustomEffectParents!.Transform.GetChild(6).GameObject);
            }

            using (var store = SqlitePreferenceStore.OpenInFolder(folder, null))
            {
                using var rig = HeadlessRig.Game(prefs: store);
                var c = rig.Gm.custom;
                Assert.Same(c.TurtleColorList[7], c.Player!.SharedMaterial);
                Assert.Same(c.TurtleColorList[7], c.Model!.SharedMaterial);
                Assert.True(c.PlayerTurtleSkinParents!.Transform.GetChild(4).GameObject.ActiveSelf);
                Assert.True(c.MenuTurtleSkinParents!.Transform.GetChild(4).GameObject.ActiveSelf);
                Assert.Equal(6, c.currentEffect);
                Assert.Same(c.EffectList[6], rig.Gm.turtleControl.JumpSmoke);
                Assert.Equal(1, c.GetEffectList[6]);
                Assert.Equal(0, rig.Gm.Crown);
                Assert.Equal("0", rig.Gm.uiControl.CrownText!.Text);
            }
        }
        finally
        {
            // Both stores are closed by now. The existence check keeps a failure before the folder
            // was made from being hidden by a second exception here.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    static void Press(HeadlessRig rig, string name)
    {
        var ui = rig.Gm.uiControl;
        // The main menu is searched first, so it wins if both panels hold the name.
        var button = ui.MainMenuPanel!.Transform.Find(name)?.GameObject ?? ui.CustomPanel!.Transform.Find(name)!.GameObject;
        Tap(rig, button);
    }

    static void Tap(HeadlessRig rig, Engine.Scenes.GameObject button)
    {
        Assert.True(button.ActiveInHierarchy, button.Name);
        Assert.True(rig.Runtime.Input.TapOn(button));
        rig.Frame();
    }
}
