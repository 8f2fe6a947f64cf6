using Curbside.Engine;

namespace Curbside.Game.Platform.Traffic;

/// <summary>
/// Runs one junction's lights in game time: the north-south ways get green, then yellow, then
/// every way shows red for a moment; then the east-west ways take their turn.
/// </summary>
public sealed class TrafficLightController : Behaviour
{
    public float greenTime = 8f;
    public float yellowTime = 2f;
    public float allRedTime = 1f;

    /// <summary>Lights of traffic travelling north or south; they go first.</summary>
    public List<TrafficLight> alongZ = [];

    /// <summary>Lights of traffic travelling east or west.</summary>
    public List<TrafficLight> alongX = [];

    /// <summary>Seconds into the cycle; a scene sets it to stagger its junctions.</summary>
    public float cycleTime;

    public float cycleLength => 2f * (greenTime + yellowTime + allRedTime);

    /// <summary>Seconds into the cycle at which the ways along x (or along z) turn green.</summary>
    public float GreenFrom(bool alongX) => alongX ? greenTime + yellowTime + allRedTime : 0f;

    /// <summary>Seconds each way shows red in a cycle: the other way's green and amber, and both all-red moments.</summary>
    public float redTime => greenTime + yellowTime + (2f * allRedTime);

    protected override void Start() => Apply();

    protected override void Update()
    {
        var length = cycleLength;
        if (length <= 0f)
        {
            return;
        }

        cycleTime = (cycleTime + Time.deltaTime) % length;
        Apply();
    }

    private void Apply()
    {
        var half = GreenFrom(alongX: true);
        var t = cycleTime;
        var first = t < half;
        var into = first ? t : t - half;
        var shown = into < greenTime ? SignalColour.Green : into < greenTime + yellowTime ? SignalColour.Yellow : SignalColour.Red;
        Show(alongZ, first ? shown : SignalColour.Red);
        Show(alongX, first ? SignalColour.Red : shown);
    }

    private static void Show(List<TrafficLight> lights, SignalColour colour)
    {
        for (var i = 0; i < lights.Count; i++)
        {
            lights[i].colour = colour;
        }
    }
}
