namespace ShellDash.Game.Tests.App;

/// <summary>
/// A test of the native Linux package: skipped, saying why, only where no native toolchain (clang) is
/// on the PATH, since the package cannot be built there. Where one is, the package must have been built
/// (scripts/test builds it first).
/// </summary>
public sealed class PackageFactAttribute : FactAttribute
{
    public PackageFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "the Linux package runs only on Linux";
        else if (!HasNativeToolchain()) Skip = "no native toolchain (clang) on the PATH: the native package cannot be built here";
    }

    static bool HasNativeToolchain() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Where(Directory.Exists)
            .SelectMany(d => Directory.EnumerateFiles(d, "clang*"))
            .Select(Path.GetFileName)
            .Any(n => n == "clang" || (n!.StartsWith("clang-", StringComparison.Ordinal) && n[6..].All(char.IsAsciiDigit) && n.Length > 6));
}
