/*
 * Assembles a passenger object under a given parent from a mesh, an animator and a navigation
 * agent, and returns it switched off; each one gets its own newly built controller, whose states
 * follow the IsWaving and IsWalking flags.
 */
using Curbside.Engine;

namespace Curbside.Game.Scenes;

/// <summary>Builds the walking passengers: a model, an animator that waves and walks, and an agent to walk with.</summary>
public static class PassengerModels
{
    /// <summary>
    /// Walking outranks waving: the any-state transition needs IsWalking alone, while both moves
    /// between Idle and Wave also need it false. Walk leads back only to Idle, so a passenger who
    /// stops with IsWaving set passes through Idle before waving.
    /// </summary>
    public static AnimatorController WalkerController() => new AnimatorController("Passenger")
        .AddBool("IsWaving")
        .AddBool("IsWalking")
        .AddState("Idle", 2f, loop: true)
        .AddState("Wave", 1f, loop: true)
        .AddState("Walk", 1f, loop: true)
        .AddTransition(AnimatorController.AnyState, "Walk", AnimatorCondition.When("IsWalking", true))
        .AddTransition("Idle", "Wave", AnimatorCondition.When("IsWaving", true), AnimatorCondition.When("IsWalking", false))
        .AddTransition("Wave", "Idle", AnimatorCondition.When("IsWaving", false), AnimatorCondition.When("IsWalking", false))
        .AddTransition("Walk", "Idle", AnimatorCondition.When("IsWalking", false));

    /// <summary>Passenger <paramref name="index"/> standing, inactive until a point shows them.</summary>
    public static GameObject Walker(int index, Transform parent)
    {
        var go = new GameObject($"Passenger{index}");
        go.transform.SetParent(parent, false);
        var model = go.AddComponent<MeshRenderer>();
        model.mesh = ArtKeys.Passenger(index);
        model.shadowRadius = 0.45f;
        go.AddComponent<Animator>().controller = WalkerController();
        var agent = go.AddComponent<NavAgent>();
        agent.speed = 1.6f;
        agent.angularSpeed = 540f;
        go.SetActive(false);
        return go;
    }
}
