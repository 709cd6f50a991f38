/*
 * Checks which effects the game plays, and how loudly, for button presses, the countdown,
 * contacts, the goal and wardrobe unlocks. Each test builds a rig, registers an EffectsEar as the
 * runtime's audio device, drives the game by presses, gestures or frames, and then asks the ear
 * what it heard. Asking also plays the mix out, so an answer covers only what started since the
 * previous one. Tests therefore call Take before the step they care about, to drop earlier sounds.
 */
using System.Numerics;
using ShellDash.Game.Platform.Ads;
using ShellDash.Game.Audio;
using ShellDash.Game.Tests.Screens;
using ShellDash.Game.Tests.Turtles;
using ShellDash.Game.Tests.Wardrobe;
using ShellDash.Game.Turtles;

namespace ShellDash.Game.Tests.Sound;

public class SoundHookTests
{
    [Fact]
    public void TheSettingsVolumesStepByTenStayInRangeAndSetTheMusicAndTheEffects()
    {
        using var rig = new MenuRig();
        var ear = EffectsEar.On(rig.Runtime);
        var music = rig.Gm.sound.source;
        var panel = rig.Ui.SettingPanel!;
        rig.Press(rig.Menu("GameSettingBtn"));
        Assert.Contains(Sfx.Button, ear.Heard());
        string Value(string name) => rig.Named(panel, name).GetComponent<Engine.UI.Label>()!.Text;
        Assert.Equal(("100", "100"), (Value("MusicVolumeValue"), Value("EffectsVolumeValue")));

        rig.Press(rig.Named(panel, "MusicVolumeDown"));
        rig.Press(rig.Named(panel, "MusicVolumeDown"));
        rig.Press(rig.Named(panel, "MusicVolumeUp"));
        // 100 - 10 - 10 + 10 = 90, in the label and in the profile alike. The default of -1 would
        // give away a preference that was not written.
        Assert.Equal(("90", 90), (Value("MusicVolumeValue"), rig.Prefs.GetInt("musicvolume", -1)));
        Assert.Equal(0.9f, music.Volume, 4);
        // Ten presses take 100 down to 0, and the other two check that it stops there.
        for (int i = 0; i < 12; i++) rig.Press(rig.Named(panel, "EffectsVolumeDown"));
        Assert.Equal(("0", 0), (Value("EffectsVolumeValue"), rig.Prefs.GetInt("effectsvolume", -1)));
        Assert.Equal(0f, SoundEffects.Of(rig.Runtime).Mixer.Volume);
        // Four steps up from 0 give 40. Had the extra presses down been counted below zero, to
        // -20, this would end at 20 instead.
        for (int i = 0; i < 4; i++) rig.Press(rig.Named(panel, "EffectsVolumeUp"));
        Assert.Equal(0.4f, SoundEffects.Of(rig.Runtime).Mixer.Volume, 4);
        // Drops the button sounds of the presses so far, so the next peak belongs to one press.
        ear.Take();

        // The press is heard at the level it sets.
        rig.Press(rig.Named(panel, "EffectsVolumeUp"));
        var (heard, half) = ear.Take();
        Assert.Contains(Sfx.Button, heard);
        // 40 + 10 = 50, so the peak is half that of the button's own samples. At the level before
        // the press it would be 0.4 of it.
        Assert.Equal(EffectSynth.Of(Sfx.Button).Samples.Max(MathF.Abs) * 0.5f, half, 3);

        // "sound" off silences both, keeping the volumes for when it comes back on.
        rig.Press(rig.Named(panel, "SoundBtn"));
        Assert.Equal((0f, 0f), (music.Volume, SoundEffects.Of(rig.Runtime).Mixer.Volume));
        // Pressed while sound is off, this stays silent but still moves the kept volume from 50 to
        // 60, which is why the mixer returns at 0.6 below.
        rig.Press(rig.Named(panel, "EffectsVolumeUp"));
        Assert.Equal(0f, ear.Take().peak);
        rig.Press(rig.Named(panel, "SoundBtn"));
        Assert.Equal(0.9f, music.Volume, 4);
        Assert.Equal(0.6f, SoundEffects.Of(rig.Runtime).Mixer.Volume, 4);
    }

    [Theory]
    [InlineData(250, -7, "100", "0")]
    [InlineData(45, 5, "45", "5")]
    public void AStoredVolumeOutsideTheRangeIsHeldToIt(int music, int effects, string musicShown, string effectsShown)
    {
        // The values go into the profile directly, past the buttons and their steps of ten. 250 is
        // held to 100 and -7 to 0, while 45 and 5 stay as they are, so holding to the range does
        // not round to tens.
        using var rig = new MenuRig(profile: p => { p.SetInt("musicvolume", music); p.SetInt("effectsvolume", effects); });
        rig.Press(rig.Menu("GameSettingBtn"));
        var panel = rig.Ui.SettingPanel!;
        string Value(string name) => rig.Named(panel, name).GetComponent<Engine.UI.Label>()!.Text;
        Assert.Equal((musicShown, effectsShown), (Value("MusicVolumeValue"), Value("EffectsVolumeValue")));
        Assert.Equal(int.Parse(musicShown) / 100f, rig.Gm.sound.source.Volume, 4);
        Assert.Equal(int.Parse(effectsShown) / 100f, SoundEffects.Of(rig.Runtime).Mixer.Volume, 4);
    }

    [Fact]
    public void TheCountdownBeepsThreeTimesThenSaysGo()
    {
        using var rig = new ScreenRig(seed: 4);
        var ear = EffectsEar.On(rig.Game.Runtime);
        var gm = rig.Gm;
        gm.RandomStartPosSetting();
        gm.SelectMap();
        gm.GameStart();
        var heard = new List<Sfx>();
        // The limit of 20 on the game clock ends the loop if the round never starts, and the check
        // after it then fails instead of the test hanging.
        while (!gm.isGame && rig.Game.Runtime.Clock.Time < 20)
        {
            rig.Host.Frame();
            // The ear is asked every frame because one answer names an effect once, however often
            // it was started. Asked only at the end, it could not tell three beeps from one.
            heard.AddRange(ear.Heard());
        }
        Assert.True(gm.isGame);
        Assert.Equal(new[] { Sfx.Beep, Sfx.Beep, Sfx.Beep, Sfx.Go }, heard);
    }

    [Fact]
    public void AJumpIsHeardAndHeadlessTheEffectsCostNothing()
    {
        using var rig = new PlayerRig(seed: 3);
        // On the silent device a play is dropped before anything is queued.
        SoundEffects.Of(rig.Runtime).Play(Sfx.Jump);
        Assert.False(SoundEffects.Of(rig.Runtime).Mixer.Listening);

        var ear = EffectsEar.On(rig.Runtime);
        rig.Freeze();
        var press = PlayerRig.Centre;
        rig.Gesture(press, press + new Vector2(0f, 150f), press + new Vector2(0f, 300f));
        Assert.True(rig.Frog.isJump);
        Assert.Equal(new[] { Sfx.Jump }, ear.Heard());
    }

    /// <summary>
    /// The two death rows share a tag and differ only in height: at the stage's top the contact
    /// sizzles, at -8 it splashes. The fall speed is the same for all rows and is set in the test.
    /// </summary>
    public static TheoryData<string, string, float, Sfx[]> Contacts => new()
    {
        // what, tag, block height, velocity into it, heard
        { "lava", Tags.Death, TagStage.Top.Y, new[] { Sfx.Sizzle, Sfx.SentBack } },
        { "water", Tags.Death, -8f, new[] { Sfx.Splash, Sfx.SentBack } },
        { "hammer", Tags.Hammer, TagStage.Top.Y, new[] { Sfx.Thud } },
        { "tyre", Tags.Tire, TagStage.Top.Y, new[] { Sfx.Thud } },
        { "hard landing", Tags.Floor, TagStage.Top.Y, new[] { Sfx.Land } },
    };

    [Theory]
    [MemberData(nameof(Contacts))]
    public void WhatThePlayerHitsIsHeard(string what, string tag, float height, Sfx[] expected)
    {
        using var rig = new PlayerRig(seed: 71);
        var block = TagStage.Block(rig.Gm.GameObject.Scene!, tag);
        block.Transform.Position = new Vector3(0f, height - 0.5f, 0f);
        var ear = EffectsEar.On(rig.Runtime);
        // The turtle starts 0.3 above the row's height and falls at 7 units a second, about 0.04
        // seconds of travel, so the contact falls well within the 20 frames.
        rig.Turtle.Transform.Position = new Vector3(0f, height + 0.3f, 0f);
        rig.Body.Velocity = new Vector3(0f, -7f, 0f);
        var heard = new List<Sfx>();
        for (int i = 0; i < 20; i++) { rig.Frame(); heard.AddRange(ear.Heard()); }
        // Other effects may be heard as well; only the expected ones are required, and the message
        // lists what was heard.
        Assert.True(expected.All(heard.Contains), $"{what}: heard {string.Join(", ", heard)}");
        // Hitting anything but a floor must not also count as a landing. The floor row compares
        // against an empty array, because there Land is the expected effect.
        Assert.DoesNotContain(Sfx.Land, tag == Tags.Floor ? Array.Empty<Sfx>() : heard.ToArray());
    }

    [Fact]
    public void AGentleTouchDownIsNotALanding()
    {
        using var rig = new PlayerRig(seed: 72);
        TagStage.Block(rig.Gm.GameObject.Scene!, Tags.Floor);
        var ear = EffectsEar.On(rig.Runtime);
        TagStage.DropOn(rig.Turtle, new Vector3(0f, -1f, 0f));
        var heard = new List<Sfx>();
        for (int i = 0; i < 20; i++) { rig.Frame(); heard.AddRange(ear.Heard()); }
        // The block has the same tag as the hard landing row, so only the gentler contact can
        // explain the silence.
        Assert.Empty(heard);
    }

    [Fact]
    public void TheGoalIsHeard()
    {
        using var rig = new PlayerRig(seed: 35);
        var ear = EffectsEar.On(rig.Runtime);
        TagStage.Block(rig.Gm.GameObject.Scene!, Tags.Goal);
        TagStage.DropOn(rig.Turtle, new Vector3(0f, -1f, 0f));
        // The turtle going inactive marks the goal contact. The ear is not asked while waiting, so
        // the answer below covers the whole run.
        Assert.True(rig.Host.RunUntil(() => !rig.Turtle.ActiveSelf, 2.0));
        Assert.Contains(Sfx.Goal, ear.Heard());
    }

    [Fact]
    public void APurchaseAndARewardedUnlockAreHeard()
    {
        using var rig = new MenuRig(profile: p => p.SetInt("crown", 3));
        var ear = EffectsEar.On(rig.Runtime);
        rig.OpenWardrobe();
        rig.Press(rig.Named(rig.Ui.CustomPanel!, "EffectTab"));
        rig.Press(rig.EffectButton(2));
        // Drops the sounds of opening the wardrobe and picking the effect, so Purchase has to come
        // from the confirming press.
        ear.Take();
        rig.Press(rig.Named(rig.Ui.WarningPanel!, "WarningOKBtn"));
        Assert.Contains(Sfx.Purchase, ear.Heard());
        rig.Press(rig.Named(rig.Named(rig.Ui.GetEffectBackPanel!, "GetEffectPanel"), "GetEffectOkBtn"));

        var ads = rig.Runtime.Services.Get<Game.Monetisation.AdsManager>();
        var screen = rig.Runtime.Services.Get<HouseAdScreen>();
        Assert.True(rig.Game.RunUntil(() => ads.IsRewardedReady, 5));
        rig.Press(rig.Named(rig.Ui.CustomPanel!, "ColorTab"));
        rig.Press(rig.ColourButton(6));
        Assert.True(rig.Game.RunUntil(() => screen.HasEnded, 20));
        // Cleared once the ad has ended but before it is closed, so Unlock has to come from
        // closing it.
        ear.Take();
        rig.Press(screen.CloseButton.GameObject);
        rig.Game.Frames(2);
        Assert.Equal(1, rig.Prefs.GetInt("getcolor6", 0));
        Assert.Contains(Sfx.Unlock, ear.Heard());
    }
}
