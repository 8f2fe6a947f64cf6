using Curbside.Engine;
using Curbside.Game.Core;

namespace Curbside.Game.Gameplay;

/// <summary>The small key name on a mission button: the first key bound to its action, kept up with the keys screen.</summary>
public sealed class KeyBadge : Behaviour
{
    public ControlAction action;
    public Text? label;

    [NotCloned] private Key _shown = Key.None;

    protected override void OnEnable() => _shown = Key.None;

    protected override void Update()
    {
        var keys = GameRuntime.Current.GetSystem<DesktopSettings>().Keys;
        var key = keys.KeyOf(action, 0) != Key.None ? keys.KeyOf(action, 0) : keys.KeyOf(action, 1);
        if (key != _shown && label is not null)
        {
            _shown = key;
            label.text = ControlNames.Short(key);
        }
    }
}
