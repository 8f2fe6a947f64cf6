using System.Numerics;

namespace Curbside.Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, dragged left to right.
/// The value never leaves the range, is rounded with <see cref="wholeNumbers"/>, and
/// <see cref="onValueChanged"/> hears only real changes. The optional fill and handle
/// rectangles are moved to show the value. The arrow keys move it in tenths of the range.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private const float KeySteps = 10f;

    private float _minValue;
    private float _maxValue = 1f;
    private bool _wholeNumbers;
    private float _value;

    public EventList<float> onValueChanged = new();

    /// <summary>Stretched from the left edge to the value.</summary>
    public UIRect? fillRect;

    /// <summary>Kept centred on the value.</summary>
    public UIRect? handleRect;

    public float minValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Set(_value, true);
        }
    }

    public float maxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, true);
        }
    }

    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, true);
        }
    }

    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float normalizedValue
    {
        get
        {
            var span = _maxValue - _minValue;
            return span == 0f ? 0f : Math.Clamp((_value - _minValue) / span, 0f, 1f);
        }
        set => Set(_minValue + (_maxValue - _minValue) * Math.Clamp(value, 0f, 1f), true);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    /// <summary>Moves the value towards the right end by this many tenths of the range (at least one whole number each with <see cref="wholeNumbers"/>).</summary>
    public void MoveBy(int steps)
    {
        if (!IsInteractable())
        {
            return;
        }
        var step = (_maxValue - _minValue) / KeySteps;
        if (_wholeNumbers && step != 0f)
        {
            step = MathF.Sign(step) * MathF.Max(1f, MathF.Round(MathF.Abs(step)));
        }
        Set(_value + (steps * step), true);
    }

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        FollowPointer(e);
    }

    public void OnDrag(PointerEvent e) => FollowPointer(e);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void FollowPointer(PointerEvent e)
    {
        if (e.button != PointerButton.Left || !IsInteractable())
        {
            return;
        }
        var rect = GetComponent<UIRect>();
        if (rect is null)
        {
            return;
        }
        var r = rect.screenRect;
        if (r.width > 0f)
        {
            normalizedValue = (e.position.X - r.x) / r.width;
        }
    }

    private void Set(float input, bool notify)
    {
        var low = MathF.Min(_minValue, _maxValue);
        var high = MathF.Max(_minValue, _maxValue);
        var next = float.IsNaN(input) ? low : Math.Clamp(input, low, high);
        if (_wholeNumbers)
        {
            next = Math.Clamp(MathF.Round(next), low, high);
        }
        if (next == _value)
        {
            return;
        }
        _value = next;
        UpdateVisuals();
        if (notify)
        {
            onValueChanged.Invoke(next);
        }
    }

    private void UpdateVisuals()
    {
        var n = normalizedValue;
        if (fillRect)
        {
            fillRect!.anchorMin = new Vector2(0f, fillRect.anchorMin.Y);
            fillRect.anchorMax = new Vector2(n, fillRect.anchorMax.Y);
        }
        if (handleRect)
        {
            handleRect!.anchorMin = new Vector2(n, handleRect.anchorMin.Y);
            handleRect.anchorMax = new Vector2(n, handleRect.anchorMax.Y);
        }
    }
}
