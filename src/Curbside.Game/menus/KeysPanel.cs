using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Scenes;

namespace Curbside.Game.Menus;

/// <summary>
/// The keys and buttons screen: each action's two keys and pad button. Pressing one waits for the
/// next key (or pad button) and binds it; one already in use swaps, and the line below says so.
/// Escape (or the pad's east button) gives up waiting. The menus' own keys stay as they are.
/// </summary>
public sealed class KeysPanel : Behaviour
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] AllButtons = Enum.GetValues<GamepadButton>();

    /// <summary>The captions of each action's key buttons, two an action in action order.</summary>
    public Text?[] keyLabels = [];

    /// <summary>The captions of each action's pad button.</summary>
    public Text?[] padLabels = [];

    public Text? status;

    /// <summary>The panel shown again on back.</summary>
    [SceneOptional] public GameObject? returnTo;

    [NotCloned] private ControlAction _action;
    [NotCloned] private int _slot = -1;
    [NotCloned] private bool _waiting;
    [NotCloned] private bool _armed;
    [NotCloned] private bool _release;

    private static DesktopSettings Settings => GameRuntime.Current.GetSystem<DesktopSettings>();

    protected override void OnEnable()
    {
        SubScreen.Show(status, "Press a key or button to change it");
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_waiting || _release)
        {
            _waiting = false;
            _release = false;
            Shortcuts.suspended = false;
        }
    }

    public void Open(GameObject from) => returnTo = SubScreen.Open(gameObject, from);

    /// <summary>Waits for a key for <paramref name="action"/>'s key <paramref name="slot"/> (0 or 1), or with slot -1 its pad button.</summary>
    public void Listen(ControlAction action, int slot)
    {
        MenuActions.Click();
        Refresh();
        _action = action;
        _slot = slot;
        _waiting = true;
        // The press that chose the button is not the key chosen.
        _armed = false;
        _release = false;
        Shortcuts.suspended = true;
        SubScreen.Show(Label(action, slot), "...");
        SubScreen.Show(status, slot < 0
            ? $"Press a pad button for {ControlNames.Action(action)}; Escape gives up"
            : $"Press a key for {ControlNames.Action(action)}; Escape gives up");
    }

    public void ResetToDefaults()
    {
        MenuActions.Click();
        Settings.Keys.ResetToDefaults();
        SubScreen.Show(status, "Every key and button is back to its default");
        Refresh();
    }

    public void Back() => SubScreen.Back(gameObject, returnTo);

    protected override void Update()
    {
        if (!_waiting)
        {
            return;
        }
        if (!_armed)
        {
            _armed = true;
            return;
        }
        var input = GameRuntime.Current.GetSystem<InputState>();
        if (input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.East))
        {
            Stop("Nothing changed");
            return;
        }
        if (_slot >= 0)
        {
            foreach (var key in AllKeys)
            {
                if (input.GetKeyDown(key))
                {
                    Take(key);
                    return;
                }
            }
            return;
        }
        foreach (var button in AllButtons)
        {
            if (input.GetGamepadButtonDown(button) && ControlBindings.Bindable(button))
            {
                var old = Settings.Keys.PadOf(_action);
                var swapped = Settings.Keys.Bind(_action, button);
                Stop(Said(ControlNames.Pad(button), swapped, ControlNames.Pad(old)));
                return;
            }
        }
    }

    // Let go of the keys after the frame, so nothing else in it takes the key just bound as its own press.
    protected override void LateUpdate()
    {
        if (_release)
        {
            _release = false;
            Shortcuts.suspended = false;
        }
    }

    private void Take(Key key)
    {
        if (!ControlBindings.Bindable(key))
        {
            SubScreen.Show(status, $"{ControlNames.Key(key)} works the menus and is not bound; press another key, or Escape");
            return;
        }
        // The action that had the key takes the one it replaces.
        var old = Settings.Keys.KeyOf(_action, _slot);
        var swapped = Settings.Keys.Bind(_action, _slot, key);
        Stop(Said(ControlNames.Key(key), swapped, ControlNames.Key(old)));
    }

    private string Said(string chosen, ControlAction? swapped, string given)
        => swapped is { } other
            ? $"{chosen} was {ControlNames.Action(other)}'s: {ControlNames.Action(other)} now has {given}"
            : $"{ControlNames.Action(_action)}: {chosen}";

    private void Stop(string said)
    {
        MenuActions.Click();
        _waiting = false;
        _release = true;
        SubScreen.Show(status, said);
        Refresh();
    }

    private void Refresh()
    {
        var keys = Settings.Keys;
        foreach (var action in ControlBindings.Actions)
        {
            for (var slot = 0; slot < ControlBindings.KeySlots; slot++)
            {
                SubScreen.Show(Label(action, slot), ControlNames.Key(keys.KeyOf(action, slot)));
            }
            SubScreen.Show(Label(action, -1), ControlNames.Pad(keys.PadOf(action)));
        }
    }

    private Text? Label(ControlAction action, int slot)
    {
        var i = slot < 0 ? (int)action : ((int)action * ControlBindings.KeySlots) + slot;
        var labels = slot < 0 ? padLabels : keyLabels;
        return (uint)i < (uint)labels.Length ? labels[i] : null;
    }

    private static ShortcutSystem Shortcuts => GameRuntime.Current.GetSystem<ShortcutSystem>();

}
