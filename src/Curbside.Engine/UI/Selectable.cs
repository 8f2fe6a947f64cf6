/*
 * Keeps an enabled flag and a held-press flag, derives one of three looks from them, and paints
 * that look on a graphic as a tint and, for an image, a replacement sprite. Pointer events,
 * property setters and enable or disable calls change the state and then run ApplyLook, the one
 * place that paints it. Subclasses that override the pointer or enable methods need to call the
 * base versions, or the look goes stale.
 */
namespace Curbside.Engine;

public enum SelectionState
{
    Normal,
    Pressed,
    Disabled,
}

/// <summary>Tints for each look, multiplied into the target graphic's colour.</summary>
public readonly record struct ColorBlock(Color normalColor, Color pressedColor, Color disabledColor)
{
    public static ColorBlock defaultColorBlock => new(Color.white, new Color(0.78f, 0.78f, 0.78f), new Color(0.78f, 0.78f, 0.78f, 0.5f));

    public Color For(SelectionState state) => state switch
    {
        SelectionState.Pressed => pressedColor,
        SelectionState.Disabled => disabledColor,
        _ => normalColor,
    };
}

/// <summary>Sprite keys for the pressed and disabled looks; none keeps the image's own sprite.</summary>
public readonly record struct SpriteState(string? pressedSprite, string? disabledSprite)
{
    public string? For(SelectionState state) => state switch
    {
        SelectionState.Pressed => pressedSprite,
        SelectionState.Disabled => disabledSprite,
        _ => null,
    };
}

/// <summary>
/// A widget the player works: it can be switched off (<see cref="interactable"/>) and shows a
/// normal, pressed or disabled look on its <see cref="targetGraphic"/> (the graphic on its own
/// object unless scene data picks another).
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;
    private ColorBlock _colors = ColorBlock.defaultColorBlock;
    private SpriteState _spriteState;
    private Graphic? _targetGraphic;

    [NotCloned] private bool _pressed;
    /// <summary>
    /// The graphic painted last, kept so that ApplyLook can clean it when the target changes.
    /// </summary>
    [NotCloned] private Graphic? _tinted;

    public bool interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value)
            {
                // Forgets a press in progress, so switching back on while the button is still held
                // shows the normal look.
                _pressed = false;
            }
            ApplyLook();
        }
    }

    public ColorBlock colors
    {
        get => _colors;
        set
        {
            _colors = value;
            ApplyLook();
        }
    }

    public SpriteState spriteState
    {
        get => _spriteState;
        set
        {
            _spriteState = value;
            ApplyLook();
        }
    }

    public Graphic? targetGraphic
    {
        // The fallback is looked up on each read and not stored, so a graphic added later is
        // picked up the next time the look is applied.
        get => _targetGraphic ?? GetComponent<Graphic>();
        set
        {
            _targetGraphic = value;
            ApplyLook();
        }
    }

    /// <summary>
    /// Disabled wins over pressed. Only the flag counts here: a disabled component whose flag is
    /// still true reports Normal, though IsInteractable returns false.
    /// </summary>
    public SelectionState currentSelectionState
        => !_interactable ? SelectionState.Disabled : _pressed ? SelectionState.Pressed : SelectionState.Normal;

    public bool IsInteractable() => _interactable && isActiveAndEnabled;

    public virtual void OnPointerDown(PointerEvent e)
    {
        if (e.button != PointerButton.Left || !IsInteractable())
        {
            return;
        }
        _pressed = true;
        ApplyLook();
    }

    public virtual void OnPointerUp(PointerEvent e)
    {
        // Tests the held press, not IsInteractable, because switching off or disabling has already
        // cleared it.
        if (e.button != PointerButton.Left || !_pressed)
        {
            return;
        }
        _pressed = false;
        ApplyLook();
    }

    protected internal override void OnEnable() => ApplyLook();

    protected internal override void OnDisable()
    {
        _pressed = false;
        ApplyLook();
    }

    private void ApplyLook()
    {
        var target = targetGraphic;
        // Runs before the new target is painted; otherwise the old graphic would keep its pressed
        // or disabled tint and sprite.
        if (_tinted is not null && _tinted != target)
        {
            Reset(_tinted);
        }
        _tinted = target;
        if (target is null)
        {
            return;
        }
        var state = currentSelectionState;
        target.tint = _colors.For(state);
        if (target is Image image)
        {
            // Normal yields null here, which makes the image fall back to its own sprite.
            image.overrideSprite = _spriteState.For(state);
        }
    }

    private static void Reset(Graphic graphic)
    {
        graphic.tint = Color.white;
        if (graphic is Image image)
        {
            image.overrideSprite = null;
        }
    }
}
