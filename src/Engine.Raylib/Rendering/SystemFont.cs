/*
 * Turns a fontconfig pattern or a shipped file into a font path, a face index and the set of
 * characters the font has. On Windows the lookup goes to a fixed list of files; elsewhere fc-match
 * names the file and fc-query prints its charset. Both that output and a shipped .charset file
 * pass through the same parser, which yields sorted ranges for a binary search. Failures to find
 * or read a font come back as null.
 */
using System.Diagnostics;
using System.Globalization;

namespace ShellDash.Engine.Raylib.Rendering;

/// <summary>A font file fontconfig names, with the characters it has.</summary>
internal sealed record FontFile(string Path, int Index, CodepointRanges Coverage);

/// <summary>Finds font files: through fontconfig, the bold sans-serif UI font and one for Chinese, Japanese and Korean script; and the shipped ones.</summary>
internal static class SystemFont
{
    public const string Main = "sans-serif:bold";
    public const string Cjk = "sans-serif:bold:lang=ja";

    /// <summary>
    /// With quiet set, only the warning about an unusable path is dropped; Run still logs a tool
    /// that fails to start.
    /// </summary>
    public static FontFile? Find(Services.DevLog log, string pattern, bool quiet = false)
    {
        // Only the exact Cjk pattern selects the CJK files here; every other pattern gets the main
        // ones.
        if (OperatingSystem.IsWindows()) return WindowsFonts.Find(pattern == Cjk);
        var named = Run(log, "fc-match", "-f", "%{file}|%{index}", pattern);
        if (named == null) return null;
        // Splitting at the last bar keeps a path that itself contains one: "/a|b.ttc|2" gives
        // "/a|b.ttc" and face 2. A missing or unreadable index becomes 0.
        int bar = named.LastIndexOf('|');
        string path = bar < 0 ? named : named[..bar];
        int index = bar >= 0 && int.TryParse(named[(bar + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : 0;
        if (path.Length == 0 || !File.Exists(path))
        {
            if (!quiet) log.Warning($"fontconfig named no usable font for '{pattern}' ('{path}')");
            return null;
        }
        var charset = Run(log, "fc-query", "-i", index.ToString(CultureInfo.InvariantCulture), "-f", "%{charset}", path);
        // If fc-query fails, the font is still returned, with empty coverage.
        return new FontFile(path, index, CodepointRanges.Parse(charset ?? ""));
    }

    /// <summary>A font the game ships, with the charset written beside it (NAME.charset, as fc-query prints it).</summary>
    public static FontFile? Bundled(Services.DevLog log, string folder, string file)
    {
        string path = System.IO.Path.Combine(folder, file);
        string charset = System.IO.Path.ChangeExtension(path, ".charset");
        try
        {
            if (File.Exists(path) && File.Exists(charset)) return new FontFile(path, 0, CodepointRanges.Parse(File.ReadAllText(charset)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.Warning($"could not read the shipped font '{path}': {e.Message}"); return null; }
        log.Warning($"the shipped font '{path}' or its charset is missing");
        return null;
    }

    /// <summary>
    /// Returns trimmed standard output, or null when the tool cannot start, exits non-zero or runs
    /// past five seconds.
    /// </summary>
    static string? Run(Services.DevLog log, string tool, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var p = Process.Start(info);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEndAsync();
            // Error output is drained too, since a full pipe would block the tool until the
            // timeout.
            p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(5000)) { p.Kill(); return null; }
            return p.ExitCode == 0 ? output.Result.Trim() : null;
        }
        catch (Exception e)
        {
            log.Warning($"{tool} is not available ({e.Message}); the game draws with the fonts it ships");
            return null;
        }
    }
}

/// <summary>Sorted code point ranges, as fontconfig writes a charset ("20-7e a0-17f 4e00").</summary>
internal sealed class CodepointRanges
{
    readonly (int from, int to)[] ranges;

    CodepointRanges((int, int)[] ranges) { this.ranges = ranges; }

    public static readonly CodepointRanges Empty = new(Array.Empty<(int, int)>());

    public bool IsEmpty => ranges.Length == 0;

    /// <summary>
    /// Reads hexadecimal parts, a single value being a range of one: "20-7e 4e00" gives (32, 126)
    /// and (19968, 19968). Malformed or reversed parts are skipped.
    /// </summary>
    public static CodepointRanges Parse(string charset)
    {
        var list = new List<(int, int)>();
        foreach (var part in charset.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int dash = part.IndexOf('-');
            var a = dash < 0 ? part : part[..dash];
            var b = dash < 0 ? part : part[(dash + 1)..];
            if (int.TryParse(a, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int from)
                && int.TryParse(b, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int to) && to >= from)
                list.Add((from, to));
        }
        // Contains needs this order, by start and then end; overlapping ranges are not merged.
        list.Sort();
        return new CodepointRanges(list.ToArray());
    }

    public bool Contains(int codepoint)
    {
        int lo = 0, hi = ranges.Length - 1;
        while (lo <= hi)
        {
            // With 20-7e, a0-17f and 4e00, looking up 41 tries a0-17f first, moves left and hits
            // 20-7e; 90 leaves lo above hi, so it is absent.
            int mid = (lo + hi) >> 1;
            if (codepoint < ranges[mid].from) hi = mid - 1;
            else if (codepoint > ranges[mid].to) lo = mid + 1;
            else return true;
        }
        return false;
    }
}
