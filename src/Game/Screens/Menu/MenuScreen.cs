/*
 * Builds the main menu with its header, buttons, matchmaking panel and guide, and stores in the
 * UiControl the parts that change later. UiControl.Start and CurrentClass fill in the name and
 * class. A press on Start leads to OnClickStartBtn, which shows either the guide or the
 * matchmaking panel; FakeLoading then fills the bar and hides the whole menu for the course draw.
 * The matchmaking panel and the guide start hidden.
 */
using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.UI;

namespace ShellDash.Game.Screens;

/// <summary>The main menu: the name, the class emblem with its bars, Start, the guide, and the matchmaking panel inside it.</summary>
internal static class MenuScreen
{
    public static void Build(Canvas canvas, UiControl control)
    {
        var menu = Ui.Group(canvas, "MainMenuPanel").GameObject;
        control.MainMenuPanel = menu;

        // Top: the class on the left, the name in the middle.
        // A fixed width from the left edge: the top-right corner stays free for the crown counter at any window shape.
        var header = Ui.Image(menu, "Header", UiPlace.At(UiAnchor.TopLeft, new Vector2(30f, -30f), new Vector2(710f, 260f)), null, ScreenStyle.Card);
        header.RaycastTarget = false;
        var emblem = Ui.Image(header, "MenuClassImage", UiPlace.At(UiAnchor.Left, new Vector2(20f, 20f), new Vector2(170f, 170f)));
        emblem.RaycastTarget = false;
        emblem.PreserveAspect = true;
        // A child of the emblem, so it moves with it. CurrentClass hides this label when the class
        // has no number.
        var number = Ui.Label(emblem, "MenuClassNumText", "0", UiPlace.Stretch(0f, 20f, 0f, 0f), 72f, ScreenStyle.Ink);
        control.MenuClassImage = emblem;
        control.MenuClassNumText = number;
        control.ClassBar_BS = Bar(header, "ClassBar_BS", -40f, ScreenStyle.Bronze);
        control.ClassBar_SG = Bar(header, "ClassBar_SG", -90f, ScreenStyle.Gold);

        // UiControl.Start writes the stored name here and then reads UserName back from the label.
        // One line that shrinks keeps a long name inside its 480 units, clear of the header's
        // right edge.
        var name = Ui.Label(header, "UserNameText", "username", UiPlace.At(UiAnchor.Left, new Vector2(210f, 50f), new Vector2(480f, 100f)), 64f, align: TextAlign.Left);
        name.Wrap = false;
        name.Overflow = TextOverflow.Shrink;
        control.UserNameText = name;
        // The header ends 30 + 260 = 290 below the top, so the first row at 310 leaves 20. Rows
        // are 80 high and 100 apart, which keeps the same gap of 20 between them.
        Ui.Button(menu, "NameBtn", "NAME", UiPlace.At(UiAnchor.TopLeft, new Vector2(30f, -310f), new Vector2(220f, 80f)), control.OnClickNameSetting, ScreenStyle.Sky, 40f);
        Ui.Button(menu, "MyClassBtn", "CLASS", UiPlace.At(UiAnchor.TopLeft, new Vector2(30f, -410f), new Vector2(220f, 80f)), control.OnClickMyClassBtn, ScreenStyle.Sky, 40f);
        Ui.Button(menu, "MyRecordBtn", "RECORDS", UiPlace.At(UiAnchor.TopLeft, new Vector2(30f, -510f), new Vector2(220f, 80f)), control.OnClickMyRecord, ScreenStyle.Sky, 40f);
        Ui.Button(menu, "CoursesBtn", "COURSES", UiPlace.At(UiAnchor.TopLeft, new Vector2(30f, -610f), new Vector2(220f, 80f)), control.OnClickCoursesBtn, ScreenStyle.Sky, 40f);
        Ui.Button(menu, "CustomBtn", "WARDROBE", UiPlace.At(UiAnchor.TopRight, new Vector2(-30f, -310f), new Vector2(260f, 80f)), control.OnClickCustomBtn, ScreenStyle.Gold, 40f, ScreenStyle.Ink);
        Ui.Button(menu, "GameSettingBtn", "SETTINGS", UiPlace.At(UiAnchor.TopRight, new Vector2(-30f, -410f), new Vector2(260f, 80f)), control.OnClickGameSettingBtn, ScreenStyle.Sky, 40f);

        var start = Ui.Button(menu, "StartBtn", "START", UiPlace.At(UiAnchor.Bottom, new Vector2(0f, ScreenStyle.BannerClearance + 10f), new Vector2(620f, 200f)), control.OnClickStartBtn, ScreenStyle.Gold, 96f, ScreenStyle.Ink);
        start.IsDefault = true;
        // Kept because the matchmaking panel takes the same place at the bottom: OnClickStartBtn
        // hides this button before showing that panel, and GoMenu brings it back.
        control.StartBtn = start.GameObject;

        // Matchmaking lies inside the menu, so it leaves with it when the course draw begins.
        var loading = Ui.Image(menu, "Loading", UiPlace.At(UiAnchor.Bottom, new Vector2(0f, ScreenStyle.BannerClearance), new Vector2(960f, 260f)), null, ScreenStyle.Card);
        // The text comes from SearchingText, as in ShowLoadingCount, so the first view and the
        // later counts have the same form.
        var text = Ui.Label(loading, "LoadingText", UiControl.SearchingText(0), UiPlace.Band(1f, -30f, 100f, 20f, 20f), 46f);
        text.Wrap = false;
        text.Overflow = TextOverflow.Shrink;
        control.LoadingText = text;
        // FakeLoading sets the fill to the count times 0.025, so 20 players fill half of it and 40
        // fill it fully.
        control.LoadingGaze = Ui.ProgressBar(loading, "LoadingGaze", UiPlace.Band(0f, 50f, 56f, 60f, 60f), ScreenStyle.Track, ScreenStyle.Green);
        control.Loading = loading.GameObject;
        loading.GameObject.SetActive(false);

        control.GuidePanel = GuidePanel(menu, control);
    }

    /// <summary>
    /// Returns the image whose FillAmount CurrentClass sets. The two bars are 34 high and placed 50
    /// apart, which leaves 16 between them.
    /// </summary>
    static Image Bar(UiParent header, string name, float y, Color fill) =>
        Ui.ProgressBar(header, name, UiPlace.At(UiAnchor.Left, new Vector2(210f, y), new Vector2(460f, 34f)), ScreenStyle.Track, fill);

    static Engine.Scenes.GameObject GuidePanel(UiParent menu, UiControl control)
    {
        var panel = Ui.Panel(menu, "GuidePanel", color: ScreenStyle.Shade);
        var card = Ui.Image(panel, "GuideCard", UiPlace.Center(0f, 0f, 900f, 1000f), null, ScreenStyle.Card);
        Ui.Label(card, "GuideTitle", "HOW TO PLAY", UiPlace.Band(1f, -60f, 120f), 80f, ScreenStyle.Gold);
        // The margins keep the text clear of the title, which ends 60 + 120 = 180 below the card's
        // top, and of the button, which reaches 60 + 140 = 200 above its bottom.
        var body = Ui.Label(card, "GuideText",
            "Press anywhere, pull back to aim and let go to jump.\n\nThe further you pull, the further you fly.\n\nReach the flag before all places are taken: 30 go on, then 10, then 3 in the final.",
            UiPlace.Stretch(70f, 230f, 70f, 200f), 50f);
        body.VerticalAlign = VerticalAlign.Top;
        // OK uses the same handler as Start. The press that opened the guide also set the Guide
        // preference to 1, so this second press passes that check, hides the guide and begins
        // matchmaking. Showing the guide without setting the preference would make OK open it
        // again.
        Ui.Button(card, "GuideOkBtn", "OK", UiPlace.At(UiAnchor.Bottom, new Vector2(0f, 60f), new Vector2(420f, 140f)), control.OnClickStartBtn, ScreenStyle.Gold, 72f, ScreenStyle.Ink).IsDefault = true;
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }
}
