using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace ShellDash.Engine.Raylib.Input;

/// <summary>
/// Raylib keeps only each mouse button's state at the end of an event poll, so a press and release that
/// arrive in one poll (a quick click, a touchpad tap) leave no trace. The window library underneath
/// reports every transition to a callback; this chains onto raylib's mouse button callback in the
/// window's callback table and records each transition, with the pointer position at that moment,
/// before handing it on. Where the callback cannot be found (another platform, another build) nothing
/// is changed and <see cref="Installed"/> stays false.
/// </summary>
internal static unsafe class ButtonTransitions
{
    // Raylib's own callback, found by its symbol in the library file.
    const string RaylibCallback = "MouseButtonCallback";
    // The window record holds its callback table within its first few hundred pointers.
    const int ScanBytes = 2048;

    static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> original;
    static IntPtr* slot;
    static readonly List<(bool down, Vector2 at)> recorded = new(16);

    public static bool Installed => slot != null;

    /// <summary>Chains onto the open window's mouse button callback; true when transitions are now recorded.</summary>
    public static bool Install(out string why)
    {
        why = "";
        if (Installed) return true;
        if (!OperatingSystem.IsLinux()) { why = "only on Linux"; return false; }
        var (path, baseAddress) = LoadedRaylib();
        if (path == null) { why = "raylib's library is not mapped"; return false; }
        var offset = ElfSymbols.Find(path, RaylibCallback);
        if (offset == null) { why = $"{Path.GetFileName(path)} names no {RaylibCallback}"; return false; }
        IntPtr target = (IntPtr)(long)(baseAddress + offset.Value);
        var window = (IntPtr*)RL.GetWindowHandle();
        if (window == null) { why = "no window"; return false; }

        // Only inside the window's own allocation: reading past it can reach an unmapped page.
        long size = Math.Min(ScanBytes, (long)malloc_usable_size((IntPtr)window));
        if (size < sizeof(IntPtr)) { why = "the window record's size is unknown"; return false; }
        IntPtr* found = null;
        for (int i = 0; i < size / sizeof(IntPtr); i++)
        {
            if (window[i] != target) continue;
            if (found != null) { why = "the callback appears twice in the window record"; return false; }
            found = window + i;
        }
        if (found == null) { why = "the window record holds no mouse button callback"; return false; }
        original = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)target;
        lock (recorded) recorded.Clear();
        *found = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton;
        slot = found;
        return true;
    }

    /// <summary>Puts raylib's callback back (before the window closes).</summary>
    public static void Uninstall()
    {
        if (slot == null) return;
        *slot = (IntPtr)original;
        slot = null;
        lock (recorded) recorded.Clear();
    }

    /// <summary>Moves the left-button transitions recorded since the last call into the list, oldest first.</summary>
    public static void Drain(List<(bool down, Vector2 at)> into)
    {
        lock (recorded)
        {
            into.AddRange(recorded);
            recorded.Clear();
        }
    }

    [DllImport("libc")]
    static extern nuint malloc_usable_size(IntPtr block);

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // Raylib's cursor callback has run for every earlier event of this poll, so this is where the press happened.
        if (button == 0 && (action == 0 || action == 1))
            lock (recorded) recorded.Add((action == 1, RL.GetMousePosition()));
        original(window, button, action, mods);
    }

    static (string? path, ulong baseAddress) LoadedRaylib()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                // start-end perms offset dev inode path; the mapping at file offset 0 is the load base.
                var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length < 6 || !parts[5].EndsWith("/libraylib.so", StringComparison.Ordinal) && !parts[5].Contains("/libraylib.so.", StringComparison.Ordinal)) continue;
                if (ulong.Parse(parts[2], NumberStyles.HexNumber, CultureInfo.InvariantCulture) != 0) continue;
                var start = ulong.Parse(parts[0][..parts[0].IndexOf('-')], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                return (parts[5].Trim(), start);
            }
        }
        catch (IOException) { }
        return (null, 0);
    }
}
