namespace Curbside.Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> in game time: parameters set by the game switch
/// its states, and <see cref="GetCurrentStateInfo"/> tells the renderer which pose to show.
/// Transitions are instant. Conditions are checked in the animator's frame call, so a
/// parameter set this frame may take effect next frame, depending on call order.
/// Switching it off resets it to the first state and the declared defaults.
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorController? _controller;
    private float _speed = 1f;

    [NotCloned] private AnimatorController? _bound;
    [NotCloned] private bool[] _values = [];
    [NotCloned] private int _state;
    [NotCloned] private float _time;
    [NotCloned] private HashSet<string>? _reported;

    // What the transitions were last found not to hold for: most frames nothing has changed since,
    // so the answer still stands. Any set of a parameter or change of state moves the count;
    // the controller's transitions are only ever added to.
    [NotCloned] private int _changes;
    [NotCloned] private int _heldAt = -1;
    [NotCloned] private int _heldAtExit = -1;
    [NotCloned] private int _heldTransitions;
    [NotCloned] private int _heldExitTransitions;

    /// <summary>Setting a controller starts it from its first state with its declared defaults.</summary>
    public AnimatorController? controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _bound = null;
        }
    }

    /// <summary>Playback rate; 0 or less holds the current pose (conditions are still checked).</summary>
    public float speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? value : _speed;
    }

    /// <summary>A stable hash of a state name, the same on every run.</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a: string.GetHashCode changes between processes.
        var h = 2166136261u;
        foreach (var ch in name)
        {
            h = (h ^ ch) * 16777619u;
        }
        return unchecked((int)h);
    }

    public void SetBool(string name, bool value)
    {
        var p = Parameter(name, false);
        if (p >= 0)
        {
            _values[p] = value;
            _changes++;
        }
    }

    public bool GetBool(string name)
    {
        var p = Parameter(name, false);
        return p >= 0 && _values[p];
    }

    public void SetTrigger(string name)
    {
        var p = Parameter(name, true);
        if (p >= 0)
        {
            _values[p] = true;
            _changes++;
        }
    }

    public void ResetTrigger(string name)
    {
        var p = Parameter(name, true);
        if (p >= 0)
        {
            _values[p] = false;
            _changes++;
        }
    }

    /// <summary>The state the animator is in. Only layer 0 exists.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layerIndex)
    {
        if (layerIndex != 0)
        {
            Report($"layer {layerIndex}", $"Animator on '{name}' has only layer 0; asked for layer {layerIndex}");
            return default;
        }
        if (!Bind())
        {
            return default;
        }
        var s = _bound!.States[_state];
        var normalized = s.Length > 0f ? _time / s.Length : 1f;
        return new AnimatorStateInfo(s.Name, s.Hash, s.Length, s.Loop, normalized);
    }

    protected internal override void Update() => Advance(Time.deltaTime * _speed);

    /// <summary>Switched off, it starts over: an overlay shown again plays its animation from the beginning.</summary>
    protected internal override void OnDisable() => _bound = null;

    private void Advance(float dt)
    {
        if (!Bind())
        {
            return;
        }
        if (TryTransition(false))
        {
            _time = 0f;
        }
        _time += Math.Max(0f, dt);
        var length = _bound!.States[_state].Length;
        if (_time >= length && TryTransition(true))
        {
            // The overshoot belongs to the next state, so a chain of states keeps its timing.
            _time = length > 0f ? _time - length : 0f;
        }
    }

    /// <summary>Takes the first transition whose conditions hold: any-state ones first, then the current state's.</summary>
    private bool TryTransition(bool atExit)
    {
        var transitions = _bound!.Transitions;
        if (atExit ? _heldAtExit == _changes && _heldExitTransitions == transitions.Count : _heldAt == _changes && _heldTransitions == transitions.Count)
        {
            return false;
        }
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < transitions.Count; i++)
            {
                var t = transitions[i];
                var fromHere = pass == 0 ? t.From < 0 && t.To != _state : t.From == _state;
                if (!fromHere || t.AtExit != atExit || !Holds(t.Conditions))
                {
                    continue;
                }
                foreach (var c in t.Conditions)
                {
                    if (c.IsTrigger)
                    {
                        _values[c.Parameter] = false;
                    }
                }
                _state = t.To;
                _changes++;
                return true;
            }
        }
        if (atExit)
        {
            _heldAtExit = _changes;
            _heldExitTransitions = transitions.Count;
        }
        else
        {
            _heldAt = _changes;
            _heldTransitions = transitions.Count;
        }
        return false;
    }

    private bool Holds(AnimatorController.ResolvedCondition[] conditions)
    {
        foreach (var c in conditions)
        {
            if (_values[c.Parameter] != c.Value)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Fits the run state to the controller; false when there are no states to be in.</summary>
    private bool Bind()
    {
        if (_controller is null)
        {
            return false;
        }
        if (!ReferenceEquals(_bound, _controller) || _values.Length != _controller.parameterCount)
        {
            _bound = _controller;
            _values = [.. _controller.ParameterDefault];
            _state = 0;
            _time = 0f;
            _changes++;
        }
        return _controller.States.Count > 0;
    }

    private int Parameter(string name, bool trigger)
    {
        if (_controller is null)
        {
            Report("", $"Animator on '{this.name}' has no controller; parameter '{name}' is ignored");
            return -1;
        }
        Bind();
        var p = _controller.FindParameter(name);
        if (p < 0)
        {
            Report(name, $"Animator on '{this.name}': parameter '{name}' does not exist in '{_controller.name}'");
            return -1;
        }
        if (_controller.ParameterIsTrigger[p] != trigger)
        {
            Report(name, $"Animator on '{this.name}': parameter '{name}' is not a {(trigger ? "trigger" : "bool")}");
            return -1;
        }
        return p;
    }

    /// <summary>Each kind of scene error is logged once per animator: game code often sets parameters every frame.</summary>
    private void Report(string key, string line)
    {
        _reported ??= new HashSet<string>(StringComparer.Ordinal);
        if (_reported.Add(key))
        {
            DebugLog.Write(line);
        }
    }
}
