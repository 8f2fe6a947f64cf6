using Curbside.Engine;

namespace Curbside.Game.Gameplay;

/// <summary>Places a passenger model at its spot when the scene starts it.</summary>
public sealed class PassengerController : Behaviour
{
    public GameObject? passenger;
    public Transform? passengerPos;

    protected override void Start()
    {
        if (passenger is null || passengerPos is null)
        {
            return;
        }
        passenger.transform.SetPositionAndRotation(passengerPos.position, passengerPos.rotation);
        passenger.SetActive(true);
    }
}
