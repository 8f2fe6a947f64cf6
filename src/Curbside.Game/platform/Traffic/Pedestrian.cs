using Curbside.Engine;

namespace Curbside.Game.Platform.Traffic;

/// <summary>
/// A passer-by: walks from one sidewalk spot to another over sidewalks and crossings, stands a
/// moment, and walks on. At a kerb it waits while a car comes. Once its animator says it is dead
/// it stops where it is.
/// </summary>
public sealed class Pedestrian : Behaviour
{
    private const float MaxPause = 3f;
    private const float MaxWait = 5f;

    public NavAgent? agent;
    public Animator? animator;

    [NotCloned] private TrafficSystem? system;
    [NotCloned] private SidewalkPicker? picker;
    [NotCloned] private float pause;
    [NotCloned] private bool dead;
    // Its own wait at a kerb: whoever else stops the agent keeps it stopped.
    [NotCloned] private bool waitingAtKerb;
    [NotCloned] private float waited;

    internal void Walk(TrafficSystem owner, SidewalkPicker sidewalks)
    {
        system = owner;
        picker = sidewalks;
    }

    protected override void OnDestroy() => system?.Forget(this);

    protected override void Update()
    {
        if (dead || agent is null || animator is null || picker is null)
        {
            return;
        }

        if (animator.GetBool(PedestrianMotions.IsDead))
        {
            dead = true;
            agent.isStopped = true;
            animator.SetBool(PedestrianMotions.IsWalking, false);
            // Knocked flat where it stood.
            transform.rotation = Euler.FromEuler(-90f, transform.eulerAngles.Y, 0f);
            return;
        }

        if (agent.hasPath)
        {
            var waiting = system is not null && system.CarComing(transform.position, agent.steeringTarget);
            waited = waiting ? waited + Time.deltaTime : 0f;
            if (waited > MaxWait)
            {
                // Kept waiting too long (a vehicle standing in its way waits for it in turn): it goes elsewhere.
                waited = 0f;
                waiting = false;
                agent.SetDestination(picker.Near(transform.position, GameRuntime.Current.Random));
            }
            if (waiting != waitingAtKerb)
            {
                waitingAtKerb = waiting;
                agent.isStopped = waiting;
                animator.SetBool(PedestrianMotions.IsWalking, !waiting);
            }
            return;
        }

        if (pause > 0f)
        {
            animator.SetBool(PedestrianMotions.IsWalking, false);
            pause -= Time.deltaTime;
            return;
        }

        var random = GameRuntime.Current.Random;
        var walking = agent.SetDestination(picker.Near(transform.position, random));
        animator.SetBool(PedestrianMotions.IsWalking, walking);
        pause = walking ? (float)random.NextDouble() * MaxPause : 0f;
    }
}
