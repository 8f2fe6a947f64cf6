using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Scenes;

namespace Curbside.Game.Gameplay;

/// <summary>
/// Follows behind and above the active vehicle; C switches to a view from above and back. It
/// keeps a clear line to the vehicle: with a wall behind it looks down more steeply, within its
/// bounds, and anything of the city's still in the way pulls it in at once; it eases back out
/// and down once the way is clear again.
/// </summary>
public sealed class ChaseCamera : Behaviour
{
    /// <summary>How close the camera's lens may come to a wall: more than its near plane's corners reach.</summary>
    public const float Clearance = 0.6f;

    /// <summary>Height above the vehicle's origin the camera looks at and casts from.</summary>
    public const float FocusHeight = 1.2f;

    /// <summary>The chase view looks down at most this steeply, degrees: over a wall behind, never from overhead.</summary>
    private const float MaxPitch = 50f;
    private const int PitchSteps = 4;
    /// <summary>Degrees a second the view tips down over a wall behind and back up once clear.</summary>
    private const float PitchRate = 90f;
    /// <summary>Share of its full length the view may lose to a wall before it looks down more steeply.</summary>
    private const float FullView = 0.9f;
    private const float Lookahead = 1.25f;

    private const float YawRate = 10f;
    private const float UprightForHeading = 0.5f;
    private const float EaseOutSpeed = 6f;
    private const float ShakeTime = 0.35f;

    private static readonly Vector3[] Around =
    [
        Vector3.Zero, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitY,
        Vector3.UnitX * 0.5f, -Vector3.UnitX * 0.5f, Vector3.UnitZ * 0.5f, -Vector3.UnitZ * 0.5f,
        new Vector3(0.7f, -0.7f, 0f), new Vector3(-0.7f, -0.7f, 0f), new Vector3(0f, -0.7f, 0.7f), new Vector3(0f, -0.7f, -0.7f),
    ];

    [SceneOptional] public Transform? target;
    public float distance = 6.5f;
    public float height = 2.8f;
    public float overheadHeight = 45f;
    public bool overhead;

    private bool _placed;
    private Vector3 _heading = Vector3.UnitZ;
    private float _reach;
    private float _pitch;
    private float _shake;
    private float _shakeLeft;

    protected override void Update()
    {
        if (PlayerControls.Down(ControlAction.Camera))
        {
            Toggle();
        }
    }

    public void Toggle()
    {
        overhead = !overhead;
        _placed = false;
    }

    /// <summary>A short shake, <paramref name="strength"/> in metres at its start; a stronger one replaces a weaker. None with camera shake off.</summary>
    public void Shake(float strength)
    {
        if (strength > _shake * (_shakeLeft / ShakeTime) && GameRuntime.Current.GetSystem<DesktopSettings>().CameraShake)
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
        // Lying over, a vehicle's nose says nothing of the way it was going: the view keeps its heading.
        var flatForward = t.forward with { Y = 0 };
        var facing = t.up.Y >= UprightForHeading && flatForward.LengthSquared() > 1e-6f ? Vector3.Normalize(flatForward) : _heading;
        // The heading eases, not the position: the vehicle stays put on the screen and its turn reads at once.
        _heading = _placed ? Slerp(_heading, facing, 1f - MathF.Exp(-YawRate * dt)) : facing;

        var focus = t.position + (Vector3.UnitY * FocusHeight);
        Vector3 dir;
        Vector3 up;
        float free;
        if (overhead)
        {
            // Nearly straight down, the vehicle's heading at the top of the screen: from above a road
            // nothing stands between the camera and the vehicle, so roofs never hide it.
            var offset = (Vector3.UnitY * overheadHeight) - (_heading * 3f);
            var want = offset.Length();
            (dir, up) = (offset / want, _heading);
            free = FreeReach(focus, dir, want);
        }
        else
        {
            // Backed against a wall: look down over it, steeper only as far as that clears the way.
            var length = ViewLength;
            var basePitch = BasePitch;
            var wanted = basePitch;
            var best = -1f;
            for (var i = 0; i <= PitchSteps; i++)
            {
                var pitch = basePitch + ((MaxPitch - basePitch) * i / PitchSteps);
                // Looking a little past its own length, it tips down before a wall it backs towards cuts it short.
                var reach = FreeReach(focus, Behind(pitch), length * Lookahead);
                if (reach >= length * Lookahead * FullView)
                {
                    (best, wanted) = (reach, pitch);
                    break;
                }
                if (reach > best + 0.5f)
                {
                    (best, wanted) = (reach, pitch);
                }
            }
            _pitch = _placed ? MoveTowards(_pitch, wanted, PitchRate * dt) : wanted;
            (dir, up) = (Behind(_pitch), Vector3.UnitY);
            free = _pitch == wanted ? MathF.Min(best, length) : FreeReach(focus, dir, length);
        }

        _reach = !_placed || free < _reach ? free : MathF.Min(free, _reach + (EaseOutSpeed * dt));
        _placed = true;
        var position = focus + (dir * _reach);
        var look = focus - position;
        transform.rotation = Euler.LookRotation(look.LengthSquared() > 1e-6f ? look : -dir, up);
        if (_shakeLeft > 0f)
        {
            // The shake moves the lens, never turns it: the heading and the angle down stay as they were.
            _shakeLeft = MathF.Max(0f, _shakeLeft - dt);
            var fade = _shake * (_shakeLeft / ShakeTime);
            var phase = _shakeLeft * 60f;
            var right = Vector3.Normalize(Vector3.Cross(up, dir));
            position += (right * (MathF.Sin(phase) * fade)) + (up * (MathF.Cos(phase * 1.3f) * fade * 0.6f));
        }
        transform.position = position;
    }

    private float ViewLength => new Vector2(distance, height - FocusHeight).Length();

    /// <summary>Degrees the chase view looks down in the open.</summary>
    private float BasePitch => MathF.Atan2(height - FocusHeight, distance) * (180f / MathF.PI);

    // From the focus back and up towards the camera, looking down at this pitch.
    private Vector3 Behind(float pitch)
    {
        var p = pitch * (MathF.PI / 180f);
        return (-_heading * MathF.Cos(p)) + (Vector3.UnitY * MathF.Sin(p));
    }

    /// <summary>
    /// How far along <paramref name="dir"/> the camera may stand: rays from the focus out to the
    /// wanted place and to points round it <see cref="Clearance"/> away along the world's axes, the
    /// walls' own, half as far across and down past the edges, so that a wall, the top of one or a
    /// lamp post the camera would only graze counts too.
    /// </summary>
    private static float FreeReach(Vector3 focus, Vector3 dir, float want)
    {
        var end = focus + (dir * want);
        var free = want;
        for (var i = 0; i < Around.Length; i++)
        {
            var to = end + (Around[i] * Clearance) - focus;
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
