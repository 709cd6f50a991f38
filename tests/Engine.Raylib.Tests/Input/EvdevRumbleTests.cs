/*
 * Tests the parts of EvdevRumble that need no real pad: reading the capability mask, laying out
 * the bytes for the kernel, scaling motor levels and finding the device. The first three work on
 * plain strings, buffers and numbers. The search runs against a temporary folder tree that
 * imitates the device links and sysfs.
 */
using ShellDash.Engine.Raylib.Input;
using ShellDash.Engine.Services;

namespace ShellDash.Engine.Raylib.Tests.Input;

public class EvdevRumbleTests
{
    /// <summary>
    /// The mask is hexadecimal 64-bit words, highest first. Bit 80 is bit 16 of the second word
    /// from the right (80 - 64), hence 10000 there. Empty or unreadable text counts as no rumble,
    /// not as an error.
    /// </summary>
    [Theory]
    // a sysfs ff mask, FF_RUMBLE (bit 80) in it
    [InlineData("107030000 0", true)]   // a typical pad: rumble, periodic, sine, gain...
    [InlineData("10000 0", true)]
    [InlineData("0", false)]
    [InlineData("60000 0", false)]      // its neighbours only
    [InlineData("0 10000", false)]      // bit 16, not 80
    [InlineData("", false)]
    [InlineData("zz 0", false)]
    public void TheRumbleBitIsReadFromTheCapabilityMask(string mask, bool rumble) => Assert.Equal(rumble, EvdevRumble.HasBit(mask, 0x50));

    [Fact]
    public void TheEffectAndThePlayEventAreLaidOutAsTheKernelReadsThem()
    {
        // 48 bytes is the size of the kernel's ff_effect on 64-bit Linux. Id -1 asks for a new
        // effect, 0.12 s becomes 120 ms, and the strong and weak motors follow at 16 and 18.
        var effect = new byte[48];
        EvdevRumble.Effect(effect, -1, new RumbleLevels(0.5f, 1f, 0.12f));
        Assert.Equal(0x50, BitConverter.ToUInt16(effect, 0));
        Assert.Equal(-1, BitConverter.ToInt16(effect, 2));
        Assert.Equal(120, BitConverter.ToUInt16(effect, 10));
        Assert.Equal(32768, BitConverter.ToUInt16(effect, 16));
        Assert.Equal(65535, BitConverter.ToUInt16(effect, 18));
        Assert.All(effect.Skip(20), b => Assert.Equal(0, b));

        // A 64-bit input_event: 16 bytes of time, left zero, then the type (0x15, force feedback),
        // the effect's id as the code, and 1 to play it.
        var play = new byte[24];
        EvdevRumble.PlayEvent(play, 7);
        Assert.Equal((0x15, 7, 1), (BitConverter.ToUInt16(play, 16), BitConverter.ToUInt16(play, 18), BitConverter.ToInt32(play, 20)));
        Assert.All(play.Take(16), b => Assert.Equal(0, b));
    }

    /// <summary>
    /// Levels scale to 65535 and round: 0.25 gives 16383.75, so 16384. Values outside 0 to 1 are
    /// clamped, and NaN becomes silence.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0)]
    [InlineData(float.NaN, 0)]
    [InlineData(0.25f, 16384)]
    [InlineData(7f, 65535)]
    public void MotorLevelsAreHeldToRange(float level, int magnitude) => Assert.Equal(magnitude, EvdevRumble.Magnitude(level));

    [Fact]
    public void ThePadIsTheFirstJoystickWhoseDeviceCanRumble()
    {
        var root = Directory.CreateTempSubdirectory("shelldash-evdev-");
        try
        {
            string dev = Directory.CreateDirectory(Path.Combine(root.FullName, "dev")).FullName;
            string byId = Directory.CreateDirectory(Path.Combine(root.FullName, "by-id")).FullName;
            string sys = Directory.CreateDirectory(Path.Combine(root.FullName, "sys")).FullName;
            // Fakes one device: its node, the by-id link to it, and its ff mask with a trailing
            // newline as sysfs writes it.
            void Device(string eventName, string link, string ff)
            {
                File.WriteAllText(Path.Combine(dev, eventName), "");
                File.CreateSymbolicLink(Path.Combine(byId, link), Path.Combine(dev, eventName));
                var caps = Directory.CreateDirectory(Path.Combine(sys, eventName, "device", "capabilities")).FullName;
                File.WriteAllText(Path.Combine(caps, "ff"), ff + "\n");
            }
            Assert.Null(EvdevRumble.FindPad(byId, sys));
            Device("event3", "usb-Arcade_Stick-event-joystick", "0");
            Device("event5", "usb-Mouse-event-mouse", "107030000 0");
            // Each device fails on one count: the stick cannot rumble, and the mouse can but its
            // link is not a joystick's.
            Assert.Null(EvdevRumble.FindPad(byId, sys));
            Device("event7", "usb-Pad-event-joystick", "107030000 0");
            // The result is the node the link points to, not the link.
            Assert.Equal(Path.Combine(dev, "event7"), EvdevRumble.FindPad(byId, sys));
            Assert.Null(EvdevRumble.FindPad(Path.Combine(root.FullName, "missing"), sys));
        }
        finally { root.Delete(true); }
    }
}
