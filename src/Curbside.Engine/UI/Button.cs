namespace Curbside.Engine;

/// <summary>A push button: a click while interactable runs <see cref="onClick"/>.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public EventList onClick = new();

    public void OnPointerClick(PointerEvent e)
    {
        if (e.button == PointerButton.Left && IsInteractable())
        {
            onClick.Invoke();
        }
    }
}
