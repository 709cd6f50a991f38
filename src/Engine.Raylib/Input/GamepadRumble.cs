/*
 * Sends each rumble request to the kernel's force-feedback device on Linux while raylib sees
 * gamepad 0; elsewhere it only logs, once, that no motors exist.
 */
using ShellDash.Engine.Services;
using RL = Raylib_cs.Raylib;

namespace ShellDash.Engine.Raylib.Input;

/// <summary>The window's rumble motor: the first gamepad, when raylib sees one connected. Window thread only.</summary>
internal sealed class GamepadRumble(DevLog log, Func<double> now) : IRumbleMotor, IDisposable
{
    readonly EvdevRumble? evdev = OperatingSystem.IsLinux() ? new EvdevRumble(log) : null;
    bool closed, told;

    public void Rumble(RumbleLevels levels)
    {
        if (closed || !RL.IsGamepadAvailable(0)) return;
        if (evdev != null) { evdev.Rumble(levels, now()); return; }
        if (told) return;
        told = true;
        log.Info("rumble: this system offers the game no gamepad motors; haptics are logged only");
    }

    public void Dispose()
    {
        // Stays set, because a later request to the disposed evdev would scan again and reopen the
        // device.
        closed = true;
        evdev?.Dispose();
    }
}
