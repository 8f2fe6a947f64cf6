namespace Curbside.Engine;

/// <summary>
/// Broad phase between rigid bodies, each boxed with all its colliders: kept sorted along x,
/// where bodies move little between steps, so re-sorting is nearly free and pairs come from one sweep.
/// </summary>
internal sealed class BodySweep
{
    private Rigidbody[] _order = new Rigidbody[32];
    private int _count;

    public void Add(Rigidbody b)
    {
        if (_count == _order.Length)
        {
            Array.Resize(ref _order, _count * 2);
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
            var a = _order[i];
            var maxX = swept ? a.SweptMax.X : a.BoundsMax.X;
            for (var j = i + 1; j < _count; j++)
            {
                var b = _order[j];
                if (MinX(b, swept) > maxX)
                {
                    break;
                }
                var overlap = swept
                    ? Shape.Overlap(a.SweptMin, a.SweptMax, b.SweptMin, b.SweptMax)
                    : Shape.Overlap(a.BoundsMin, a.BoundsMax, b.BoundsMin, b.BoundsMax);
                if (overlap)
                {
                    into.Add((a, b));
                }
            }
        }
    }

    private void Sort(bool swept)
    {
        for (var i = 1; i < _count; i++)
        {
            var b = _order[i];
            var key = MinX(b, swept);
            var j = i - 1;
            while (j >= 0 && MinX(_order[j], swept) > key)
            {
                _order[j + 1] = _order[j];
                j--;
            }
            _order[j + 1] = b;
        }
    }

    private static float MinX(Rigidbody b, bool swept) => swept ? b.SweptMin.X : b.BoundsMin.X;
}
