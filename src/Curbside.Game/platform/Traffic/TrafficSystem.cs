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

    [NotCloned] private LaneGraph? graph;
    [NotCloned] private SidewalkPicker? sidewalks;

    public LaneGraph Graph => graph ?? throw new InvalidOperationException("The traffic system has no city yet");

    public IReadOnlyList<TrafficCar> Cars => cars;

    public IReadOnlyList<Pedestrian> Pedestrians => pedestrians;

    /// <summary>The light of a signalled approach: what its approach zone and stop line read.</summary>
    public TrafficLight LightOf(SignalApproach approach) => lights[approach];

    internal void Use(City city)
    {
        graph = new LaneGraph(city);
        sidewalks = new SidewalkPicker(city);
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
