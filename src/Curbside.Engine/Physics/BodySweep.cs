namespace Curbside.Engine;

/// <summary>
/// Broad phase between rigid bodies, each boxed with all its colliders: kept sorted along x,
/// where bodies move little between steps, so re-sorting is nearly free and pairs come from one sweep.
/// </summary>
internal sealed class BodySweep
{
    private Rigidbody[] _order = new Rigidbody[32];
    // Each body's low x in _order's order, read once per sort: sorting and sweeping then compare
    // numbers side by side instead of reaching into every body again.
    private float[] _minX = new float[32];
    private int _count;

    public void Add(Rigidbody b)
    {
        if (_count == _order.Length)
        {
            Array.Resize(ref _order, _count * 2);
            Array.Resize(ref _minX, _count * 2);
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
                if (_minX[j] > maxX)
                {
                    break;
                }
                var b = _order[j];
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
        for (var i = 0; i < _count; i++)
        {
            _minX[i] = MinX(_order[i], swept);
        }
        for (var i = 1; i < _count; i++)
        {
            var b = _order[i];
            var key = _minX[i];
            var j = i - 1;
            while (j >= 0 && _minX[j] > key)
            {
                _order[j + 1] = _order[j];
                _minX[j + 1] = _minX[j];
                j--;
            }
            _order[j + 1] = b;
            _minX[j + 1] = key;
        }
    }

    private static float MinX(Rigidbody b, bool swept) => swept ? b.SweptMin.X : b.BoundsMin.X;
}
