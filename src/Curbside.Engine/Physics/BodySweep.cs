using System.Numerics;

namespace Curbside.Engine;

/// <summary>
/// Broad phase between rigid bodies, each boxed with all its colliders: kept sorted along x,
/// where bodies move little between steps, so re-sorting is nearly free and pairs come from one sweep.
/// </summary>
internal sealed class BodySweep
{
    private Rigidbody[] _order = new Rigidbody[32];
    // Each body's box in _order's order, read once per sort: sorting and sweeping then compare
    // boxes side by side instead of reaching into every body again.
    private Box[] _boxes = new Box[32];
    private int _count;

    public void Add(Rigidbody b)
    {
        if (_count == _order.Length)
        {
            Array.Resize(ref _order, _count * 2);
            Array.Resize(ref _boxes, _count * 2);
        }
        _order[_count++] = b;
    }

    public void Remove(Rigidbody b)
    {
        var i = Array.IndexOf(_order, b, 0, _count);
        if (i < 0)
        {
            return;
        }
        Array.Copy(_order, i + 1, _order, i, _count - i - 1);
        _order[--_count] = null!;
    }

    /// <summary>Pairs of bodies whose boxes overlap: boxes swept over the step, or where they stand now.</summary>
    public void Pairs(bool swept, List<(Rigidbody A, Rigidbody B)> into)
    {
        Sort(swept);
        for (var i = 0; i < _count; i++)
        {
            ref readonly var a = ref _boxes[i];
            for (var j = i + 1; j < _count; j++)
            {
                ref readonly var b = ref _boxes[j];
                if (b.Min.X > a.Max.X)
                {
                    break;
                }
                if (Shape.Overlap(a.Min, a.Max, b.Min, b.Max))
                {
                    into.Add((_order[i], _order[j]));
                }
            }
        }
    }

    private void Sort(bool swept)
    {
        for (var i = 0; i < _count; i++)
        {
            var b = _order[i];
            _boxes[i] = swept ? new Box(b.SweptMin, b.SweptMax) : new Box(b.BoundsMin, b.BoundsMax);
        }
        for (var i = 1; i < _count; i++)
        {
            var b = _order[i];
            var box = _boxes[i];
            var j = i - 1;
            while (j >= 0 && _boxes[j].Min.X > box.Min.X)
            {
                _order[j + 1] = _order[j];
                _boxes[j + 1] = _boxes[j];
                j--;
            }
            _order[j + 1] = b;
            _boxes[j + 1] = box;
        }
    }

    private readonly record struct Box(Vector3 Min, Vector3 Max);
}
