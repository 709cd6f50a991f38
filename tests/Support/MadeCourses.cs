using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Game.Course.Data;

namespace ShellDash.Testing;

/// <summary>Courses made in code: a plain run with a given number of spinners, spread or piled up.</summary>
public static class MadeCourses
{
    /// <summary>
    /// A 30 x 200 run to a goal at z = 190, with <paramref name="count"/> spinners of the given length
    /// turning at the given speed; spread over the run on a grid, or all on one spot when <paramref name="piled"/>.
    /// </summary>
    public static CourseData Spinners(int count, float length = 6f, float degreesPerSecond = 90f, bool piled = false, string fileName = "30-spinners.json")
    {
        var pieces = new List<PieceData>(count);
        int perRow = Math.Max(1, (int)MathF.Sqrt(count));
        for (int i = 0; i < count; i++)
        {
            var at = piled ? new Vector3(0f, 1f, 60f)
                : new Vector3(-12f + 24f * (i % perRow) / Math.Max(1, perRow - 1), 1f, 20f + 160f * (i / perRow) / Math.Max(1, (count - 1) / perRow));
            var part = new PartData(ShapeKind.Box, new Vector3(length, 1f, 1f), Vector3.Zero, Vector3.Zero, Color.FromHex("#F25C54"));
            pieces.Add(new PieceData($"spin-{i}", PieceKind.Spinner, "Spin", at, Vector3.Zero, false, [part], new RotateMotion(Vector3.UnitY, degreesPerSecond), null));
        }
        return new CourseData(fileName, 30, $"{count} spinners", false, CourseFeature.None,
            new GoalData(new Vector3(0f, 0f, 190f), new Vector3(20f, 1f, 8f), new Vector3(0f, 0.5f, 191f)),
            [new Vector3(0f, 0.5f, 20f), new Vector3(0f, 0.5f, 190f)],
            [new TileData("run", new Vector3(0f, -0.5f, 90f), new Vector3(30f, 1f, 200f))],
            pieces);
    }
}
