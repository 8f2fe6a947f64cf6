using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Content;

namespace Curbside.Game.Vehicles;

/// <summary>
/// The game's own reset of the vehicle: upright, lifted 2 units, and the reset button rested for 3 s;
/// nothing while a zone holds it.
/// Wedged in among buildings, where standing it up would leave it stuck, it goes to the nearest
/// lane instead, facing along it.
/// </summary>
public sealed partial class VehicleController
{
    /// <summary>Room a vehicle needs round its middle to turn and drive off.</summary>
    public const float ResetRoom = 1.6f;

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
        if (city.IsHemmedIn(at.X, at.Z, ResetRoom))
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

    public void Delay()
    {
        var button = GameController.Instance.ref_LevelManager?.resetBtn;
        if (button is not null)
        {
            button.interactable = true;
        }
    }
}
