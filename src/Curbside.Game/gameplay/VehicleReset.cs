using System.Numerics;
using Curbside.Engine;

namespace Curbside.Game.Vehicles;

/// <summary>The game's own reset of the vehicle: upright, lifted 2 units, and the reset button rested for 3 s.</summary>
public sealed partial class VehicleController
{
    public void ResetVehicle()
    {
        var yaw = transform.eulerAngles.Y;
        transform.rotation = Euler.FromEuler(0f, yaw, 0f);
        transform.position += new Vector3(0f, 2f, 0f);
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
