using System.Numerics;
using ShellDash.Engine.Input;
using ShellDash.Engine.Scenes;
using ShellDash.Game.Match;

namespace ShellDash.Game.Turtles;

/// <summary>
/// Aiming and jumping without a pointer: the arrow keys or the gamepad's stick set the direction
/// (forward when none is held), holding Space or the pad's bottom button charges the pull a drag would
/// give, full after <see cref="ChargeSeconds"/> of real time, and letting go jumps. It drives the same
/// control as the pointer, so the arrow shows the aim and the launch rules are the same.
/// </summary>
public sealed class KeyAim : Behaviour
{
    protected override void RemapCopy(CopyMap map) { base.RemapCopy(map); Control = map.Of(Control); }

    /// <summary>Real seconds of holding for a full pull.</summary>
    public const float ChargeSeconds = 1f;

    public FrogControl? Control;

    bool charging;
    float heldSeconds;

    /// <summary>A jump is being charged.</summary>
    public bool IsCharging => charging;

    protected override void Update()
    {
        var control = Control;
        var gm = GameManager.instance;
        var input = Rt.Input;
        if (control == null || gm == null) return;
        if (Rt.Clock.Paused) { charging = false; return; }

        bool pressed = input.GetKeyDown(Key.Space) || input.GetPadButtonDown(PadButton.South);
        bool held = input.GetKey(Key.Space) || input.GetPadButton(PadButton.South);
        bool released = input.GetKeyUp(Key.Space) || input.GetPadButtonUp(PadButton.South);

        if (!charging && pressed && gm.isGame)
        {
            charging = true;
            heldSeconds = 0f;
            control.BeginAim();
        }
        if (!charging) return;

        // The jump goes where the aim was when the button was let go, even when the arrows are let go with it.
        if (released || !held)
        {
            charging = false;
            control.Release();
            return;
        }
        if (!pressed) heldSeconds += Time.UnscaledDeltaTime;
        control.Aim(Pull(Direction(input), heldSeconds));
    }

    /// <summary>The pull for an aim direction (x right, y forward) held this long.</summary>
    public static Vector2 Pull(Vector2 direction, float heldSeconds) =>
        direction * (LaunchRules.MaxPull * Math.Clamp(heldSeconds / ChargeSeconds, 0f, 1f));

    /// <summary>Where the keys and the stick point, as a unit vector (x right, y forward); forward when nothing is held.</summary>
    public static Vector2 Direction(InputSystem input)
    {
        var d = input.GamepadStick;
        if (input.GetKey(Key.Right)) d.X += 1f;
        if (input.GetKey(Key.Left)) d.X -= 1f;
        if (input.GetKey(Key.Up)) d.Y += 1f;
        if (input.GetKey(Key.Down)) d.Y -= 1f;
        return d.LengthSquared() < 1e-6f ? Vector2.UnitY : Vector2.Normalize(d);
    }
}
