using ShellDash.Engine.Input;
using ShellDash.Engine.Scenes;

namespace ShellDash.Game.Screens;

/// <summary>
/// Turns a paged list's pages with the mouse wheel, a page a notch: towards the player for the next page, away
/// for the one before. A touchpad's small steps add up to a notch.
/// </summary>
public sealed class WheelPages : Behaviour, IScrollHandler
{
    public Action Next = () => { };
    public Action Previous = () => { };
    float turned;

    public void OnScroll(PointerEventData e)
    {
        turned -= e.ScrollDelta.Y;
        int pages = (int)turned;
        turned -= pages;
        for (; pages > 0; pages--) Next();
        for (; pages < 0; pages++) Previous();
    }
}
