/*
 * Builds small trees of game objects, a turtle or a burst or a row of five, and hands each to
 * PictureRenderer.Picture with a camera position, a target point and a backdrop, which gives back
 * the sprite. Four lazy lists hold the results, and the first read of a list renders all of it.
 * The first three lists follow the order of Palette.TurtleColours, TurtleSkins and JumpEffects, so
 * an item's index is also its picture's index. Turtle and both turtle headers dress their models
 * through Dressed, and the headers share Wide for their camera.
 */
using ShellDash.Game.Scenes;
using System.Numerics;
using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;
using ShellDash.Game.Turtles;

namespace ShellDash.Game.Screens;

/// <summary>
/// The wardrobe's item pictures, rendered from the items themselves: a turtle in each colour, a turtle
/// wearing each skin, each jump effect caught mid-burst; and a header picture per page. Made once per
/// process and shared, since nothing draws on them afterwards.
/// </summary>
internal static class WardrobePictures
{
    public const int Size = 160;
    /// <summary>
    /// The same proportions as the 1000 by 220 header image on the wardrobe card, so the picture
    /// fills it at twice the size without distortion.
    /// </summary>
    const int HeaderWidth = 500, HeaderHeight = 110;
    static readonly Color Backdrop = Color.FromHex("#DDEFFB");
    static readonly Color HeaderBackdrop = Color.FromHex("#BFE3F7");

    /// <summary>
    /// If rendering throws, Lazy keeps the exception and throws it again at each later read; there
    /// is no second try.
    /// </summary>
    static readonly Lazy<List<Sprite>> colours = new(() =>
        Palette.TurtleColours.Select((c, i) => Turtle($"Color{i}", new Material(c.name, Color.FromHex(c.hex)), -1)).ToList());
    static readonly Lazy<List<Sprite>> skins = new(() =>
        Enumerable.Range(0, TurtleSkins.Count).Select(i => Turtle($"Skin{i}", Green(), i, close: true)).ToList());
    static readonly Lazy<List<Sprite>> effects = new(() =>
        Enumerable.Range(0, JumpEffects.Count).Select(Effect).ToList());
    /// <summary>
    /// The order here is the page numbering that Headers promises, so a new page's header goes at
    /// the end.
    /// </summary>
    static readonly Lazy<List<Sprite>> headers = new(() => new List<Sprite> { ColourHeader(), SkinHeader(), EffectHeader() });

    public static IReadOnlyList<Sprite> Colours => colours.Value;
    public static IReadOnlyList<Sprite> Skins => skins.Value;
    public static IReadOnlyList<Sprite> Effects => effects.Value;
    /// <summary>0 colours, 1 skins, 2 effects.</summary>
    public static IReadOnlyList<Sprite> Headers => headers.Value;

    static Material Green() => new(Palette.TurtleColours[0].name, Color.FromHex(Palette.TurtleColours[0].hex));

    /// <summary>
    /// A skin of -1 means none is switched on; otherwise it is a child index under SkinParents, so
    /// TurtleSkins.Build has to create its children in skin order. Without a parent the model is a
    /// root of its own, as the single pictures need.
    /// </summary>
    static GameObject Dressed(Material colour, int skin, Transform? parent = null)
    {
        var model = TurtleModel.Build(colour, parent);
        // This local hides the static list of the same name inside the method.
        var skins = new GameObject("SkinParents", model.Transform);
        TurtleSkins.Build(skins);
        if (skin >= 0) skins.Transform.GetChild(skin).GameObject.SetActive(true);
        return model;
    }

    // Three-quarter view from the front; the close view frames the head, where most skins sit.
    static Sprite Turtle(string name, Material colour, int skin, bool close = false)
    {
        var model = Dressed(colour, skin);
        var target = close ? new Vector3(0f, 0.64f, 0.7f) : new Vector3(0f, 0.35f, 0.15f);
        // The eye is an offset from the target, so moving the target moves the whole view. The
        // close offset is about 1.3 units long against 2.7 for the full view, which roughly
        // doubles the turtle in the frame.
        var eye = target + (close ? new Vector3(0.8f, 0.4f, 1.0f) : new Vector3(1.5f, 1.1f, 2.0f));
        return PictureRenderer.Picture(name, model, eye, target, 40f, Size, Size, Backdrop);
    }

    static Sprite Effect(int index)
    {
        var effect = JumpEffects.Build(index);
        // A still needs a chosen moment of the burst, and 0.3 is the one the effect header uses
        // too. An effect built without a BurstEffect fails here with a null reference.
        effect.GetComponent<BurstEffect>()!.Pose(0.3f);
        var target = new Vector3(0f, 0.45f, 0f);
        return PictureRenderer.Picture($"Effect{index}", effect, target + new Vector3(0f, 1.4f, -2.6f), target, 45f, Size, Size, Color.FromHex("#3D405B"));
    }

    static Sprite ColourHeader()
    {
        var root = new GameObject("ColourHeader");
        // Indexes into the palette, which therefore needs at least ten colours.
        int[] shown = { 1, 9, 7, 5, 2 };
        for (int i = 0; i < shown.Length; i++)
        {
            var (n, hex) = Palette.TurtleColours[shown[i]];
            var model = Dressed(new Material(n, Color.FromHex(hex)), -1, root.Transform);
            // Centres five turtles on x = 0 and sets the outer ones back from the camera: i = 0
            // gives x -3 and z -0.8, i = 2 gives 0 and 0. The 2 is the middle index, so it must
            // change if the row's length does.
            model.Transform.LocalPosition = new Vector3((i - 2) * 1.5f, 0f, Math.Abs(i - 2) * -0.4f);
        }
        return Wide("ColourHeader", root, new Vector3(0f, 0.4f, -0.3f), new Vector3(0f, 1.3f, 3.6f));
    }

    static Sprite SkinHeader()
    {
        var root = new GameObject("SkinHeader");
        // Skin indexes, so at least six skins must exist.
        int[] worn = { 0, 3, 2, 5, 4 };
        for (int i = 0; i < worn.Length; i++)
        {
            var model = Dressed(Green(), worn[i], root.Transform);
            model.Transform.LocalPosition = new Vector3((i - 2) * 1.5f, 0f, Math.Abs(i - 2) * -0.4f);
        }
        return Wide("SkinHeader", root, new Vector3(0f, 0.55f, -0.2f), new Vector3(0f, 1.0f, 3.4f));
    }

    static Sprite EffectHeader()
    {
        var root = new GameObject("EffectHeader");
        int[] shown = { 3, 1, 5, 2, 6 };
        for (int i = 0; i < shown.Length; i++)
        {
            var effect = JumpEffects.Build(shown[i], root.Transform);
            effect.SetActive(true);
            // Spaced wider than the turtles, from x -3.8 to 3.8, and all at the same depth.
            effect.Transform.LocalPosition = new Vector3((i - 2) * 1.9f, 0f, 0f);
            effect.GetComponent<BurstEffect>()!.Pose(0.3f);
        }
        return Wide("EffectHeader", root, new Vector3(0f, 0.6f, 0f), new Vector3(0f, 1.6f, 4.6f), Color.FromHex("#3D405B"));
    }

    /// <summary>
    /// The from vector is added to the target: the colour header's eye is (0, 1.7, 3.3).
    /// </summary>
    static Sprite Wide(string name, GameObject root, Vector3 target, Vector3 from, Color? back = null) =>
        PictureRenderer.Picture(name, root, target + from, target, 30f, HeaderWidth, HeaderHeight, back ?? HeaderBackdrop);
}
