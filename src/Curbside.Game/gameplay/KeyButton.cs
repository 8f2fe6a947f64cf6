using Curbside.Engine;
using Curbside.Game.Core;

namespace Curbside.Game.Gameplay;

/// <summary>An action's key or pad button that presses its button, as long as the button is on screen and can be pressed.</summary>
public sealed class KeyButton : Behaviour
{
    public ControlAction action;

    protected override void Update()
    {
        if (!PlayerControls.Down(action))
        {
            return;
        }
        var button = GetComponent<Button>();
        if (button is not null && button.IsInteractable())
        {
            button.onClick.Invoke();
        }
    }
}
