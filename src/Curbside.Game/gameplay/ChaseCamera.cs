using System.Numerics;
using Curbside.Engine;

namespace Curbside.Game;

/// <summary>
/// Follows behind and above the active vehicle; C switches to a view from above and back. It
/// keeps a clear line to the vehicle: anything of the city's in the way pulls it in at once, and
/// it eases back out once the way is clear again.
/// </summary>
public sealed class ChaseCamera : Behaviour
{
    /// <summary>How close the camera's lens may come to a wall: more than its near plane's corners reach.</summary>
    public const float Clearance = 0.6f;

    /// <summary>Height above the vehicle's origin the camera looks at and casts from.</summary>
    public const float FocusHeight = 1.2f;

    private const float YawRate = 7f;
    private const float EaseOutSpeed = 6f;
    private const float LiftRate = 3f;
    private const float ShortView = 3f;
    private const float ShakeTime = 0.35f;

    public Transform? target;
    public float distance = 6.5f;
    public float height = 2.8f;
    public float overheadHeight = 45f;
    public bool overhead;

    private bool _placed;
    private Vector3 _heading = Vector3.UnitZ;
    private float _reach;
    private float _lift;
    private float _shake;
    private float _shakeLeft;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.C))
        {
            Toggle();
        }
    }

    public void Toggle()
    {
        overhead = !overhead;
        _placed = false;
    }

    /// <summary>A short shake, <paramref name="strength"/> in metres at its start; a stronger one replaces a weaker.</summary>
    public void Shake(float strength)
    {
        if (strength > _shake * (_shakeLeft / ShakeTime))
        {
            _shake = MathF.Min(strength, Clearance * 0.5f);
            _shakeLeft = ShakeTime;
        }
    }

    protected override void LateUpdate()
    {
        if (!target)
        {
            // The spawner shows the stored vehicle when the scene starts: follow whichever it is.
            target = GameController.Instance.ref_activeVehicle?.activePlayer?.transform;
        }
        if (!target)
        {
            return;
        }
        var t = target!;
        var dt = Time.unscaledDeltaTime;
        var flatForward = t.forward with { Y = 0 };
        flatForward = flatForward.LengthSquared() > 1e-6f ? Vector3.Normalize(flatForward) : _heading;
        // The heading eases, not the position: the vehicle stays put on the screen and its turn reads at once.
        _heading = _placed ? Slerp(_heading, flatForward, 1f - MathF.Exp(-YawRate * dt)) : flatForward;

        var focus = t.position + (Vector3.UnitY * FocusHeight);
        var (offset, up) = overhead ? Overhead() : Behind();
        var want = offset.Length();
        var dir = offset / want;
        var free = FreeReach(focus, dir, up, want);
        if (!overhead)
        {
            // Backed against a wall: rise over the vehicle rather than sit in its roof.
            _lift = MoveTowards(_lift, free < ShortView ? 1f : 0f, LiftRate * dt);
            if (_lift > 0f)
            {
                var (high, highUp) = Behind(_lift);
                want = high.Length();
                dir = high / want;
                up = highUp;
                free = FreeReach(focus, dir, up, want);
            }
        }

        _reach = !_placed || free < _reach ? free : MathF.Min(free, _reach + (EaseOutSpeed * dt));
        _placed = true;
        var position = focus + (dir * _reach);
        if (_shakeLeft > 0f)
        {
            _shakeLeft = MathF.Max(0f, _shakeLeft - dt);
            var fade = _shake * (_shakeLeft / ShakeTime);
            var phase = _shakeLeft * 60f;
            var right = Vector3.Normalize(Vector3.Cross(up, dir));
            position += (right * (MathF.Sin(phase) * fade)) + (up * (MathF.Cos(phase * 1.3f) * fade * 0.6f));
        }
        transform.position = position;
        var look = focus - position;
        transform.rotation = Euler.LookRotation(look.LengthSquared() > 1e-6f ? look : -dir, up);
    }

    // From the focus to where the camera would be, and the camera's up.
    private (Vector3 Offset, Vector3 Up) Behind(float lift = 0f)
    {
        var back = -_heading * (distance * (1f - (lift * 0.9f)));
        var rise = Vector3.UnitY * ((height - FocusHeight) + (lift * 4f));
        return (back + rise, Vector3.UnitY);
    }

    // Nearly straight down, the vehicle's heading at the top of the screen: from above a road
    // nothing stands between the camera and the vehicle, so roofs never hide it.
    private (Vector3 Offset, Vector3 Up) Overhead() => ((Vector3.UnitY * overheadHeight) - (_heading * 3f), _heading);

    /// <summary>
    /// How far along <paramref name="dir"/> the camera may stand: a cone of rays from the focus out
    /// to a ring of <see cref="Clearance"/> round the wanted place, so a wall the camera would only graze counts too.
    /// </summary>
    private static float FreeReach(Vector3 focus, Vector3 dir, Vector3 up, float want)
    {
        var right = Vector3.Cross(up, dir);
        right = right.LengthSquared() > 1e-6f ? Vector3.Normalize(right) : Vector3.UnitX;
        var camUp = Vector3.Cross(dir, right);
        var end = focus + (dir * want);
        var free = want;
        for (var i = 0; i < 5; i++)
        {
            var side = i switch
            {
                1 => right,
                2 => -right,
                3 => camUp,
                4 => -camUp,
                _ => Vector3.Zero,
            };
            var to = end + (side * Clearance) - focus;
            var length = to.Length();
            if (Physics.Raycast(focus, to / length, out var hit, length + Clearance, 1 << SceneLayers.Scenery))
            {
                // Along the ray's share of the wanted direction, less the clearance.
                var along = (hit.distance * Vector3.Dot(to / length, dir)) - Clearance;
                free = MathF.Min(free, MathF.Max(0f, along));
            }
        }
        return free;
    }

    private static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        var mixed = Vector3.Lerp(from, to, t);
        // Turned right round the lerp passes through zero: step past it sideways.
        return mixed.LengthSquared() > 1e-4f ? Vector3.Normalize(mixed) : Vector3.Normalize(new Vector3(from.Z, 0f, -from.X));
    }

    private static float MoveTowards(float from, float to, float step)
        => MathF.Abs(to - from) <= step ? to : from + (MathF.Sign(to - from) * step);
}
