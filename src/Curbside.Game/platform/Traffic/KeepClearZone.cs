using Curbside.Engine;

namespace Curbside.Game.Platform.Traffic;

/// <summary>
/// A patch of road traffic may drive across but never stand in, while the object is active: a
/// pick-up or drop-off zone the player has to get into. Its patch is the box collider beside it.
/// </summary>
public sealed class KeepClearZone : Behaviour
{
    [NotCloned] private TrafficSystem? system;

    /// <summary>The patch as the traffic sees it, the collider's box; zones do not move, so it is taken once enabled.</summary>
    public Bounds Area { get; private set; }

    protected override void OnEnable()
    {
        Area = GetComponent<BoxCollider>()?.bounds ?? default;
        system ??= FindFirstOfType<TrafficSystem>();
        system?.Keep(this);
    }

    protected override void OnDisable() => system?.Release(this);
}
