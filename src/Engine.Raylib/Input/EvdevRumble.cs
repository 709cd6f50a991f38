using System.Globalization;
using System.Runtime.InteropServices;

namespace ShellDash.Engine.Raylib.Input;

/// <summary>
/// Rumble through Linux's force-feedback interface: the first joystick event device whose capabilities
/// include FF_RUMBLE gets one rumble effect, updated and played for each request. raylib's own
/// gamepad vibration is not built into its desktop (GLFW) library, so the game talks to the kernel.
/// </summary>
internal sealed class EvdevRumble : IDisposable
{
    const int FfRumble = 0x50, EvFf = 0x15;
    const int EffectSize = 48, EventSize = 24;
    // _IOW('E', 0x80, struct ff_effect) on 64-bit Linux.
    const uint EviocSff = 0x40000000u | (EffectSize << 16) | ('E' << 8) | 0x80;
    const int ORdWr = 2, OCloExec = 0x80000;
    const double RescanSeconds = 3;

    readonly Services.DevLog log;
    readonly string byId, sysInput;
    readonly byte[] effect = new byte[EffectSize], play = new byte[EventSize];
    int fd = -1;
    short effectId = -1;
    string? refused;
    double lastScan = double.NegativeInfinity;

    public EvdevRumble(Services.DevLog log, string byId = "/dev/input/by-id", string sysInput = "/sys/class/input")
    {
        this.log = log; this.byId = byId; this.sysInput = sysInput;
    }

    /// <summary>Starts the motors; false when no pad with rumble is open (looked for again every few seconds).</summary>
    public bool Rumble(Services.RumbleLevels levels, double now)
    {
        if (fd < 0)
        {
            if (now - lastScan < RescanSeconds) return false;
            lastScan = now;
            var path = FindPad(byId, sysInput);
            if (path == null) return false;
            fd = open(path, ORdWr | OCloExec);
            if (fd < 0)
            {
                // Said once per device: without write access it stays shut until the player grants it.
                if (refused != path) log.Info($"rumble: {path} cannot be opened for writing (errno {Marshal.GetLastPInvokeError()}); haptics are logged only");
                refused = path;
                return false;
            }
            effectId = -1;
            log.Info($"rumble: using {path}");
        }
        Effect(effect, effectId, levels);
        if (ioctl(fd, EviocSff, effect) < 0 || !Play()) { Close(); return false; }
        return true;
    }

    unsafe bool Play()
    {
        effectId = BitConverter.ToInt16(effect, 2);
        PlayEvent(play, effectId);
        fixed (byte* p = play) return write(fd, p, EventSize) == EventSize;
    }

    /// <summary>struct ff_effect for a rumble: type, id (-1 asks for a new one), replay length, then strong and weak magnitudes.</summary>
    internal static void Effect(byte[] into, short id, Services.RumbleLevels levels)
    {
        Array.Clear(into);
        BitConverter.TryWriteBytes(into.AsSpan(0), (ushort)FfRumble);
        BitConverter.TryWriteBytes(into.AsSpan(2), id);
        BitConverter.TryWriteBytes(into.AsSpan(10), (ushort)Math.Clamp(Math.Round(levels.Seconds * 1000), 0, ushort.MaxValue));
        BitConverter.TryWriteBytes(into.AsSpan(16), Magnitude(levels.Low));
        BitConverter.TryWriteBytes(into.AsSpan(18), Magnitude(levels.High));
    }

    internal static ushort Magnitude(float level) => float.IsFinite(level) ? (ushort)Math.Round(Math.Clamp(level, 0f, 1f) * ushort.MaxValue) : (ushort)0;

    /// <summary>struct input_event: the time (left zero), EV_FF, the effect, 1 to play it once.</summary>
    internal static void PlayEvent(byte[] into, short id)
    {
        Array.Clear(into);
        BitConverter.TryWriteBytes(into.AsSpan(16), (ushort)EvFf);
        BitConverter.TryWriteBytes(into.AsSpan(18), (ushort)id);
        BitConverter.TryWriteBytes(into.AsSpan(20), 1);
    }

    /// <summary>The event device of the first joystick that can rumble, or null.</summary>
    internal static string? FindPad(string byId, string sysInput)
    {
        try
        {
            if (!Directory.Exists(byId)) return null;
            foreach (var link in Directory.GetFiles(byId, "*-event-joystick").Order(StringComparer.Ordinal))
            {
                var target = new FileInfo(link).ResolveLinkTarget(true)?.FullName ?? link;
                var caps = Path.Combine(sysInput, Path.GetFileName(target), "device", "capabilities", "ff");
                if (File.Exists(caps) && HasBit(File.ReadAllText(caps), FfRumble)) return target;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    /// <summary>Whether a sysfs capability mask ("107030000 0", words of the highest bits first) has this bit.</summary>
    internal static bool HasBit(string mask, int bit)
    {
        var words = mask.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        int word = bit / 64, index = words.Length - 1 - word;
        if (index < 0) return false;
        return ulong.TryParse(words[index], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v) && (v >> (bit % 64) & 1) == 1;
    }

    void Close()
    {
        if (fd >= 0) { close(fd); log.Info("rumble: the gamepad went away"); }
        fd = -1;
    }

    public void Dispose() => Close();

    [DllImport("libc", SetLastError = true)] static extern int open(string path, int flags);
    [DllImport("libc", SetLastError = true)] static extern int close(int fd);
    [DllImport("libc", SetLastError = true)] static extern int ioctl(int fd, uint request, byte[] arg);
    [DllImport("libc", SetLastError = true)] static extern unsafe nint write(int fd, byte* buffer, nint count);
}
