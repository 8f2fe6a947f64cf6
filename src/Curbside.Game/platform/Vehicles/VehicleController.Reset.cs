using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Content;
using Curbside.Game.Core;
using Curbside.Game.Scenes;

namespace Curbside.Game.Platform.Vehicles;

/// <summary>
/// The game's own reset of the vehicle: upright, lifted 2 units, and the reset button rested for 3 s;
/// nothing while a zone holds it.
/// Off the road, wedged in among buildings or standing against a wall, a barrier or a prop, where
/// standing it up would leave it stuck, it goes to the nearest right-hand lane instead, facing along it.
/// </summary>
public sealed partial class VehicleController
{
    /// <summary>Room a vehicle needs round its middle to turn and drive off.</summary>
    public const float ResetRoom = 1.6f;

    /// <summary>Scenery this close to the body counts as the vehicle standing against it: a knock springs it back about half as far.</summary>
    private const float AgainstReach = 0.75f;

    public void ResetVehicle()
    {
        if (_rb is { isKinematic: true })
        {
            // A zone holds it while a passenger walks to it or leaves: lifted, it would hang out of their reach.
            return;
        }
        var yaw = transform.eulerAngles.Y;
        var city = GamePlayScene.Content.City;
        var at = transform.position;
        if (!OnRoad(city.SurfaceAt(at.X, at.Z)) || city.IsHemmedIn(at.X, at.Z, ResetRoom) || IsAgainstScenery())
        {
            var (lane, travel) = city.LaneNear(at, transform.forward);
            transform.SetPositionAndRotation(lane + new Vector3(0f, 0.3f, 0f), Euler.FromEuler(0f, travel.Yaw(), 0f));
            if (_rb is not null)
            {
                _rb.velocity = Vector3.Zero;
                _rb.angularVelocity = Vector3.Zero;
            }
        }
        else
        {
            transform.rotation = Euler.FromEuler(0f, yaw, 0f);
            transform.position += new Vector3(0f, 2f, 0f);
        }
        resetTimer = 0f;
        var button = GameController.Instance.ref_LevelManager?.resetBtn;
        if (button is not null)
        {
            button.interactable = false;
        }
        CallLater(nameof(Delay), 3f);
    }

    private static bool OnRoad(Surface surface) =>
        surface is Surface.Road or Surface.Junction or Surface.Crossing or Surface.Driveway or Surface.Forecourt;

    /// <summary>True when a wall, a barrier or a prop stands within <see cref="AgainstReach"/> of the body's sides, ends or corners.</summary>
    private bool IsAgainstScenery()
    {
        var body = GetComponent<BoxCollider>();
        if (body is null)
        {
            return false;
        }
        var t = transform;
        var ahead = t.forward with { Y = 0f };
        ahead = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : Vector3.UnitZ;
        var right = new Vector3(ahead.Z, 0f, -ahead.X);
        var centre = t.TransformPoint(body.center);
        var half = body.size * 0.5f;
        for (var i = 0; i < 8; i++)
        {
            var angle = i * (MathF.PI / 4f);
            var (along, across) = (MathF.Cos(angle), MathF.Sin(angle));
            var dir = Vector3.Normalize((ahead * along) + (right * across));
            // Out to the box's edge that way, then the reach.
            var edge = MathF.Min(half.Z / MathF.Max(MathF.Abs(along), 1e-3f), half.X / MathF.Max(MathF.Abs(across), 1e-3f));
            if (Physics.Raycast(centre, dir, edge + AgainstReach, 1 << SceneLayers.Scenery))
            {
                return true;
            }
        }
        return false;
    }

    public void Delay()
    {
        var button = GameController.Instance.ref_LevelManager?.resetBtn;
        if (button is not null)
        {
            button.interactable = true;
        }
    }
}
