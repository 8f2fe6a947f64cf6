using Curbside.Engine;

namespace Curbside.Game.Gameplay;

/// <summary>Turns its object about the vertical axis: the glow over a pick-up or drop-off point.</summary>
public sealed class Spin : Behaviour
{
    public float degreesPerSecond = 90f;

    protected override void Update() => transform.Rotate(new System.Numerics.Vector3(0, degreesPerSecond * Time.deltaTime, 0));
}
