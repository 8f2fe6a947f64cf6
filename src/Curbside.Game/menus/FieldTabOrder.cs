using Curbside.Engine;

namespace Curbside.Game;

/// <summary>Tab moves the typing focus through a panel's text fields in order, from the first when none has it.</summary>
public sealed class FieldTabOrder : Behaviour
{
    public InputField?[] fields = [];

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Tab) || fields.Length == 0)
        {
            return;
        }
        var current = -1;
        for (var i = 0; i < fields.Length; i++)
        {
            if (fields[i] is { isFocused: true })
            {
                current = i;
            }
        }
        for (var step = 1; step <= fields.Length; step++)
        {
            if (fields[(current + step + fields.Length) % fields.Length] is { } next && next.IsInteractable())
            {
                next.ActivateInputField();
                return;
            }
        }
    }
}
