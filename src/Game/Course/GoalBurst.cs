using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Game.Turtles;
using ShellDash.Engine.Maths;

namespace ShellDash.Game.Course;

/// <summary>
/// What a goal plays when a turtle reaches it: confetti and stars thrown up and out from the flag and a
/// ring that sweeps over the pad. Built once per course; it only moves and scales what it has, so playing
/// it costs nothing once the course is built.
/// </summary>
public static class GoalBurst
{
    public const string ConfettiName = "Confetti", StarsName = "Stars", WaveName = "Wave";

    static readonly string[] ConfettiColours = { "#E63946", "#FFD166", "#06D6A0", "#118AB2", "#9B5DE5", "#F15BB5" };
    static readonly string[] StarColours = { "#FFD23F", "#FFE66D", "#FFB703" };

    /// <summary>Fills the goal flag's effect holder; <paramref name="padDepth"/> is how far below the holder the pad's top lies.</summary>
    public static void Fill(GameObject holder, float padDepth)
    {
        var looks = new Dictionary<string, Material>();
        Material Look(string hex) => looks.TryGetValue(hex, out var m) ? m : looks[hex] = new Material("GoalBurst" + hex, Color.FromHex(hex)) { Lit = false };

        var confetti = new GameObject(ConfettiName, holder.Transform);
        for (int i = 0; i < 30; i++)
        {
            float a = i * MathF.Tau / 30f + 0.4f * (i % 3);
            float r = 0.35f + 0.15f * (i % 4);
            var at = new Vector3(DetMath.Cos(a) * r, 0.1f * (i % 5) - 0.2f, DetMath.Sin(a) * r);
            Piece(confetti, Mesh.Cube(), Look(ConfettiColours[i % ConfettiColours.Length]), at,
                new Vector3(0.32f, 0.06f, 0.5f), new Vector3(30f * (i % 6), 53f * i, 25f * (i % 4)));
        }
        confetti.AddComponent(new BurstEffect { Duration = 1.6f, GrowTo = 1f, Spread = 6f, Rise = 3.5f, Spin = 150f, PlayOnEnable = false });

        var stars = new GameObject(StarsName, holder.Transform);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            var at = new Vector3(DetMath.Cos(a) * 0.5f, 0.5f, DetMath.Sin(a) * 0.5f);
            Piece(stars, FlatShapes.Star(), Look(StarColours[i % StarColours.Length]), at, new Vector3(1.1f),
                new Vector3(0f, DetMath.Atan2(at.X, at.Z) * 180f / MathF.PI, 0f));
        }
        stars.AddComponent(new BurstEffect { Duration = 1.3f, GrowTo = 1f, Spread = 3f, Rise = 4.5f, Spin = -90f, PlayOnEnable = false });

        var wave = new GameObject(WaveName, holder.Transform);
        wave.Transform.LocalPosition = new Vector3(0f, 0.08f - padDepth, 0f);
        Piece(wave, FlatShapes.FlatRing(), Look("#FFF3B0"), Vector3.Zero, new Vector3(9f, 1f, 9f));
        wave.AddComponent(new BurstEffect { Duration = 0.8f, GrowTo = 1f, Spread = 0f, PlayOnEnable = false });
    }

    static void Piece(GameObject parent, Mesh mesh, Material look, Vector3 at, Vector3 scale, Vector3 turn = default)
    {
        var piece = new GameObject($"Piece{parent.Transform.ChildCount}", parent.Transform);
        piece.Transform.LocalPosition = at;
        piece.Transform.LocalScale = scale;
        piece.Transform.LocalEulerAngles = turn;
        piece.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = look });
    }
}
