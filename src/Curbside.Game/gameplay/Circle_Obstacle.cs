using System.Numerics;
using Curbside.Engine;

namespace Curbside.Game.Gameplay;

/// <summary>
/// A spinning obstacle: turns its two parts about their own vertical axes by <see cref="speed"/>
/// degrees every frame, so it spins faster at a higher frame rate and also while the game is paused.
/// </summary>
public sealed class Circle_Obstacle : Behaviour
{
    public float speed;
    public GameObject? circle_1;
    public GameObject? circle_2;

    // The turn a frame makes, worked out again only when the speed changes: the same rotation the
    // transform would build from the angle on every call.
    [NotCloned] private bool turnMade;
    [NotCloned] private float turnSpeed;
    [NotCloned] private Quaternion turn;

    protected override void Update()
    {
        if (!turnMade || !Bits.Same(speed, turnSpeed))
        {
            turnMade = true;
            turnSpeed = speed;
            turn = Euler.FromEuler(new Vector3(0f, speed, 0f));
        }

        if (circle_1)
        {
            Spin(circle_1!.transform);
        }

        if (circle_2)
        {
            Spin(circle_2!.transform);
        }
    }

    private void Spin(Transform part) => part.localRotation = part.localRotation * turn;
}
