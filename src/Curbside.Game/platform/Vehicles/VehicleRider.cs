using Curbside.Engine;

namespace Curbside.Game.Platform.Vehicles;

/// <summary>The rider's points on a vehicle: the handlebar grips and the hand targets that follow them.</summary>
public sealed class VehicleRider : Component
{
    public Transform? handle;
    public Transform? spine;
    public Transform? leftGrip;
    public Transform? rightGrip;
    public Transform? leftHand;
    public Transform? rightHand;
}
