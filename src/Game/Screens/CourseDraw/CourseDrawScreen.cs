/*
 * Builds the course-draw panel and leaves it hidden for UiControl to play. Build makes the canvas,
 * the strip of pictures, the single picture that pops up and, through RoundIndicator, the round
 * markers, and stores in the UiControl the objects its routines move, fill or show. FakeLoading
 * and RandomMapSelect show the panel and start SelectRandomStage, which swaps the strip's sprites,
 * scrolls it, pops the drawn picture and hides the panel again.
 */
using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;

namespace ShellDash.Game.Screens;

/// <summary>
/// The course draw on a canvas of its own, where one transform unit is one picture step, so the strip's
/// scroll of 7 units passes seven pictures. Above the strip, the round indicator.
/// </summary>
internal static class CourseDrawScreen
{
    /// <summary>
    /// Pictures are 180 * 1.25 = 225 wide, so a step of 300 leaves gaps of 75. The canvas takes its
    /// pixels per unit from the same constant, which ties the scroll distance to the spacing.
    /// </summary>
    public const float PictureStep = 300f;
    /// <summary>
    /// The scroll of 7 steps brings picture 9 to the middle, as (9 - 2) * 300 = 7 * 300 = 2100; the
    /// pictures after it keep the right side filled when the strip stops.
    /// </summary>
    public const int StripPictures = 16;
    // The drawn picture starts small and pops to ten times its size.
    static readonly Vector2 SelectedBase = new(CoursePictures.Width * 0.3f, CoursePictures.Height * 0.3f);

    public static void Build(Scene scene, UiControl control, IReadOnlyList<Sprite> pictures)
    {
        var canvas = Ui.Canvas(scene, "CourseDrawCanvas", sortOrder: 0);
        canvas.PixelsPerUnit = PictureStep;
        var panel = Ui.Panel(canvas, "SelectMapPanel", color: Color.FromHex("#1D3557"));
        control.SelectMapPanel = panel.GameObject;

        Ui.Label(panel, "DrawTitle", "NEXT COURSE", UiPlace.Band(0.5f, 330f, 100f), 72f, ScreenStyle.Gold);
        var band = Ui.Image(panel, "StripBand", UiPlace.Band(0.5f, 0f, CoursePictures.Height * 1.25f + 40f), null, ScreenStyle.Card);
        band.RaycastTarget = false;
        // Behind the strip: a gold edge round the picture that stops in the middle.
        var frame = Ui.Image(panel, "DrawFrame", UiPlace.Center(0f, 0f, CoursePictures.Width * 1.25f + 30f, CoursePictures.Height * 1.25f + 30f), null, ScreenStyle.Gold);
        frame.RaycastTarget = false;
        var strip = Ui.Group(panel, "SelectMapContent", UiPlace.Center(0f, 0f, 10f, 10f));
        for (int i = 0; i < StripPictures; i++)
        {
            // Picture 0 lies two steps left of the middle, so the left side is filled before the
            // scroll begins. Short lists repeat by the remainder, and the count test keeps an
            // empty list from dividing by zero.
            var pic = Ui.Image(strip, $"MapPicture{i}", UiPlace.Center((i - 2) * PictureStep, 0f, CoursePictures.Width * 1.25f, CoursePictures.Height * 1.25f),
                pictures.Count > 0 ? pictures[i % pictures.Count] : null);
            pic.RaycastTarget = false;
        }
        control.SelectMapContent = strip.GameObject;

        // It measures 54 by 72 at rest and 540 by 720 once SelectRandomStage has scaled it by 10.
        // That routine sets the scale back to one afterwards, so the next draw pops from the small
        // size again.
        var selected = Ui.Image(panel, "SelectedMapImage", UiPlace.Center(0f, 0f, SelectedBase.X, SelectedBase.Y));
        selected.RaycastTarget = false;
        control.SelectedMapImage = selected.GameObject;
        selected.GameObject.SetActive(false);

        RoundIndicator(panel, control);
        panel.GameObject.SetActive(false);
    }

    static void RoundIndicator(UiParent panel, UiControl control)
    {
        var group = Ui.Group(panel, "RoundIndicator", UiPlace.At(UiAnchor.Top, new Vector2(0f, -140f), new Vector2(900f, 420f)));
        Ui.Label(group, "RoundCaption", "ROUND", UiPlace.Band(1f, 0f, 80f), 56f);
        var text = Ui.Label(group, "CurrentRoundText", "1", UiPlace.Band(1f, -80f, 130f), 110f, ScreenStyle.Gold);
        text.ShadowColor = ScreenStyle.TextShadow;
        control.CurrentRoundText = text;

        // The dots stand at x = -330, 0 and 330. Each line is one step long and centred half a
        // step out, so the first spans -330 to 0 and the second 0 to 330.
        const float y = -100f, step = 330f;
        control.RoundLine1 = Line(group, "RoundLine1", -step * 0.5f, y, step);
        control.RoundLine2 = Line(group, "RoundLine2", step * 0.5f, y, step);
        string[] captions = { "1", "2", "FINAL" };
        Color[] fills = { ScreenStyle.Green, ScreenStyle.Sky, ScreenStyle.Gold };
        var markers = new Engine.Scenes.GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            float x = (i - 1) * step;
            var dot = Ui.Image(group, $"RoundDot{i + 1}", UiPlace.Center(x, y, 60f, 60f), null, ScreenStyle.Track);
            dot.RaycastTarget = false;
            var marker = Ui.Image(group, $"RoundSurvivor{i + 1}", UiPlace.Center(x, y, 110f, 110f), ScreenArt.Marker($"RoundMarker{i + 1}", fills[i]));
            marker.RaycastTarget = false;
            marker.GameObject.SetActive(false);
            markers[i] = marker.GameObject;
            Ui.Label(group, $"RoundName{i + 1}", captions[i], UiPlace.Center(x, y - 100f, 220f, 60f), 44f);
        }
        control.RoundSurvivor1 = markers[0];
        control.RoundSurvivor2 = markers[1];
        control.RoundSurvivor3 = markers[2];
    }

    static Image Line(UiParent group, string name, float x, float y, float length) =>
        Ui.ProgressBar(group, name, UiPlace.Center(x, y, length, 16f), ScreenStyle.Track, ScreenStyle.Gold);
}
