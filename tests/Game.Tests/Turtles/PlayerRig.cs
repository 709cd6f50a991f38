using ShellDash.Game.Screens;
using System.Numerics;
using ShellDash.Engine.Hosting;
using ShellDash.Engine.Physics;
using ShellDash.Engine.Services;
using ShellDash.Game.Match;
using ShellDash.Game.Tests.Match;
using ShellDash.Game.Turtles;

namespace ShellDash.Game.Tests.Turtles;

/// <summary>The game scene with a round running and the player's turtle standing still on its slot.</summary>
sealed class PlayerRig : IDisposable
{
    public PlayerRig(int seed = 1, MemoryPreferenceStore? prefs = null)
    {
        Game = HeadlessRig.Game(seed, prefs);
        // The course draw closes the menu and the name panel a fresh profile opens with; the rig skips the draw.
        Gm.uiControl.NameSettingPanel?.SetActive(false);
        Gm.uiControl.MainMenuPanel?.SetActive(false);
        Gm.RandomStartPosSetting();
        Gm.SelectMap();
        Gm.GameStart();
        // Past the start view's second placement of the field, then the race is on.
        Host.RunRealSeconds(0.6);
        Gm.BeginRaceForTest();
    }

    public HeadlessRig Game { get; }
    public Runtime Runtime => Game.Runtime;
    public HeadlessHost Host => Game.Host;
    public GameManager Gm => Game.Gm;
    public FrogControl Control => Gm.turtleControl;
    public Engine.Scenes.GameObject Turtle => Gm.PlayerTurtle;
    public Frog Frog => Turtle.GetComponent<Frog>()!;
    public Rigidbody Body => Turtle.GetComponent<Rigidbody>()!;

    public void Frame() => Host.Frame();

    /// <summary>Stops game time, so no physics step runs between the gesture's events, and holds the turtle still.</summary>
    public void Freeze()
    {
        Runtime.Clock.TimeScale = 0f;
        Body.Velocity = Vector3.Zero;
    }

    /// <summary>A press, optional drag points, and a release at the last point, one frame each.</summary>
    public void Gesture(Vector2 press, params Vector2[] drags)
    {
        Runtime.Input.PointerDown(press);
        Frame();
        foreach (var d in drags) { Runtime.Input.PointerMove(d); Frame(); }
        Runtime.Input.PointerUp(drags.Length > 0 ? drags[^1] : press);
        Frame();
    }

    /// <summary>The whole gesture inside one frame, as a quick click or a touchpad tap arrives.</summary>
    public void QuickGesture(Vector2 press, params Vector2[] drags)
    {
        Runtime.Input.PointerDown(press);
        foreach (var d in drags) Runtime.Input.PointerMove(d);
        Runtime.Input.PointerUp(drags.Length > 0 ? drags[^1] : press);
        Frame();
    }

    public static readonly Vector2 Centre = new(270f, 480f);

    public void Dispose() => Game.Dispose();
}
