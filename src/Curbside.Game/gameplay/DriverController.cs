/*
 * Copies the world position of each grip object onto its hand once a frame, leaving the hand's
 * rotation alone.
 */
using Curbside.Engine;

namespace Curbside.Game.Gameplay;

/// <summary>Keeps the rider's hands on the handlebar grips.</summary>
public sealed class DriverController : Behaviour
{
    public GameObject? handle;
    public GameObject? spine;
    public GameObject? leftObj;
    public GameObject? rightObj;
    public GameObject? leftHand;
    public GameObject? rightHand;

    protected override void Update()
    {
        // Each side needs both its references; a null one skips that hand without stopping the
        // other.
        if (leftHand is not null && leftObj is not null)
        {
            leftHand.transform.position = leftObj.transform.position;
        }
        if (rightHand is not null && rightObj is not null)
        {
            rightHand.transform.position = rightObj.transform.position;
        }
    }
}
