using Curbside.Engine;
using Curbside.Game.Core;

namespace Curbside.Game.Gameplay;

/// <summary>
/// Says what a zone wants while the vehicle is partly in it: the passenger only comes once the
/// vehicle stands inside, and nothing else tells the player why nothing happens. Four marks laid
/// out as the wheels are (a scooter's stabilisers too) show which stand in the zone.
/// </summary>
public sealed class ZoneHint : Behaviour
{
    public const string Message = "Stop inside the zone";

    public static readonly Color In = new(0.3f, 0.95f, 0.45f);
    public static readonly Color Out = new(0.45f, 0.48f, 0.52f);

    public GameObject? hint;

    /// <summary>Front left, front right, rear left, rear right.</summary>
    public Image[] marks = [];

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
        WheelsInZone? partly = null;
        for (var i = 0; i < _zones.Count && partly is null; i++)
        {
            var z = _zones[i];
            partly = z.isActiveAndEnabled && z.wheels is > 0 and < WheelsInZone.Wheels ? z : null;
        }
        var vehicle = GameController.Instance.ref_activeVehicle?.activePlayer;
        var held = vehicle is not null && vehicle.GetComponent<Rigidbody>() is { isKinematic: true };
        var show = partly is not null && !held;
        if (hint is not null && hint.activeSelf != show)
        {
            hint.SetActive(show);
        }
        if (show)
        {
            for (var i = 0; i < marks.Length && i < WheelsInZone.Wheels; i++)
            {
                marks[i].color = partly!.inside[i] ? In : Out;
            }
        }
    }
}
