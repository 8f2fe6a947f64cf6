using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Content;

namespace Curbside.Game.Traffic;

/// <summary>
/// The city's ambient traffic: the lane graph, the cars on it (driven here, in one pass per fixed
/// step, so every car sees the others where they stood at the step's start or already moved), the
/// lights of every signalled approach and the pedestrians.
/// </summary>
public sealed class TrafficSystem : Behaviour
{
    private readonly List<TrafficCar> cars = [];
    private readonly List<Pedestrian> pedestrians = [];
    private readonly Dictionary<SignalApproach, TrafficLight> lights = [];

    // A walker looks one stride ahead for the kerb, and waits for a car that would be on that
    // spot within a few seconds: one in its lane's width, not yet past it, and moving.
    private const float Stride = 1.2f;
    private const float WarningSeconds = 3f;
    private const float CarReach = 3f;
    private const float LaneReach = 4f;
    private const float MovingSpeed = 0.5f;

    [NotCloned] private LaneGraph? graph;
    [NotCloned] private SidewalkPicker? sidewalks;
    [NotCloned] private City? city;
    [NotCloned] private Rigidbody? player;
    [NotCloned] private int lookedForPlayer = -1;

    public LaneGraph Graph => graph ?? throw new InvalidOperationException("The traffic system has no city yet");

    public IReadOnlyList<TrafficCar> Cars => cars;

    public IReadOnlyList<Pedestrian> Pedestrians => pedestrians;

    /// <summary>The light of a signalled approach: what its approach zone and stop line read.</summary>
    public TrafficLight LightOf(SignalApproach approach) => lights[approach];

    internal void Use(City city)
    {
        graph = new LaneGraph(city);
        sidewalks = new SidewalkPicker(city);
        this.city = city;
    }

    /// <summary>
    /// True while a walker at <paramref name="at"/>, heading for <paramref name="next"/>, stands
    /// at a kerb and a traffic car or the player's vehicle is coming at the spot it would step on.
    /// </summary>
    internal bool CarComing(Vector3 at, Vector3 next)
    {
        var heading = new Vector2(next.X - at.X, next.Z - at.Z);
        var length = heading.Length();
        if (city is null || length < 1e-3f)
        {
            return false;
        }
        var step = new Vector2(at.X, at.Z) + (heading / length * MathF.Min(Stride, length));
        if (IsCarriageway(city.SurfaceAt(at.X, at.Z)) || !IsCarriageway(city.SurfaceAt(step.X, step.Y)))
        {
            return false;
        }
        for (var i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            if (car.isActiveAndEnabled && car.Speed >= MovingSpeed && Threatens(car.transform.position, car.transform.forward * car.Speed, step))
            {
                return true;
            }
        }
        return PlayerBody() is { } body && Threatens(body.position, body.velocity, step);
    }

    private static bool IsCarriageway(Surface surface) => surface is Surface.Road or Surface.Junction or Surface.Crossing;

    private static bool Threatens(Vector3 carAt, Vector3 velocity, Vector2 spot)
    {
        var v = new Vector2(velocity.X, velocity.Z);
        var speed = v.Length();
        if (speed < MovingSpeed)
        {
            return false;
        }
        var direction = v / speed;
        var offset = spot - new Vector2(carAt.X, carAt.Z);
        var along = Vector2.Dot(offset, direction);
        var across = MathF.Abs((offset.X * direction.Y) - (offset.Y * direction.X));
        return across < LaneReach && along > -CarReach && along < (speed * WarningSeconds) + CarReach;
    }

    // The vehicle being driven, looked for at most once a frame until the scene has one.
    private Rigidbody? PlayerBody()
    {
        if (player is null && lookedForPlayer != Time.frameCount)
        {
            lookedForPlayer = Time.frameCount;
            player = FindFirstOfType<ActiveVehicle>()?.activePlayer?.GetComponent<Rigidbody>();
        }
        return player is not null && player.gameObject.activeInHierarchy ? player : null;
    }

    internal void AddLight(SignalApproach approach, TrafficLight light)
    {
        lights[approach] = light;
        Graph.UseStopLine(approach, light);
    }

    internal void AddCar(TrafficCar car, LaneSegment lane, float distance)
    {
        cars.Add(car);
        car.Place(this, lane, distance);
    }

    internal void AddPedestrian(Pedestrian pedestrian)
    {
        pedestrians.Add(pedestrian);
        pedestrian.Walk(this, sidewalks!);
    }

    internal SidewalkPicker Sidewalks => sidewalks!;

    internal void Forget(TrafficCar car) => cars.Remove(car);

    internal void Forget(Pedestrian pedestrian) => pedestrians.Remove(pedestrian);

    /// <summary>Destroys every object tagged "TrafficCar" (the cars and the pedestrians) at the end of the frame.</summary>
    public void DestroyAllClones()
    {
        foreach (var go in GameObject.FindGameObjectsWithTag(TrafficTags.TrafficCar))
        {
            Destroy(go);
        }
    }

    protected override void FixedUpdate()
    {
        var dt = Time.fixedDeltaTime;
        for (var i = 0; i < cars.Count; i++)
        {
            if (cars[i].isActiveAndEnabled)
            {
                cars[i].Drive(dt);
            }
        }
    }
}
