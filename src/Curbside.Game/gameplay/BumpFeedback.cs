using System.Numerics;
using Curbside.Engine;

namespace Curbside.Game.Gameplay;

/// <summary>
/// Makes a knock felt: when a step takes more speed off the vehicle than its own tyres can, it
/// springs back by a share of the speed lost, thuds as loud as the knock, and shakes the camera.
/// It reads the body's speed only, so the hit volume's trigger calls reach whoever counts them untouched.
/// </summary>
public sealed class BumpFeedback : Behaviour
{
    /// <summary>Speed lost in one step, m/s, above what braking and cornering take off.</summary>
    public const float Threshold = 1.2f;

    /// <summary>Share of the speed lost that comes back as a bounce.</summary>
    public const float Springback = 0.3f;

    private const float MaxBounce = 3f;
    private const float Quiet = 0.3f;

    public AudioSource? source;
    public AudioClip? clip;
    public ChaseCamera? chase;

    /// <summary>Knocks felt since the vehicle came out, and the speed the last one took off.</summary>
    public int bumps;
    public float lastImpact;

    [NotCloned] private Rigidbody? _rb;
    private Vector3 _lastVelocity;
    private Vector3 _lastPosition;
    private float _quietUntil;
    private bool _tracking;

    protected override void Awake() => _rb = GetComponent<Rigidbody>();

    protected override void OnEnable() => _tracking = false;

    protected override void FixedUpdate()
    {
        if (_rb is null)
        {
            return;
        }
        var v = _rb.velocity;
        var at = transform.position;
        var dt = Time.fixedDeltaTime;
        // Held still, or put somewhere else by a reset or a placement: nothing was struck.
        var moved = Vector3.Distance(at, _lastPosition);
        var jumped = moved > (MathF.Max(v.Length(), _lastVelocity.Length()) * dt * 2f) + 0.2f;
        if (_tracking && !_rb.isKinematic && !jumped)
        {
            var lost = Flat(v - _lastVelocity);
            var impact = lost.Length();
            if (impact > Threshold && Vector3.Dot(lost, Flat(_lastVelocity)) < 0f && Time.time >= _quietUntil)
            {
                Bump(lost / impact, impact);
                v = _rb.velocity;
            }
        }
        _tracking = !_rb.isKinematic;
        _lastVelocity = v;
        _lastPosition = at;
    }

    private void Bump(Vector3 away, float impact)
    {
        bumps++;
        lastImpact = impact;
        _quietUntil = Time.time + Quiet;
        _rb!.AddForce(away * MathF.Min(impact * Springback, MaxBounce), ForceMode.VelocityChange);
        if (source is not null && clip is not null)
        {
            source.PlayOneShot(clip, Math.Clamp(impact / 8f, 0.25f, 1f));
        }
        chase?.Shake(0.04f + (impact * 0.025f));
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
