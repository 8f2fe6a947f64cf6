using System.Text;

namespace Curbside.Engine;

public enum ContentType
{
    Standard,

    /// <summary>Digits, with a minus sign only as the first character.</summary>
    IntegerNumber,
}

/// <summary>
/// A one-line text entry. A press on it gives it the keyboard focus; characters typed while it
/// has the focus are added at the end, within <see cref="characterLimit"/> (0 for none) and the
/// <see cref="contentType"/>. Losing the focus ends the edit and runs <see cref="onEndEdit"/>.
/// The text is shown in <see cref="textComponent"/>; <see cref="placeholder"/> shows while it is empty.
/// </summary>
public sealed class InputField : Selectable
{
    private string _text = "";
    private int _characterLimit;

    public ContentType contentType;
    public Text? textComponent;
    public Graphic? placeholder;

    public EventList<string> onValueChanged = new();
    public EventList<string> onEndEdit = new();

    [NotCloned] private readonly StringBuilder _typing = new();

    public string text
    {
        get => _text;
        set => SetText(value, true);
    }

    public int characterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            SetText(_text, true);
        }
    }

    public bool isFocused => GameRuntime.CurrentOrNull?.FindSystem<UISystem>()?.focusedField == this;

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>Gives this field the keyboard focus.</summary>
    public void ActivateInputField() => GameRuntime.Current.GetSystem<UISystem>().Focus(this);

    /// <summary>Ends the edit if this field has the focus.</summary>
    public void DeactivateInputField()
    {
        if (isFocused)
        {
            GameRuntime.Current.GetSystem<UISystem>().Focus(null);
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowText();
    }

    /// <summary>
    /// Applies one frame's typed characters; '\b' removes the last one, other control characters
    /// and lone halves of two-part characters are ignored, and a two-part character is never split.
    /// </summary>
    internal void Type(string typed)
    {
        if (!IsInteractable())
        {
            return;
        }
        _typing.Clear().Append(_text);
        for (var i = 0; i < typed.Length; i++)
        {
            var c = typed[i];
            if (c == '\b')
            {
                // A character written with two halves (most emoji) goes as one.
                var n = _typing.Length;
                _typing.Length -= n >= 2 && char.IsSurrogatePair(_typing[n - 2], _typing[n - 1]) ? 2 : Math.Min(n, 1);
            }
            else if (i + 1 < typed.Length && char.IsSurrogatePair(c, typed[i + 1]))
            {
                if (contentType == ContentType.Standard && (_characterLimit == 0 || _typing.Length + 2 <= _characterLimit))
                {
                    _typing.Append(c).Append(typed[i + 1]);
                }
                i++;
            }
            else if (!char.IsSurrogate(c) && Accepts(c))
            {
                _typing.Append(c);
            }
        }
        if (!_typing.Equals(_text.AsSpan()))
        {
            SetText(_typing.ToString(), true);
        }
    }

    internal void EndEdit() => onEndEdit.Invoke(_text);

    private bool Accepts(char c)
    {
        if (char.IsControl(c) || (_characterLimit > 0 && _typing.Length >= _characterLimit))
        {
            return false;
        }
        return contentType switch
        {
            ContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && _typing.Length == 0),
            _ => true,
        };
    }

    private void SetText(string? value, bool notify)
    {
        var next = value ?? "";
        if (_characterLimit > 0 && next.Length > _characterLimit)
        {
            // Never keep the first half of a two-part character.
            var cut = char.IsHighSurrogate(next[_characterLimit - 1]) ? _characterLimit - 1 : _characterLimit;
            next = next[..cut];
        }
        if (next == _text)
        {
            return;
        }
        _text = next;
        ShowText();
        if (notify)
        {
            onValueChanged.Invoke(next);
        }
    }

    private void ShowText()
    {
        if (textComponent)
        {
            textComponent!.text = _text;
        }
        if (placeholder)
        {
            placeholder!.enabled = _text.Length == 0;
        }
    }
}
