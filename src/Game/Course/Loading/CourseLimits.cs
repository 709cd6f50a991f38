namespace ShellDash.Game.Course.Loading;

/// <summary>
/// The range every number of a course file must keep. Past these the physics loses precision or
/// overflows (a size of 1e39 is infinity once it is a float), so a file beyond them is refused.
/// </summary>
public static class CourseLimits
{
    /// <summary>Positions, offsets, waypoints, rotations in degrees, axes: each component.</summary>
    public const float MaxCoordinate = 10000f;
    /// <summary>Sizes of tiles, parts, goals and drop zones: each component.</summary>
    public const float MinSize = 0.01f, MaxSize = 1000f;
    public const float MaxSpinSpeed = 3600f;      // degrees a second
    public const float MaxSwingAmplitude = 180f;  // degrees
    public const float MinPeriod = 0.05f, MaxPeriod = 3600f;
    public const float MaxPhase = 3600f;          // degrees
    public const float MaxTravel = 1000f;         // slide distance, platform area
    public const float MaxPlatformSpeed = 100f;   // units a second
    public const int MaxTiles = 2000, MaxPieces = 2000, MaxParts = 64, MaxWaypoints = 1000;
    /// <summary>
    /// A limit as the number it is written as: 0.05f is a little above 0.05 as a double, so a file's 0.05,
    /// read as a double, would fall below its own border.
    /// </summary>
    public static double Exact(float limit) => double.Parse(limit.ToString("R", System.Globalization.CultureInfo.InvariantCulture), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A course file larger than this is not read at all.</summary>
    public const long MaxFileBytes = 1024 * 1024;
}
