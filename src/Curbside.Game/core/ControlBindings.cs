using Curbside.Engine;

namespace Curbside.Game.Core;

/// <summary>
/// The keys (two each) and the pad button of every <see cref="ControlAction"/>, kept in the
/// desktop settings' store. A key or button given to an action that another already has swaps:
/// the other takes the one it replaces. Enter, Escape and Tab work the menus and are never bound.
/// </summary>
public sealed class ControlBindings
{
    public const int KeySlots = 2;

    public static readonly ControlAction[] Actions = Enum.GetValues<ControlAction>();

    /// <summary>Keys the player cannot bind: the menus' fixed keys.</summary>
    public static readonly Key[] MenuKeys = [Key.Enter, Key.Escape, Key.Tab];

    private static readonly Key[,] DefaultKeys =
    {
        { Key.UpArrow, Key.W },
        { Key.DownArrow, Key.S },
        { Key.LeftArrow, Key.A },
        { Key.RightArrow, Key.D },
        { Key.Space, Key.None },
        { Key.H, Key.None },
        { Key.R, Key.None },
        { Key.C, Key.None },
        { Key.P, Key.None },
        { Key.F12, Key.None },
        { Key.F11, Key.None },
    };

    private static readonly GamepadButton?[] DefaultPad =
    [
        GamepadButton.RightTrigger, GamepadButton.LeftTrigger, GamepadButton.DPadLeft, GamepadButton.DPadRight,
        GamepadButton.South, GamepadButton.North, GamepadButton.West, GamepadButton.RightShoulder,
        GamepadButton.Start, GamepadButton.Back, null,
    ];

    private readonly Key[,] _keys = (Key[,])DefaultKeys.Clone();
    private readonly GamepadButton?[] _pad = (GamepadButton?[])DefaultPad.Clone();
    private IPreferenceStore _store = new MemoryPreferenceStore();

    public Key KeyOf(ControlAction action, int slot) => _keys[(int)action, slot];

    public GamepadButton? PadOf(ControlAction action) => _pad[(int)action];

    public static Key DefaultKey(ControlAction action, int slot) => DefaultKeys[(int)action, slot];

    public static GamepadButton? DefaultPadOf(ControlAction action) => DefaultPad[(int)action];

    /// <summary>The action and slot that hold <paramref name="key"/>, if any.</summary>
    public (ControlAction Action, int Slot)? Holder(Key key)
    {
        foreach (var action in Actions)
        {
            for (var slot = 0; slot < KeySlots; slot++)
            {
                if (key != Key.None && _keys[(int)action, slot] == key)
                {
                    return (action, slot);
                }
            }
        }
        return null;
    }

    /// <summary>The action that holds <paramref name="button"/>, if any.</summary>
    public ControlAction? Holder(GamepadButton button)
    {
        foreach (var action in Actions)
        {
            if (_pad[(int)action] == button)
            {
                return action;
            }
        }
        return null;
    }

    public static bool Bindable(Key key) => key != Key.None && Array.IndexOf(MenuKeys, key) < 0;

    /// <summary>The pad's east button is the menus' back, so it cancels a choice and is never bound.</summary>
    public static bool Bindable(GamepadButton button) => button != GamepadButton.East;

    /// <summary>Gives <paramref name="key"/> to the slot; the action that had it takes the slot's old key. Returns that action, if any.</summary>
    public ControlAction? Bind(ControlAction action, int slot, Key key)
    {
        if (!Bindable(key))
        {
            return null;
        }
        var old = _keys[(int)action, slot];
        var holder = Holder(key);
        if (holder is { } h && (h.Action != action || h.Slot != slot))
        {
            _keys[(int)h.Action, h.Slot] = old;
            WriteKeys(h.Action);
        }
        _keys[(int)action, slot] = key;
        WriteKeys(action);
        _store.Flush();
        return holder is { } other && other.Action != action ? other.Action : null;
    }

    /// <summary>Gives <paramref name="button"/> to the action; the action that had it takes the old one. Returns that action, if any.</summary>
    public ControlAction? Bind(ControlAction action, GamepadButton button)
    {
        if (!Bindable(button))
        {
            return null;
        }
        var holder = Holder(button);
        if (holder is { } h && h != action)
        {
            _pad[(int)h] = _pad[(int)action];
            WritePad(h);
        }
        _pad[(int)action] = button;
        WritePad(action);
        _store.Flush();
        return holder is { } other && other != action ? other : null;
    }

    public void ResetToDefaults()
    {
        ResetMemory();
        foreach (var action in Actions)
        {
            WriteKeys(action);
            WritePad(action);
        }
        _store.Flush();
    }

    /// <summary>Reads the bindings <paramref name="store"/> holds; one that names no key, a menu key or a key twice falls back to the defaults.</summary>
    internal void Use(IPreferenceStore store)
    {
        _store = store;
        ResetMemory();
        foreach (var action in Actions)
        {
            ReadKeys(action);
            ReadPad(action);
        }
        if (!Distinct())
        {
            DebugLog.Write("Settings: the stored keys give one key or button to two actions; using the default keys and buttons");
            ResetMemory();
        }
    }

    private void ReadKeys(ControlAction action)
    {
        var name = KeysKey(action);
        if (!_store.HasKey(name))
        {
            return;
        }
        var parts = _store.GetString(name).Split(',');
        if (parts.Length != KeySlots || !TryKey(parts[0], out var first) || !TryKey(parts[1], out var second) || (first == second && first != Key.None))
        {
            DebugLog.Write($"Settings: {name} holds {_store.StoredJson(name)}, not two key names; using the default keys");
            return;
        }
        _keys[(int)action, 0] = first;
        _keys[(int)action, 1] = second;
    }

    private void ReadPad(ControlAction action)
    {
        var name = PadKey(action);
        if (!_store.HasKey(name))
        {
            return;
        }
        var text = _store.GetString(name);
        if (text.Length == 0)
        {
            _pad[(int)action] = null;
        }
        else if (Enum.TryParse<GamepadButton>(text, out var button) && Enum.IsDefined(button) && !char.IsDigit(text[0]) && Bindable(button))
        {
            _pad[(int)action] = button;
        }
        else
        {
            DebugLog.Write($"Settings: {name} holds {_store.StoredJson(name)}, not a pad button; using the default button");
        }
    }

    private static bool TryKey(string text, out Key key)
    {
        // Names only: a number would parse as any key.
        if (text.Length > 0 && !char.IsDigit(text[0]) && Enum.TryParse(text, out key) && Enum.IsDefined(key) && (key == Key.None || Bindable(key)))
        {
            return true;
        }
        key = Key.None;
        return false;
    }

    private bool Distinct()
    {
        var keys = new HashSet<Key>();
        var pads = new HashSet<GamepadButton>();
        foreach (var action in Actions)
        {
            for (var slot = 0; slot < KeySlots; slot++)
            {
                var key = _keys[(int)action, slot];
                if (key != Key.None && !keys.Add(key))
                {
                    return false;
                }
            }
            if (_pad[(int)action] is { } button && !pads.Add(button))
            {
                return false;
            }
        }
        return true;
    }

    private void ResetMemory()
    {
        foreach (var action in Actions)
        {
            for (var slot = 0; slot < KeySlots; slot++)
            {
                _keys[(int)action, slot] = DefaultKeys[(int)action, slot];
            }
            _pad[(int)action] = DefaultPad[(int)action];
        }
    }

    private void WriteKeys(ControlAction action) => _store.SetString(KeysKey(action), $"{_keys[(int)action, 0]},{_keys[(int)action, 1]}");

    private void WritePad(ControlAction action) => _store.SetString(PadKey(action), _pad[(int)action]?.ToString() ?? "");

    private static string KeysKey(ControlAction action) => $"keys.{action}";

    private static string PadKey(ControlAction action) => $"pad.{action}";
}
