using Curbside.Engine;

namespace Curbside.Game.Platform.Vehicles;

/// <summary>An on-screen pedal or steering button: pressed while the pointer that went down on it is held.</summary>
public sealed class HoldButton : Selectable
{
    public bool isPressed { get; private set; }

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (e.button == PointerButton.Left && IsInteractable())
        {
            isPressed = true;
        }
    }

    public override void OnPointerUp(PointerEvent e)
    {
        base.OnPointerUp(e);
        if (e.button == PointerButton.Left)
        {
            isPressed = false;
        }
    }

    // Hidden mid-press (boarding hides the controls), it must not keep the pedal down.
    protected override void OnDisable()
    {
        isPressed = false;
        base.OnDisable();
    }
}
