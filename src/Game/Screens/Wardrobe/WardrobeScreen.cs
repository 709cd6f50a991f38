/*
 * Assembles the wardrobe panel once and wires it to two owners: Custom receives the pages, grids,
 * sprites and click handling, and UiControl receives the panel itself and closes it. Build makes
 * the pages first, because each tab needs its page, then fills one grid per page through Item and
 * attaches a selection component to every button. Lists on Custom decide how many colours and
 * effects appear, so they must be filled before Build runs. The panel is left switched off with
 * the colour page ready inside it.
 */
using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;
using ShellDash.Game.Profile;

namespace ShellDash.Game.Screens;

/// <summary>
/// The wardrobe panel: a card along the bottom of the screen with the page's header picture, three
/// page tabs and a grid of item buttons per page; the menu turtle stays in view above it. Every item
/// button holds its picture (child 0), its lock mark (child 1) and the worn frame (child 2).
/// </summary>
internal static class WardrobeScreen
{
    /// <summary>
    /// Five columns take 5 * 180 + 4 * 16 = 964 of the page's 1000 units, so a larger cell or gap
    /// soon overflows the row.
    /// </summary>
    const float Cell = 180f, Gap = 16f;
    static readonly Color ItemBack = Color.FromHex("#F8F9FA");
    static readonly Color TabOff = Color.FromHex("#8D99AE");

    /// <summary>
    /// Reads all four picture lists, so the first call in a process also pays for rendering them.
    /// Each Custom should be built once, since its sprite lists are appended to and a second call
    /// would double their entries.
    /// </summary>
    public static void Build(Canvas canvas, UiControl control, Custom custom)
    {
        var panel = Ui.Group(canvas, "CustomPanel");
        var card = Ui.Image(panel, "CustomCard", UiPlace.At(UiAnchor.Bottom, new Vector2(0f, ScreenStyle.BannerClearance - 10f), new Vector2(1040f, 1170f)), null, ScreenStyle.Ink);

        var header = Ui.Image(card, "CustomPanelImage", UiPlace.At(UiAnchor.Top, new Vector2(0f, -20f), new Vector2(1000f, 220f)), WardrobePictures.Headers[0]);
        header.RaycastTarget = false;
        custom.CustomPanelImage = header;
        custom.CustomPanelImageList.AddRange(WardrobePictures.Headers);

        var colourPage = Page(card, "CustomColor");
        var skinPage = Page(card, "CustomSkin");
        var effectPage = Page(card, "CustomEffect");
        custom.CustomColor = colourPage;
        custom.CustomSkin = skinPage;
        custom.CustomEffect = effectPage;

        // Tabs are 320 wide and 340 apart, leaving 20 between neighbours.
        Tab(card, "ColorTab", "COLOURS", -340f, colourPage, custom.OnClickColorBtn);
        Tab(card, "SkinTab", "SKINS", 0f, skinPage, custom.OnClickSkinBtn);
        Tab(card, "EffectTab", "EFFECTS", 340f, effectPage, custom.OnClickEffectBtn);

        // One lock and one frame sprite serve every button on all three pages.
        var lockMark = MenuArt.Lock();
        var frame = MenuArt.WornFrame();

        var colours = Grid(colourPage, "CustomColorParents");
        // The list on Custom sets the count while the picture comes from the palette, so the list
        // may not be longer than Palette.TurtleColours or the index runs out of range. Colour 0
        // alone starts without a lock.
        for (int k = 0; k < custom.TurtleColorList.Count; k++)
        {
            var button = Item(colours, $"ColorBtn{k}", WardrobePictures.Colours[k], lockMark, frame, locked: k > 0);
            var select = button.GameObject.AddComponent<SelectColorBtn>();
            button.OnClick += select.CustomColorBtn;
        }
        custom.CustomColorParents = colours;

        var skins = Grid(skinPage, "SkinParents");
        // Unlike colours and effects, no skin starts unlocked; a turtle can go without one.
        for (int k = 0; k < Turtles.TurtleSkins.Count; k++)
        {
            var button = Item(skins, $"SkinBtn{k}", WardrobePictures.Skins[k], lockMark, frame, locked: true);
            // The fields are filled in before the component is attached, so it never sits on the
            // button without its grid.
            var select = (SelectSkinBtn)button.GameObject.AddComponent(new SelectSkinBtn { SkinParents = skins, custom = custom });
            button.OnClick += select.CustomSkinBtn;
        }
        custom.SkinParents = skins;
        // Both fields point at the same skin grid.
        custom.CustomItemParents = skins;

        var effects = Grid(effectPage, "CustomEffectParents");
        // As with colours, EffectList may not outgrow the rendered effects, and effect 0 starts
        // unlocked.
        for (int k = 0; k < custom.EffectList.Count; k++)
        {
            var button = Item(effects, $"EffectBtn{k}", WardrobePictures.Effects[k], lockMark, frame, locked: k > 0);
            var select = (SelectEffectBtn)button.GameObject.AddComponent(new SelectEffectBtn { EffectParents = effects });
            button.OnClick += select.OnClickEffectBtn;
        }
        custom.CustomEffectParents = effects;
        custom.EffectImgList.AddRange(WardrobePictures.Effects);

        // The effect in use, under the effect grid.
        var inUse = Ui.Label(effectPage, "InUseText", "IN USE", UiPlace.At(UiAnchor.Bottom, new Vector2(-170f, 60f), new Vector2(300f, 80f)), 48f, ScreenStyle.Gold, TextAlign.Right);
        inUse.Wrap = false;
        // Starts on effect 0, the one whose button has no lock.
        var current = Ui.Image(effectPage, "CurrentEffectImg", UiPlace.At(UiAnchor.Bottom, new Vector2(110f, 10f), new Vector2(Cell, Cell)), WardrobePictures.Effects[0]);
        current.RaycastTarget = false;
        custom.CurrentEffectImg = current;

        Ui.Button(card, "ExitCustomBtn", "CLOSE", UiPlace.At(UiAnchor.Bottom, new Vector2(0f, 30f), new Vector2(420f, 110f)), control.ExitCustomBtn, ScreenStyle.Gold, 56f, ScreenStyle.Ink);

        control.CustomPanel = panel.GameObject;
        // The pages are set before the panel goes off, so switching the panel on shows the
        // colours, matching the header picture 0 chosen above.
        colourPage.SetActive(true);
        skinPage.SetActive(false);
        effectPage.SetActive(false);
        panel.GameObject.SetActive(false);
    }

    /// <summary>
    /// The insets keep a page clear of its neighbours on the card: 170 at the bottom passes the
    /// close button, which ends at 30 + 110 = 140, and 390 at the top passes the tabs, which end at
    /// 260 + 110 = 370. That leaves 610 units of height, enough for three grid rows (572), or two
    /// on the effect page above its current-effect picture.
    /// </summary>
    static GameObject Page(UiParent card, string name) => Ui.Group(card, name, UiPlace.Stretch(20f, 170f, 20f, 390f)).GameObject;

    static void Tab(UiParent card, string name, string text, float x, GameObject page, Action open)
    {
        var tab = Ui.Button(card, name, text, UiPlace.At(UiAnchor.Top, new Vector2(x, -260f), new Vector2(320f, 110f)), open, TabOff, 52f, ScreenStyle.Ink);
        tab.GameObject.AddComponent(new PageTab { Page = page, Back = tab.TargetGraphic, Selected = ScreenStyle.Gold, Unselected = TabOff });
    }

    static GameObject Grid(GameObject page, string name) =>
        Ui.Grid(page, name, UiPlace.Stretch(), new Vector2(Cell, Cell), new Vector2(Gap, Gap), columns: 5).GameObject;

    /// <summary>
    /// Creation order fixes the child indexes, so any further child must be added after the worn
    /// frame. The three images ignore raycasts, which leaves the back image to take the click for
    /// the whole cell.
    /// </summary>
    static Button Item(GameObject grid, string name, Sprite picture, Sprite lockMark, Sprite frame, bool locked)
    {
        var back = Ui.Image(grid, name, UiPlace.Center(0f, 0f, Cell, Cell), null, ItemBack);
        var button = back.GameObject.AddComponent<Button>();
        button.TargetGraphic = back;
        var image = Ui.Image(back, "Picture", UiPlace.Stretch(8f, 8f, 8f, 8f), picture);
        image.RaycastTarget = false;
        var mark = Ui.Image(back, "Lock", UiPlace.At(UiAnchor.TopRight, new Vector2(-4f, -4f), new Vector2(64f, 64f)), lockMark);
        mark.RaycastTarget = false;
        mark.GameObject.SetActive(locked);
        var worn = Ui.Image(back, "Worn", UiPlace.Stretch(), frame);
        worn.RaycastTarget = false;
        worn.GameObject.SetActive(false);
        return button;
    }
}
