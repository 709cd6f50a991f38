using ShellDash.Engine.Scenes;

namespace ShellDash.Game.Profile;

/// <summary>
/// The frame around the worn item of a wardrobe page: child 2 of each item button (child 0 is its
/// picture, child 1 its lock mark). Only the worn item's frame is shown.
/// </summary>
public static class WornMarks
{
    public const int MarkChild = 2;

    public static void Show(GameObject? buttons, int worn)
    {
        if (buttons == null) return;
        for (int k = 0; k < buttons.Transform.ChildCount; k++)
        {
            var button = buttons.Transform.GetChild(k);
            if (button.ChildCount > MarkChild) button.GetChild(MarkChild).GameObject.SetActive(k == worn);
        }
    }

    /// <summary>The item whose frame shows, or -1.</summary>
    public static int Worn(GameObject? buttons)
    {
        if (buttons == null) return -1;
        for (int k = 0; k < buttons.Transform.ChildCount; k++)
        {
            var button = buttons.Transform.GetChild(k);
            if (button.ChildCount > MarkChild && button.GetChild(MarkChild).GameObject.ActiveSelf) return k;
        }
        return -1;
    }
}
