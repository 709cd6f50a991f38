using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;

namespace ShellDash.Game.Screens;

/// <summary>
/// The round-finish banner on its own top canvas, where one transform unit is a thousand reference
/// pixels, so the pieces' world positions (0.5 up, 0.3 left) fall on the screen.
/// </summary>
internal static class FinishBanner
{
    public const float PixelsPerUnit = 1000f;

    public static void Build(Scene scene, UiControl control)
    {
        var canvas = Ui.Canvas(scene, "FinishCanvas", sortOrder: 2);
        canvas.PixelsPerUnit = PixelsPerUnit;
        var panel = Ui.Group(canvas, "FinishRoundPanel").GameObject;

        control.RoundFinishUp = Piece(panel, "RoundFinishUp", 2400f, 600f, ScreenStyle.Ink, null);
        control.RoundFinishDown = Piece(panel, "RoundFinishDown", 2400f, 600f, ScreenStyle.Ink, null);
        // The lower stripe first, so the titled one lies over it.
        control.RoundFinishCenterDown = Piece(panel, "RoundFinishCenterDown", 1200f, 200f, ScreenStyle.Red, null);
        control.RoundFinishCenterUp = Piece(panel, "RoundFinishCenterUp", 1200f, 170f, ScreenStyle.Gold, "FINISH!");
        control.RoundClear = Stamp(panel, "RoundClear", "QUALIFIED!", ScreenStyle.Green);
        control.RoundOver = Stamp(panel, "RoundOver", "ROUND OVER", ScreenStyle.Red);
        // Under the stamp, for a player still on the course: that they are out, and in which place.
        var outLine = Ui.Image(control.RoundOver, "OutLine", UiPlace.At(UiAnchor.Bottom, new Vector2(0f, -20f), new Vector2(640f, 130f), new Vector2(0.5f, 1f)), null, ScreenStyle.Ink);
        outLine.RaycastTarget = false;
        var outText = Ui.Label(outLine, "Text", "", UiPlace.Stretch(), 84f, ScreenStyle.Gold);
        outText.Wrap = false;
        outText.Overflow = TextOverflow.Shrink;
        control.RoundOutText = outText;
        control.FinishRoundPanel = panel;
        control.FinishRoundUIReset();
    }

    static GameObject Piece(GameObject panel, string name, float w, float h, Color colour, string? text)
    {
        var img = Ui.Image(panel, name, UiPlace.Center(0f, 0f, w, h), null, colour);
        img.RaycastTarget = false;
        if (text != null)
        {
            // Centred on the part that is on screen once the stripe has arrived.
            var label = Ui.Label(img, "Text", text, UiPlace.Stretch(360f, 0f, 0f, 0f), 110f, ScreenStyle.Ink);
            label.Wrap = false;
        }
        return img.GameObject;
    }

    static GameObject Stamp(GameObject panel, string name, string text, Color colour)
    {
        var img = Ui.Image(panel, name, UiPlace.Center(0f, -330f, 820f, 220f), null, colour);
        img.RaycastTarget = false;
        var label = Ui.Label(img, "Text", text, UiPlace.Stretch(), 120f, Color.White);
        label.ShadowColor = ScreenStyle.TextShadow;
        label.Wrap = false;
        return img.GameObject;
    }
}
