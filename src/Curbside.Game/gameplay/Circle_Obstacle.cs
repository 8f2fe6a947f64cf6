using Curbside.Engine;

namespace Curbside.Game;

/// <summary>
/// A spinning obstacle: turns its two parts about their own vertical axes by <see cref="speed"/>
/// degrees every frame, so it spins faster at a higher frame rate and also while the game is paused.
/// </summary>
public sealed class Circle_Obstacle : Behaviour
{
    public float speed;
    public GameObject? circle_1;
    public GameObject? circle_2;

    protected override void Update()
    {
        var turn = new System.Numerics.Vector3(0f, speed, 0f);
        if (circle_1)
        {
            circle_1!.transform.Rotate(turn);
        }

        if (circle_2)
        {
            circle_2!.transform.Rotate(turn);
        }
    }
}
