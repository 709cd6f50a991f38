/*
 * Drives a headless game to the requested scene, then hands that same running game to a window
 * that writes one frame to the output path. The rig, its game manager and UI are shared by every
 * branch of the scene chain, and the race, roundover and out scenes go through the local Start
 * first. Each branch must leave the game in the state to be pictured, because the window is only
 * opened after the chain. A wrong argument count or an unknown scene exits with 2; otherwise the
 * exit code is the window's.
 */
using ShellDash.Engine.Raylib;
using ShellDash.Engine.Services;
using ShellDash.Game.Monetisation;
using ShellDash.Game.Profile;
using ShellDash.Game.Screens;
using ShellDash.Game.Bot;
using ShellDash.Testing;

// Pictures of the states a player meets, for looking at by eye: plays headless to the state, then opens
// a window at the given size and writes one frame. Usage: ShellDash.Shots SCENE WxH OUT.png
// SCENE: menu | flyover | adtest | roundover | race-K-start | race-K-half (K a course number) | out | wardrobe | interstitial | rewarded | effect
if (args.Length != 3) { Console.Error.WriteLine("usage: ShellDash.Shots SCENE WxH OUT.png"); return 2; }
// Split on a lower-case x, so 1280x720 gives w = 1280 and h = 720; the rig's screen and the window
// both use this size.
var size = args[1].Split('x');
int w = int.Parse(size[0]), h = int.Parse(size[1]);
var prefs = new MemoryPreferenceStore();
prefs.SetInt("guide", 1);
prefs.SetInt("roundcount", 10);
using var rig = HeadlessRig.Create(7).Prefs(prefs).Screen(w, h).WallClockLimit(TimeSpan.FromMinutes(5)).BuildGame();
var gm = rig.Gm;
var ui = gm.uiControl;
string scene = args[0];

void Start()
{
    rig.RunUntil(() => ui.StartBtn!.ActiveInHierarchy, 10);
    rig.Runtime.Input.TapOn(ui.StartBtn!);
    if (!rig.RunUntil(() => gm.isGame, 120)) throw new InvalidOperationException("no race started");
}

if (scene.StartsWith("race-"))
{
    // race-3-half splits into race, 3 and half; any third part other than half gives the start
    // picture.
    var parts = scene.Split('-');
    int course = int.Parse(parts[1]);
    // The list is copied before anything is removed, and each index is looked up afresh because
    // earlier removals can shift it.
    foreach (var other in gm.MapList.Where(c => c.Transform.SiblingIndex != course).ToList())
        gm.RemoveCourseForTest(gm.MapList.ToList().IndexOf(other));
    rig.Scene.Create("Bot", new FrogBot(), new RoundPilot { Tour = null });
    Start();
    if (parts[2] == "half")
    {
        // Halfway is measured in a straight line to the flag: from 170 away, the run stops below
        // 85, or earlier if the race ends.
        var flag = gm.Flag!.Transform.Position;
        float start = System.Numerics.Vector3.Distance(gm.PlayerTurtle.Transform.Position, flag);
        rig.RunUntil(() => System.Numerics.Vector3.Distance(gm.PlayerTurtle.Transform.Position, flag) < start * 0.5f || !gm.isGame, 90);
    }
    else rig.RunUntil(() => false, 0.5);
}
else if (scene == "roundover")
{
    Start();
    if (!rig.RunUntil(() => ui.RoundOver!.Transform.LocalScale.X >= 0.99f, 400)) throw new InvalidOperationException("the round never ended");
}
else if (scene == "out")
{
    Start();
    if (!rig.RunUntil(() => ui.GoMenuBtn!.ActiveInHierarchy, 400)) throw new InvalidOperationException("the round never ended");
}
else if (scene == "flyover")
{
    rig.RunUntil(() => ui.StartBtn!.ActiveInHierarchy, 10);
    rig.Runtime.Input.TapOn(ui.StartBtn!);
    if (!rig.RunUntil(() => gm.IngameCamera.ActiveSelf, 120)) throw new InvalidOperationException("no fly-over");
    // A condition that is never true makes the run last its whole time limit.
    rig.RunUntil(() => false, 2.5);
}
else if (scene == "menu") rig.RunUntil(() => false, 1.5);
else if (scene == "adtest")
{
    ShellDash.Game.Screens.AdTestScreen.Build(rig.Scene);
    rig.Frames(5);
    ui.OnClickCustomBtn();
    rig.RunUntil(() => false, 1.5);
}
else if (scene == "wardrobe")
{
    rig.Frames(5);
    ui.OnClickCustomBtn();
    rig.RunUntil(() => false, 1.5);
}
else if (scene is "interstitial" or "rewarded")
{
    var ads = AdsManager.instance!;
    if (scene == "interstitial") ads.LoadInterstitial();
    rig.RunUntil(() => false, 2);
    if (scene == "interstitial") ads.ShowInterstitial(); else ads.ShowRewardedVideo();
    rig.RunUntil(() => false, scene == "rewarded" ? 16 : 1);
}
else if (scene == "effect")
{
    rig.Frames(5);
    ui.OnClickCustomBtn();
    rig.Frames(5);
    gm.custom.OnClickEffectBtn();
    rig.Frames(5);
    // Children without the button component are skipped, as is index 0; First throws if nothing
    // else is offered.
    var offered = gm.custom.CustomEffectParents!.Transform.Children.Select(c => c.GameObject.GetComponent<SelectEffectBtn>()).First(b => b != null && b.Index(gm.custom) > 0);
    offered!.OnClickEffectBtn();
    rig.RunUntil(() => false, 0.5);
}
else { Console.Error.WriteLine($"unknown scene {scene}"); return 2; }

// The game clock has already advanced during the headless run, so the screenshot time is counted
// from its current value: at 12.0 the frame is due at 12.05.
var window = new WindowHost(rig.Runtime, new WindowHostOptions
{
    Width = w, Height = h, Audio = false, Resizable = false,
    ScreenshotPath = Path.GetFullPath(args[2]), ScreenshotAtGameSeconds = rig.Runtime.Clock.Time + 0.05,
});
return window.Run();
