using Curbside.Engine;

namespace Curbside.Game;

/// <summary>A key that presses its button, as long as the button is on screen and can be pressed.</summary>
public sealed class KeyButton : Behaviour
{
    public Key key;

    protected override void Update()
    {
        if (!Input.GetKeyDown(key))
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
