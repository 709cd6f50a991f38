using ShellDash.Engine.Rendering;
using ShellDash.Engine.Scenes;
using ShellDash.Engine.UI;

namespace ShellDash.Game.Screens;

/// <summary>A page tab that lights up while its page is the one shown.</summary>
public sealed class PageTab : Behaviour
{
    protected override void RemapCopy(CopyMap map) { base.RemapCopy(map); Page = map.Of(Page); Back = map.Of(Back); }

    public GameObject? Page;
    public Image? Back;
    public Color Selected = Color.White, Unselected = Color.Gray;

    protected override void LateUpdate()
    {
        if (Back != null) Back.Color = Page is { ActiveSelf: true } ? Selected : Unselected;
    }
}
