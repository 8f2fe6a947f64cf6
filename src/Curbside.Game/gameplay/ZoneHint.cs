using Curbside.Engine;

namespace Curbside.Game;

/// <summary>
/// Says what a zone wants while the vehicle is partly in it: the passenger only comes once all four
/// wheels stand inside, and nothing else tells the player why nothing happens.
/// </summary>
public sealed class ZoneHint : Behaviour
{
    public const string Message = "Stop with all four wheels in the zone";

    public GameObject? hint;

    private readonly List<WheelsInZone> _zones = [];

    protected override void Start()
    {
        var picks = new List<PickDestination>();
        FindAllOfType(picks, includeInactive: true);
        var drops = new List<DropDestination>();
        FindAllOfType(drops, includeInactive: true);
        foreach (var p in picks)
        {
            _zones.Add(p.gameObject.AddComponent<WheelsInZone>());
        }
        foreach (var d in drops)
        {
            _zones.Add(d.gameObject.AddComponent<WheelsInZone>());
        }
    }

    protected override void Update()
    {
        var partly = false;
        for (var i = 0; i < _zones.Count && !partly; i++)
        {
            var z = _zones[i];
            partly = z.isActiveAndEnabled && z.wheels is > 0 and < 4;
        }
        var vehicle = GameController.Instance.ref_activeVehicle?.activePlayer;
        var held = vehicle is not null && vehicle.GetComponent<Rigidbody>() is { isKinematic: true };
        var show = partly && !held;
        if (hint is not null && hint.activeSelf != show)
        {
            hint.SetActive(show);
        }
    }
}
