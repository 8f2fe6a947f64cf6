using System.Numerics;
using Curbside.Engine;

namespace Curbside.Game.Gameplay;

/// <summary>Swings its object sideways: half a second to the left, half a second back.</summary>
public sealed class Arrow : Behaviour
{
    private float timer;
    private float moveValue = 0.5f;
    private float moveValue2 = 1f;

    protected override void Update()
    {
        var dt = Time.deltaTime;
        timer += dt;
        if (timer <= moveValue)
        {
            transform.Translate(-Vector3.UnitX * 2f * dt);
        }
        else if (timer <= moveValue2)
        {
            transform.Translate(Vector3.UnitX * 2f * dt);
        }
        else
        {
            timer = 0f;
        }
    }
}
