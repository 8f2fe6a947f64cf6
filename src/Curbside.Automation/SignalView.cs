using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Content;
using Curbside.Game.Platform.Traffic;

namespace Curbside.Automation;

/// <summary>The traffic lights a driver watches: each lamp with the stop line painted before it.</summary>
internal sealed class SignalView
{
    private const float LookAhead = 45f;
    private const float LaneHalfWidth = 4f;
    private const float ComfortableStop = 5f;

    // From the car's nose, as the autopilot measures it, back to just short of the front wheels' leading edge.
    private const float FrontWheelToNose = 0.35f;

    // From where the car stands at a stop to where its front wheels meet the line, and how soon that must be to go on amber.
    private const float WheelsToLine = 1.2f;
    private const float AmberGoSeconds = 1f;
    private const float CreepSpeed = 4f;

    private static readonly List<(TrafficLight Light, Vector3 StopLine, Vector3 Travel, string Waiting)> Nobody = [];

    private readonly List<(TrafficLight Light, Vector3 StopLine, Vector3 Travel, string Waiting)> _signals = [];

    // The same signals by the way their traffic travels, each group in the order above: a car
    // heads along at most one of the streets' four ways, so it need only look at that group.
    private readonly List<(Vector3 Travel, List<(TrafficLight Light, Vector3 StopLine, Vector3 Travel, string Waiting)> Signals)> _byTravel = [];

    // The amber light it has decided to stop for, until that light turns green again.
    private TrafficLight? _stoppingFor;

    public SignalView()
    {
        var lights = new List<TrafficLight>();
        EngineObject.FindAllOfType(lights);
        foreach (var light in lights)
        {
            // "Signals x,y/Light North" stands over "City/Junctions/Junction x,y/Approach North/StopLine".
            var junction = light.transform.parent?.gameObject.name.Replace("Signals ", "Junction ", StringComparison.Ordinal);
            var stop = ScenePath.Find($"City/Junctions/{junction}/Approach {light.travel}/StopLine");
            var step = light.travel.Step();
            var where = stop?.transform.position ?? light.transform.position;
            _signals.Add((light, new Vector3(where.X, 0f, where.Z), new Vector3(step.X, 0f, step.Y), $"stopping for the red light at {junction ?? light.name}"));
        }
        foreach (var signal in _signals)
        {
            var group = _byTravel.FindIndex(g => g.Travel.Equals(signal.Travel));
            if (group < 0)
            {
                group = _byTravel.Count;
                _byTravel.Add((signal.Travel, []));
            }
            _byTravel[group].Signals.Add(signal);
        }
    }

    /// <summary>
    /// Metres the car may still roll before it must stand for a light ahead on its way, or null
    /// when no light stops it: green, amber too close to stop for, or the route ends first.
    /// <paramref name="waiting"/> says which light.
    /// </summary>
    public float? StopDistance(Vector3 pos, Vector3 forward, float speed, float halfLength, float routeLeft, out string waiting)
    {
        waiting = "";
        float? nearest = null;
        foreach (var (light, stopLine, travel, message) in Facing(forward))
        {
            if (Vector3.Dot(forward, travel) < 0.75f)
            {
                continue;
            }
            var rel = stopLine - new Vector3(pos.X, 0f, pos.Z);
            var along = Vector3.Dot(rel, travel);
            var across = MathF.Abs((rel.X * travel.Z) - (rel.Z * travel.X));
            if (along < 0f || along > LookAhead || across > LaneHalfWidth || routeLeft < along + 2f)
            {
                continue;
            }
            var room = along - halfLength - 0.8f;
            var colour = light.colour;
            if (colour == SignalColour.Green)
            {
                if (light == _stoppingFor)
                {
                    _stoppingFor = null;
                }
                continue;
            }
            if (room < 0f)
            {
                // Past the stopping point but short of the line: stay put on red, and on amber too when
                // creeping, since the amber would run out before the wheels are over.
                if ((colour == SignalColour.Red || speed < CreepSpeed) && along > halfLength - FrontWheelToNose)
                {
                    nearest = 0f;
                    waiting = message;
                }
                continue;
            }
            // On amber go on only when stopping would be harsh and the line is a moment away, well inside
            // the amber; once it has begun to stop for a light it keeps stopping, or it would set off late.
            if (colour == SignalColour.Yellow)
            {
                if (light != _stoppingFor && speed * speed / (2f * MathF.Max(room, 0.1f)) > ComfortableStop
                    && speed > 0.5f && (room + WheelsToLine) / speed < AmberGoSeconds)
                {
                    continue;
                }
                _stoppingFor = light;
            }
            if (nearest is null || room < nearest)
            {
                nearest = room;
                waiting = message;
            }
        }
        return nearest;
    }

    // The group of the way the car heads along, or every signal when that is not one group.
    private List<(TrafficLight Light, Vector3 StopLine, Vector3 Travel, string Waiting)> Facing(Vector3 forward)
    {
        var only = -1;
        for (var g = 0; g < _byTravel.Count; g++)
        {
            if (Vector3.Dot(forward, _byTravel[g].Travel) >= 0.75f)
            {
                if (only >= 0)
                {
                    return _signals;
                }
                only = g;
            }
        }
        return only >= 0 ? _byTravel[only].Signals : Nobody;
    }
}
