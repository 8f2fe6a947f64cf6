using System.Numerics;
using Curbside.Engine;

namespace Curbside.Game.Platform.Vehicles;

/// <summary>
/// Drives one vehicle from the merged driver input: engine and fuel, suspension, tyres.
/// The game adds its own operations in another part of this class.
/// </summary>
public sealed partial class VehicleController : Behaviour
{
    public const float IdleRpm = 800f;
    public const float MaxRpm = 7000f;

    private const float RpmRate = 6000f;

    /// <summary>Tilted past 60° it lies over and cannot drive.</summary>
    private const float UprightCos = 0.5f;

    public float topSpeed = 14f;
    public float acceleration = 3.5f;
    public float braking = 8f;
    public float maxSteerAngle = 30f;
    public float grip = 1.2f;
    public float fuelRate = 0.35f;
    public float tankCapacity = 100f;
    public VehicleWheel[] wheels = [];

    /// <summary>Seconds it has been lying over; the game clears it when it puts the vehicle back up.</summary>
    public float resetTimer;

    /// <summary>False once the game takes the controls away: no key, pad or on-screen control reaches it then.</summary>
    public bool canControl = true;

    private float _fuel = 100f;

    [NotCloned] private Rigidbody? _rb;
    [NotCloned] private VehicleSettings? _settings;
    [NotCloned] private InputState? _input;

    /// <summary>Fuel in the tank, held between 0 and <see cref="tankCapacity"/>.</summary>
    public float fuelLevel
    {
        get => _fuel;
        set
        {
            if (float.IsNaN(value))
            {
                GameRuntime.Current.Log.Write($"{name}: fuel level NaN ignored, keeping {_fuel}");
                return;
            }
            _fuel = Math.Clamp(value, 0f, tankCapacity);
        }
    }

    public bool engineRunning { get; private set; } = true;

    public float engineRpm { get; private set; }

    /// <summary>Speed along the vehicle's heading, m/s; negative when reversing.</summary>
    public float speed { get; private set; }

    /// <summary>The front wheels' angle now, degrees, right positive.</summary>
    public float steerAngle { get; private set; }

    public bool isUpright => Vector3.Dot(transform.up, Vector3.UnitY) >= UprightCos;

    public int groundedWheels { get; private set; }

    /// <summary>Starts the engine; with an empty tank it stops again on the next step.</summary>
    public void StartEngine() => engineRunning = true;

    protected override void Awake() => _rb = GetComponent<Rigidbody>();

    protected override void OnEnable()
    {
        _settings = VehicleSettings.Instance;
        _input = GameRuntime.Current.GetSystem<InputState>();
    }

    protected override void FixedUpdate()
    {
        if (_rb is null || _settings is null || _input is null)
        {
            return;
        }
        var dt = Time.fixedDeltaTime;
        var input = canControl ? DriveInput.Read(_settings, _input) : DriveInput.HandsOff;
        RunEngine(input, dt);
        if (!engineRunning)
        {
            input.throttle = 0f;
        }
        var upright = isUpright;
        resetTimer = upright ? 0f : resetTimer + dt;
        speed = Vector3.Dot(_rb.velocity, transform.forward);
        if (_rb.isKinematic || _rb.constraints != RigidbodyConstraints.None)
        {
            groundedWheels = 0;
            return;
        }
        Drive(_rb, input, upright, dt);
    }

    private void RunEngine(in DriveInput input, float dt)
    {
        if (engineRunning && _fuel <= 0f)
        {
            _fuel = 0f;
            engineRunning = false;
        }
        var target = 0f;
        if (engineRunning)
        {
            var pedal = MathF.Max(input.throttle, input.brake);
            var load = Math.Clamp((MathF.Abs(speed) / topSpeed * 0.7f) + (pedal * 0.3f), 0f, 1f);
            target = IdleRpm + ((MaxRpm - IdleRpm) * load);
        }
        engineRpm = MoveTowards(engineRpm, target, RpmRate * dt);
        if (engineRunning)
        {
            _fuel = MathF.Max(0f, _fuel - (fuelRate * (engineRpm / MaxRpm) * dt));
        }
    }

    private static float MoveTowards(float from, float to, float step)
        => MathF.Abs(to - from) <= step ? to : from + (MathF.Sign(to - from) * step);
}
