using System.Numerics;
using Curbside.Engine;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// How far a two-wheeler and its rider lean into a turn: the angle that balances the turn's
/// pull at its speed, eased in and out. Drawn only: the physics keeps the vehicle upright.
/// </summary>
internal sealed class Lean
{
    private const float MostDegrees = 22f;
    private const float Gravity = 9.81f;

    /// <summary>Seconds the lean takes to follow most of the way: a rider tips over, not snaps.</summary>
    private const float Ease = 0.12f;

    private Transform? _vehicle;
    private Vector3 _lastForward;
    private Vector3 _lastPosition;
    private Vector3 _towards;
    private float _angle;

    /// <summary>Follows <paramref name="vehicle"/>'s turn over a frame of <paramref name="seconds"/>.</summary>
    public void Follow(Transform vehicle, float seconds)
    {
        var forward = Flat(vehicle.forward);
        var position = vehicle.position;
        if (!ReferenceEquals(vehicle, _vehicle))
        {
            (_vehicle, _lastForward, _lastPosition, _angle) = (vehicle, forward, position, 0f);
            return;
        }
        if (seconds <= 0f)
        {
            return;
        }
        // The heading turns towards the side the turn pulls to, at the turn's rate.
        var turning = (forward - _lastForward) / seconds;
        var speed = Flat(position - _lastPosition).Length() / seconds;
        var pull = turning.Length() * speed;
        var target = MathF.Min(MathF.Atan(pull / Gravity), MostDegrees * MathF.PI / 180f);
        if (turning.LengthSquared() > 1e-8f)
        {
            _towards = Vector3.Normalize(turning);
        }
        _angle += (target - _angle) * (1f - MathF.Exp(-seconds / Ease));
        (_lastForward, _lastPosition) = (forward, position);
    }

    /// <summary>The lean as a turn about the vehicle's foot, for an engine-space object matrix; identity when upright.</summary>
    public Matrix4x4 Matrix
    {
        get
        {
            if (_vehicle is null || _angle < 1e-3f || _towards == Vector3.Zero)
            {
                return Matrix4x4.Identity;
            }
            var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, _towards));
            var foot = _vehicle.position;
            return Matrix4x4.CreateTranslation(-foot) * Matrix4x4.CreateFromAxisAngle(axis, _angle) * Matrix4x4.CreateTranslation(foot);
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
