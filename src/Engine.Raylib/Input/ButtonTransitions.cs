using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace ShellDash.Engine.Raylib.Input;

/// <summary>
/// Raylib keeps only each mouse button's state at the end of an event poll, so a press and release that
/// arrive in one poll (a quick click, a touchpad tap) leave no trace. The window library underneath
/// reports every transition to a callback; this sets our own through the library's
/// glfwSetMouseButtonCallback (not exported, so found by its symbol in the library file), records each
/// transition with the pointer position at that moment, and hands it on to raylib's callback, which the
/// setter returns. Where the function cannot be found (another platform, another build) nothing is
/// changed and <see cref="Installed"/> stays false.
/// </summary>
internal static unsafe class ButtonTransitions
{
    const string Setter = "glfwSetMouseButtonCallback";

    static delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr> setCallback;
    static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> original;
    static IntPtr window;
    static readonly List<(bool down, Vector2 at)> recorded = new(16);

    public static bool Installed => window != IntPtr.Zero;

    /// <summary>Chains onto the open window's mouse button callback; true when transitions are now recorded.</summary>
    public static bool Install(out string why)
    {
        why = "";
        if (Installed) return true;
        if (!OperatingSystem.IsLinux()) { why = "only on Linux"; return false; }
        var (path, baseAddress) = LoadedRaylib();
        if (path == null) { why = "raylib's library is not mapped"; return false; }
        var offset = ElfSymbols.Find(path, Setter);
        if (offset == null) { why = $"{Path.GetFileName(path)} names no {Setter}"; return false; }
        var handle = (IntPtr)RL.GetWindowHandle();
        if (handle == IntPtr.Zero) { why = "no window"; return false; }

        setCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(IntPtr)(long)(baseAddress + offset.Value);
        var previous = setCallback(handle, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton);
        if (previous == IntPtr.Zero)
        {
            // Raylib always sets one; with none there is nothing to hand on to, so put things back.
            setCallback(handle, IntPtr.Zero);
            why = "the window has no mouse button callback";
            return false;
        }
        original = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)previous;
        lock (recorded) recorded.Clear();
        window = handle;
        return true;
    }

    /// <summary>Puts raylib's callback back (before the window closes).</summary>
    public static void Uninstall()
    {
        if (!Installed) return;
        setCallback(window, (IntPtr)original);
        window = IntPtr.Zero;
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
