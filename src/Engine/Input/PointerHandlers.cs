namespace ShellDash.Engine.Input;

// Implemented by behaviours on UI elements. An event goes to the nearest object, from the topmost
// raycast target under the pointer up through its parents, that has an enabled handler for it.

public interface IPointerDownHandler { void OnPointerDown(PointerEventData eventData); }

/// <summary>Every pointer movement while pressed, sent to the object the press began on, even outside it.</summary>
public interface IDragHandler { void OnDrag(PointerEventData eventData); }

/// <summary>Sent to the object that took the press, wherever the release happens.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData eventData); }

/// <summary>Press and release over the same object.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData eventData); }

/// <summary>The wheel turned over the object; <see cref="PointerEventData.ScrollDelta"/> says how far (y above zero: away from the player, up a list).</summary>
public interface IScrollHandler { void OnScroll(PointerEventData eventData); }
