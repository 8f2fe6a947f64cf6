using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Platform.MiniMaps;

namespace Curbside.Game.Gameplay;

/// <summary>
/// Puts the minimap away while the route's zone is close, so the corner map never hides the zone
/// as the vehicle arrives; and hands it the route line of the vehicle driven now.
/// </summary>
public sealed class MiniMapGiveWay : Behaviour
{
    public const float Near = 30f;

    public MiniMap? map;
    public GameObject? legend;

    protected override void Update()
    {
        if (map is null)
        {
            return;
        }
        var route = GameController.Instance.ref_PathUtils;
        map.route = route?.lineRenderer;
        var destination = route?.destination;
        var vehicle = GameController.Instance.ref_activeVehicle?.activePlayer;
        var near = destination is not null && vehicle is not null
            && System.Numerics.Vector3.DistanceSquared(destination.position, vehicle.transform.position) < Near * Near;
        if (map.enabled == near)
        {
            map.enabled = !near;
            legend?.SetActive(!near);
        }
    }
}
