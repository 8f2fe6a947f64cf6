namespace Curbside.Engine;

// A component on a widget, or on any of its parents, implements these to hear the pointer.
// The nearest object up from the widget hit that has a handler of the kind gets the event.

/// <summary>The pointer went down on this widget.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}

/// <summary>The pointer that went down on this widget was released, wherever it is now.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}

/// <summary>The pointer went down and came up on this widget.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}

/// <summary>The pointer that went down on this widget moved while held.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}
