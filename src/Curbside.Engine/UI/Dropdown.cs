namespace Curbside.Engine;

/// <summary>
/// A choice among <see cref="options"/>. A click opens the list; while it is open it sits
/// above every canvas and takes the next press: releasing on an item chooses it, anywhere
/// else just closes the list. By keys, the list opens on the chosen item, the highlight moves and
/// <see cref="ChooseHighlighted"/> takes it. Item i occupies <see cref="GetItemRect"/>, stacked
/// below the dropdown. The chosen caption is written to <see cref="captionText"/>.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private int _value;
    [NotCloned] private int _highlighted;

    public List<string> options = [];
    public Text? captionText;
    public EventList<int> onValueChanged = new();

    /// <summary>The chosen index, held within the options (0 while there are none).</summary>
    public int value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The item the keys, or the pointer moving over the list, point at in the open list.</summary>
    public int highlighted => _highlighted;

    public bool isExpanded => GameRuntime.CurrentOrNull?.FindSystem<UISystem>()?.openDropdown == this;

    public void SetValueWithoutNotify(int input) => Set(input, false);

    /// <summary>Rewrites the caption after the options changed.</summary>
    public void RefreshShownValue()
    {
        if (captionText)
        {
            captionText!.text = (uint)_value < (uint)options.Count ? options[_value] : "";
        }
    }

    public void Show()
    {
        if (IsInteractable())
        {
            _highlighted = _value;
            GameRuntime.Current.GetSystem<UISystem>().OpenList(this);
        }
    }

    public void Hide()
    {
        if (isExpanded)
        {
            GameRuntime.Current.GetSystem<UISystem>().OpenList(null);
        }
    }

    /// <summary>Moves the highlight in the open list by <paramref name="steps"/> items, staying within it.</summary>
    public void MoveHighlight(int steps) => _highlighted = options.Count == 0 ? 0 : Math.Clamp(_highlighted + steps, 0, options.Count - 1);

    /// <summary>The pointer moved over the open list: the item under it is highlighted.</summary>
    internal void Hover(System.Numerics.Vector2 point)
    {
        var item = ItemAt(point);
        if (item >= 0)
        {
            _highlighted = item;
        }
    }

    /// <summary>Chooses the highlighted item and closes the list.</summary>
    public void ChooseHighlighted()
    {
        if (!isExpanded)
        {
            return;
        }
        Hide();
        value = _highlighted;
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (e.button == PointerButton.Left)
        {
            Show();
        }
    }

    /// <summary>
    /// Screen rectangle of option <paramref name="index"/> in the open list: the dropdown's own
    /// size, one under another. A list too long to hang below the dropdown is lifted so that it
    /// ends at the screen's bottom edge (never above its top).
    /// </summary>
    public Rect GetItemRect(int index)
    {
        var r = GetComponent<UIRect>()?.screenRect ?? default;
        var top = r.yMax;
        var screenHeight = GameRuntime.CurrentOrNull?.FindSystem<InputState>()?.screenHeight ?? InputState.DefaultScreenHeight;
        var length = options.Count * r.height;
        if (top + length > screenHeight)
        {
            top = Math.Max(0f, screenHeight - length);
        }
        return new Rect(r.x, top + index * r.height, r.width, r.height);
    }

    /// <summary>The option under a screen point, or -1.</summary>
    public int ItemAt(System.Numerics.Vector2 point)
    {
        for (var i = 0; i < options.Count; i++)
        {
            if (GetItemRect(i).Contains(point))
            {
                return i;
            }
        }
        return -1;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    private void Set(int input, bool notify)
    {
        var next = options.Count == 0 ? 0 : Math.Clamp(input, 0, options.Count - 1);
        if (next == _value)
        {
            RefreshShownValue();
            return;
        }
        _value = next;
        RefreshShownValue();
        if (notify)
        {
            onValueChanged.Invoke(next);
        }
    }
}
