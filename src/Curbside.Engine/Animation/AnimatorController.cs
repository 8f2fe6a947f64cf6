/*
 * Collects the declaration in lists and turns names into list positions as it goes. The Add
 * methods return the same controller, so calls chain. Transitions store positions, not names, so
 * the states and parameters they use must be declared first. Entries are only appended here, which
 * keeps stored positions valid.
 */
namespace Curbside.Engine;

/// <summary>
/// A small state machine the game declares for an animator: parameters, states with a
/// length and a loop flag, and instant transitions between them. The first state added is
/// the one an animator starts in. Declaring is code, so a wrong name is a programming error
/// and throws.
/// </summary>
public sealed class AnimatorController
{
    /// <summary>The source of transitions that may leave whichever state is current.</summary>
    public const string AnyState = "Any State";

    /// <summary>
    /// Maps a name to its position in both ParameterIsTrigger and ParameterDefault, which grow in
    /// step.
    /// </summary>
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);
    internal readonly List<bool> ParameterIsTrigger = [];
    internal readonly List<bool> ParameterDefault = [];
    internal readonly List<StateDefinition> States = [];
    internal readonly List<TransitionDefinition> Transitions = [];

    public AnimatorController(string name = "Animator Controller") => this.name = name;

    public string name { get; }

    public int parameterCount => ParameterIsTrigger.Count;

    public int stateCount => States.Count;

    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, false, defaultValue);

    public AnimatorController AddTrigger(string name) => AddParameter(name, true, false);

    public AnimatorController AddState(string name, float lengthSeconds, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // AnyState is reserved because Add turns that name into source -1, so a state so named
        // could never be a transition's own source.
        if (name == AnyState || _stateIndex.ContainsKey(name))
        {
            throw new ArgumentException($"State '{name}' is already declared or reserved", nameof(name));
        }
        // NaN compares false with 0, so the sign test alone would let it through; IsFinite stops
        // it and the infinities. A length of exactly 0 passes.
        if (!float.IsFinite(lengthSeconds) || lengthSeconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(lengthSeconds), lengthSeconds, $"State '{name}' needs a length of 0 s or more");
        }
        // The count before the append is the new state's position: the first state gets 0, the
        // second 1.
        _stateIndex[name] = States.Count;
        States.Add(new StateDefinition(name, Animator.StringToHash(name), lengthSeconds, loop));
        return this;
    }

    /// <summary>From <paramref name="from"/> (or <see cref="AnyState"/>) to <paramref name="to"/> as soon as every condition holds.</summary>
    public AnimatorController AddTransition(string from, string to, params AnimatorCondition[] conditions)
    {
        // With no conditions, "every condition holds" would be true at once. Exit transitions may
        // have none, since they also wait for the state's end.
        if (conditions.Length == 0)
        {
            throw new ArgumentException($"Transition {from} -> {to} needs a condition; use an exit transition to leave when the state ends", nameof(conditions));
        }
        return Add(from, to, conditions, false);
    }

    /// <summary>From <paramref name="from"/> to <paramref name="to"/> once the state has played through, and every condition holds.</summary>
    public AnimatorController AddExitTransition(string from, string to, params AnimatorCondition[] conditions)
    {
        if (from == AnyState)
        {
            throw new ArgumentException("An exit transition leaves one state, not any state", nameof(from));
        }
        return Add(from, to, conditions, true);
    }

    /// <summary>
    /// Gives -1 for an undeclared name, which callers must test before indexing.
    /// </summary>
    internal int FindParameter(string name) => _parameterIndex.TryGetValue(name, out var i) ? i : -1;

    internal int FindState(string name) => _stateIndex.TryGetValue(name, out var i) ? i : -1;

    private AnimatorController AddParameter(string name, bool isTrigger, bool defaultValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // TryAdd changes nothing on a duplicate, so the throw leaves the map and both lists
        // aligned. Bools and triggers share one set of names.
        if (!_parameterIndex.TryAdd(name, ParameterIsTrigger.Count))
        {
            throw new ArgumentException($"Parameter '{name}' is already declared", nameof(name));
        }
        ParameterIsTrigger.Add(isTrigger);
        ParameterDefault.Add(defaultValue);
        return this;
    }

    /// <summary>
    /// Resolves names for both kinds of transition. After AddBool("run") and AddTrigger("hit"), a
    /// condition Trigger("hit") is stored as parameter 1, IsTrigger true, Value true.
    /// </summary>
    private AnimatorController Add(string from, string to, AnimatorCondition[] conditions, bool atExit)
    {
        var fromIndex = from == AnyState ? -1 : RequireState(from);
        // AnyState fails here as a target, because AddState never lets it into the index.
        var toIndex = RequireState(to);
        var resolved = new ResolvedCondition[conditions.Length];
        for (var i = 0; i < conditions.Length; i++)
        {
            var c = conditions[i];
            var p = FindParameter(c.Parameter);
            if (p < 0)
            {
                throw new ArgumentException($"Transition {from} -> {to} uses undeclared parameter '{c.Parameter}'", nameof(conditions));
            }
            // The condition must be built for the parameter's declared kind: When for a bool,
            // Trigger for a trigger.
            if (ParameterIsTrigger[p] != c.IsTrigger)
            {
                throw new ArgumentException($"Parameter '{c.Parameter}' is a {(ParameterIsTrigger[p] ? "trigger" : "bool")}", nameof(conditions));
            }
            resolved[i] = new ResolvedCondition(p, c.IsTrigger, c.Value);
        }
        // Reached only once every name has resolved, so a failed call adds no transition.
        Transitions.Add(new TransitionDefinition(fromIndex, toIndex, resolved, atExit));
        return this;
    }

    private int RequireState(string name)
    {
        var i = FindState(name);
        return i >= 0 ? i : throw new ArgumentException($"State '{name}' is not declared", nameof(name));
    }

    internal sealed record StateDefinition(string Name, int Hash, float Length, bool Loop);

    internal readonly record struct ResolvedCondition(int Parameter, bool IsTrigger, bool Value);

    /// <summary>From -1 means any state.</summary>
    internal sealed record TransitionDefinition(int From, int To, ResolvedCondition[] Conditions, bool AtExit);
}
