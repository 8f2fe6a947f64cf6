using Curbside.Game.Content;

namespace Curbside.Game.Platform.Traffic;

/// <summary>
/// A junction square as the cars share it: who is crossing it now and from where. A car is let in
/// only when its path cannot meet any path in use.
/// </summary>
public sealed class LaneJunction
{
    // Sized for a busy junction up front, so the first car through allocates nothing.
    private readonly List<TrafficCar> inside = new(8);

    internal LaneJunction(int lineX, int lineZ)
    {
        LineX = lineX;
        LineZ = lineZ;
    }

    public int LineX { get; }

    public int LineZ { get; }

    public int CarsInside => inside.Count;

    /// <summary>
    /// Cars from the same lane follow one another; cars from opposite lanes pass each other unless
    /// one of them turns left across the other. Every other pair would cross.
    /// </summary>
    internal bool Admits(Heading from, TurnKind turn)
    {
        for (var i = 0; i < inside.Count; i++)
        {
            var other = inside[i].Path!;
            if (other.Heading == from)
            {
                continue;
            }

            var opposite = other.Heading == from.Opposite();
            if (!opposite || turn == TurnKind.Left || other.Turn == TurnKind.Left)
            {
                return false;
            }
        }

        return true;
    }

    internal void Enter(TrafficCar car) => inside.Add(car);

    internal void Leave(TrafficCar car) => inside.Remove(car);
}
