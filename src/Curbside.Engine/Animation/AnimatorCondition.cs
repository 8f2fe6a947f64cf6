namespace Curbside.Engine;

/// <summary>What a transition waits for: a bool parameter at a value, or a trigger that is set.</summary>
public readonly record struct AnimatorCondition(string Parameter, bool IsTrigger, bool Value)
{
    public static AnimatorCondition When(string boolParameter, bool value) => new(boolParameter, false, value);

    /// <summary>Holds while the trigger is set; the transition that takes it clears it.</summary>
    public static AnimatorCondition Trigger(string triggerParameter) => new(triggerParameter, true, true);
}
