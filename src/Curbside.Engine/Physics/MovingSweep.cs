namespace Curbside.Engine;

/// <summary>
/// Broad phase of the colliders that belong to rigid bodies: kept sorted along x, where they
/// move little between steps, so re-sorting is nearly free and pairs come from one sweep.
/// </summary>
internal sealed class MovingSweep
{
    private Collider[] _order = new Collider[64];
    private int _count;

    public void Add(Collider c)
    {
        if (_count == _order.Length)
        {
            Array.Resize(ref _order, _count * 2);
        }
        _order[_count++] = c;
    }

    public void Remove(Collider c)
    {
        var i = Array.IndexOf(_order, c, 0, _count);
        if (i < 0)
        {
            return;
        }
        Array.Copy(_order, i + 1, _order, i, _count - i - 1);
        _order[--_count] = null!;
    }

    /// <summary>Pairs of colliders of different bodies whose boxes overlap: swept boxes or current ones.</summary>
    public void Pairs(bool swept, List<(Collider A, Collider B)> into)
    {
        Sort(swept);
        for (var i = 0; i < _count; i++)
        {
            var a = _order[i];
            var maxX = swept ? a.SweptMax.X : a.Shape.Max.X;
            for (var j = i + 1; j < _count; j++)
            {
                var b = _order[j];
                if (MinX(b, swept) > maxX)
                {
                    break;
                }
                if (a.Body == b.Body)
                {
                    continue;
                }
                var overlap = swept
                    ? Shape.Overlap(a.SweptMin, a.SweptMax, b.SweptMin, b.SweptMax)
                    : Shape.Overlap(a.Shape.Min, a.Shape.Max, b.Shape.Min, b.Shape.Max);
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
            var c = _order[i];
            var key = MinX(c, swept);
            var j = i - 1;
            while (j >= 0 && MinX(_order[j], swept) > key)
            {
                _order[j + 1] = _order[j];
                j--;
            }
            _order[j + 1] = c;
        }
    }

    private static float MinX(Collider c, bool swept) => swept ? c.SweptMin.X : c.Shape.Min.X;
}
