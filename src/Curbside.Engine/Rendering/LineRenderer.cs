using System.Numerics;

namespace Curbside.Engine;

/// <summary>
/// A flat ribbon through world-space points, lying on the ground; its material's texture
/// runs along the whole line and repeats by the material's texture scale.
/// </summary>
public class LineRenderer : Behaviour
{
    [NotCloned] private Vector3[] _positions = [];
    private int _positionCount;

    public float width = 1f;
    public Material material = new();

    public int positionCount
    {
        get => _positionCount;
        set
        {
            var count = Math.Max(0, value);
            if (count > _positions.Length)
            {
                Array.Resize(ref _positions, Math.Max(count, _positions.Length * 2));
            }
            for (var i = _positionCount; i < count; i++)
            {
                _positions[i] = Vector3.Zero;
            }
            _positionCount = count;
        }
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_positionCount)
        {
            DebugLog.Write($"LineRenderer '{name}': position {index} read outside 0..{_positionCount - 1}");
            return Vector3.Zero;
        }
        return _positions[index];
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_positionCount)
        {
            DebugLog.Write($"LineRenderer '{name}': position {index} set outside 0..{_positionCount - 1}");
            return;
        }
        _positions[index] = position;
    }

    /// <summary>Sets as many leading positions as both the line and <paramref name="positions"/> have.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        var n = Math.Min(positions.Length, _positionCount);
        positions[..n].CopyTo(_positions);
    }

    public void SetPositions(Vector3[] positions) => SetPositions(positions.AsSpan());

    /// <summary>The current points, for the renderer.</summary>
    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, _positionCount);

    protected internal override void OnCloned(Component source)
    {
        _positions = ((LineRenderer)source).Positions.ToArray();
    }

    protected internal override void OnEnable() => GameRuntime.Current.GetSystem<RenderWorld>().Add(this);

    protected internal override void OnDisable() => GameRuntime.Current.GetSystem<RenderWorld>().Remove(this);
}
