/*
 * Keeps pointer events in the order they arrive, so that a UI test can attach this behaviour to an
 * object, send input and then check which events reached it, and where.
 */
using System.Numerics;
using ShellDash.Engine.Input;
using ShellDash.Engine.Scenes;

namespace ShellDash.Engine.Tests.UI;

/// <summary>Writes down every pointer event it gets.</summary>
public sealed class PointerRecorder : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerClickHandler, IScrollHandler
{
    public readonly List<(string kind, Vector2 position, Vector2 press, Vector2 delta)> Events = new();

    /// <summary>
    /// Evaluated anew on each enumeration, so a sequence fetched before a tap also shows the events
    /// that tap adds.
    /// </summary>
    public IEnumerable<string> Kinds => Events.Select(e => e.kind);

    public void OnPointerDown(PointerEventData d) => Add("down", d);
    public void OnDrag(PointerEventData d) => Add("drag", d);
    public void OnPointerUp(PointerEventData d) => Add("up", d);
    public void OnPointerClick(PointerEventData d) => Add("click", d);
    // For a wheel turn the delta is how far it turned.
    public void OnScroll(PointerEventData d) => Events.Add(("scroll", d.Position, d.PressPosition, d.ScrollDelta));

    void Add(string kind, PointerEventData d) => Events.Add((kind, d.Position, d.PressPosition, d.Delta));
}
