using Curbside.Engine;

namespace Curbside.Game.Platform.Traffic;

/// <summary>The pedestrians' state machine: walking and standing, and a fall once struck.</summary>
public static class PedestrianMotions
{
    public const string IsWalking = "IsWalking";
    public const string IsDead = "IsDead";
    public const string Walk = "Walk";
    public const string Idle = "Idle";
    public const string Dead = "Dead";

    /// <summary>Declared once and shared: an animator only reads its controller.</summary>
    public static AnimatorController Controller { get; } = new AnimatorController("Pedestrian")
        .AddBool(IsWalking, true)
        .AddBool(IsDead)
        .AddState(Walk, 1f, loop: true)
        .AddState(Idle, 2f, loop: true)
        .AddState(Dead, 1.2f)
        .AddTransition(AnimatorController.AnyState, Dead, AnimatorCondition.When(IsDead, true))
        .AddTransition(Walk, Idle, AnimatorCondition.When(IsWalking, false))
        .AddTransition(Idle, Walk, AnimatorCondition.When(IsWalking, true));
}
