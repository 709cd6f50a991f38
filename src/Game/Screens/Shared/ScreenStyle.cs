using ShellDash.Engine.Rendering;

namespace ShellDash.Game.Screens;

/// <summary>The screens' colours.</summary>
internal static class ScreenStyle
{
    public static readonly Color Ink = Color.FromHex("#2B2D42");
    public static readonly Color Card = Color.FromHex("#2B2D42").WithAlpha(0.82f);
    public static readonly Color Shade = Color.Black.WithAlpha(0.55f);
    public static readonly Color Track = Color.White.WithAlpha(0.25f);
    public static readonly Color Gold = Color.FromHex("#FFD23F");
    public static readonly Color Bronze = Color.FromHex("#E09A5B");
    public static readonly Color Green = Color.FromHex("#7BD389");
    public static readonly Color Sky = Color.FromHex("#8ED1FC");
    public static readonly Color Red = Color.FromHex("#EF476F");
    public static readonly Color TextShadow = Color.Black.WithAlpha(0.6f);

    /// <summary>Gap under the ad banner at the bottom of the screen.</summary>
    public const float BannerMargin = 10f;
    /// <summary>Height kept clear at the bottom for the banner: buttons and the HUD sit above it.</summary>
    public const float BannerClearance = 190f;
}
