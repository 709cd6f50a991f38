using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Game.Course.Data;

namespace ShellDash.Game.Scenes;

/// <summary>The sky and the open water every view of the game shows behind the courses and the lobby.</summary>
internal static class WorldBackdrop
{
    public static readonly Color SkyTop = Color.FromHex("#4DA3E8");
    public static readonly Color SkyHorizon = Color.FromHex("#DDF2FF");

    /// <summary>The water under the courses as the sunlight shows its flat top, so the courses' own water meets it without a seam.</summary>
    public static Color Water
    {
        get
        {
            var c = PieceKinds.Of(PieceKind.Death).DefaultColor;
            float shade = SceneLight.Shade(Vector3.UnitY, SceneLight.TowardsLight, SceneLight.Ambient);
            return new Color(c.R * shade, c.G * shade, c.B * shade);
        }
    }

    public static Backdrop Backdrop => new(SkyTop, SkyHorizon, Water);
}
