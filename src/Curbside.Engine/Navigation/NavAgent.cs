using System.Numerics;

namespace Curbside.Engine;

/// <summary>
/// Walks its object along a path on the scene's mesh, in game time: turns toward the next
/// corner at <see cref="angularSpeed"/> degrees a second and moves at <see cref="speed"/>.
/// </summary>
public sealed class NavAgent : Behaviour
{
    public float speed = 1.5f;
    public float angularSpeed = 360f;
    public float stoppingDistance;
    public int areaMask = Navigation.AllAreas;
    public bool isStopped;

    // Rotations whose half-angle cosine is at least this are under 1.63 degrees apart.
    private const float NearlyAligned = 0.9999f;
    private const float NearlyAlignedDegrees = 2f;

    // Directions whose cosine is at least this are under 0.09 degrees apart.
    private const float SameHeading = 0.999999f;

    [NotCloned] private NavMeshPath _path = new();
    [NotCloned] private int _next;
    [NotCloned] private bool _hasPath;
    [NotCloned] private Vector3 _headingFor;
    [NotCloned] private Quaternion _heading;

    public bool hasPath => _hasPath;

    public Vector3 destination { get; private set; }

    /// <summary>The corner the agent walks toward now; its own position when it has no path.</summary>
    public Vector3 steeringTarget => _hasPath ? _path.Corners[_next] : transform.position;

    /// <summary>Distance left along the path; 0 once arrived or with no path.</summary>
    public float remainingDistance
    {
        get
        {
            if (!_hasPath)
            {
                return 0f;
            }
            var corners = _path.Corners;
            var pos = transform.position;
            var d = 0f;
            for (var i = _next; i < corners.Length; i++)
            {
                d += Vector3.Distance(i == _next ? pos : corners[i - 1], corners[i]);
            }
            return d;
        }
    }

    /// <summary>Plans a path to the point; false, standing still, when there is none.</summary>
    public bool SetDestination(Vector3 target)
    {
        // Kept as requested, not snapped to the mesh, even when planning fails.
        destination = target;
        _hasPath = Navigation.CalculatePath(transform.position, target, areaMask, _path) && _path.CornerCount > 0;
        // Corner 0 is the snapped start, so walking begins at corner 1; if start and end merged
        // into a single corner, the index is 0.
        _next = _hasPath ? Math.Min(1, _path.CornerCount - 1) : 0;
        return _hasPath;
    }

    public void ResetPath() => _hasPath = false;

    protected internal override void Update()
    {
        if (!_hasPath || isStopped)
        {
            return;
        }
        var dt = Time.deltaTime;
        if (dt <= 0f)
        {
            return;
        }
        var corners = _path.Corners;
        var pos = transform.position;
        var step = speed * dt;
        while (_next < corners.Length)
        {
            var target = corners[_next];
            var flat = new Vector3(target.X - pos.X, 0, target.Z - pos.Z);
            var dist = flat.Length();
            var isLast = _next == corners.Length - 1;
            if (isLast && remainingDistance <= stoppingDistance)
            {
                _hasPath = false;
                break;
            }
            if (dist > 1e-4f)
            {
                TurnToward(flat / dist, dt);
            }
            if (step < dist)
            {
                pos += flat / dist * step;
                pos.Y = target.Y;
                break;
            }
            pos = target;
            // What is left of the step carries past the corner: with a step of 0.03 and a corner
            // 0.01 away, 0.02 remains for the next.
            step -= dist;
            _next++;
            if (_next >= corners.Length)
            {
                _hasPath = false;
            }
        }
        transform.position = pos;
    }

    private void TurnToward(Vector3 direction, float dt)
    {
        // Along a leg the direction to the corner moves only in its last bits from frame to frame,
        // and the rotation facing it is dear to work out.
        if (Vector3.Dot(direction, _headingFor) < SameHeading)
        {
            _heading = Euler.LookRotation(direction, Vector3.UnitY);
            _headingFor = direction;
        }
        var wanted = _heading;
        var current = transform.rotation;
        var cos = Math.Clamp(MathF.Abs(Quaternion.Dot(current, wanted)), 0f, 1f);
        var maxTurn = angularSpeed * dt;
        // Along a leg the heading barely moves from frame to frame: well inside the turn allowed,
        // measuring the angle would only confirm the snap.
        if (cos >= NearlyAligned && maxTurn >= NearlyAlignedDegrees)
        {
            transform.rotation = wanted;
            return;
        }
        var angle = MathF.Acos(cos) * 2f * 180f / MathF.PI;
        transform.rotation = angle <= maxTurn || angle < 1e-3f ? wanted : Quaternion.Slerp(current, wanted, maxTurn / angle);
    }
}
