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
    private const float OnWay = 3f;
    private const float ComfortableStop = 5f;

    // From the car's nose, as the autopilot measures it, back to just short of the front wheels' leading edge.
    private const float FrontWheelToNose = 0.35f;

    // From where the car stands at a stop to where its front wheels meet the line, and how soon that must be to go on amber.
    private const float WheelsToLine = 1.2f;
    private const float AmberGoSeconds = 1f;
    private const float CreepSpeed = 4f;

    // A light whose rhythm it knows is met at pace: slow enough early to reach the stop line just
    // after it turns green, rather than stopping at the line. The margin covers a late frame.
    private const float PaceLookAhead = 90f;
    private const float GreenMargin = 0.4f;
    private const float RedMargin = 0.6f;

    private static readonly List<(TrafficLight Light, Vector3 StopLine, Vector3 Travel, string Waiting, int Index)> Nobody = [];

    private readonly List<(TrafficLight Light, Vector3 StopLine, Vector3 Travel, string Waiting, int Index)> _signals = [];

    // The same signals by the way their traffic travels, each group in the order above: a car
    // heads along at most one of the streets' four ways, so it need only look at that group.
    private readonly List<(Vector3 Travel, List<(TrafficLight Light, Vector3 StopLine, Vector3 Travel, string Waiting, int Index)> Signals)> _byTravel = [];

    // The amber light it has decided to stop for, until that light turns green again.
    private TrafficLight? _stoppingFor;

    // Per signal, in the order of _signals: the colour seen last, when it was seen to change (NaN
    // until it has been), and the seconds it stays green, amber and red, as its junction runs it.
    private readonly SignalColour[] _seen;
    private readonly float[] _changedAt;
    private readonly (float Green, float Amber, float Red)[] _rhythm;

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
            _signals.Add((light, new Vector3(where.X, 0f, where.Z), new Vector3(step.X, 0f, step.Y), $"stopping for the red light at {junction ?? light.name}", _signals.Count));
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
        _seen = new SignalColour[_signals.Count];
        _changedAt = new float[_signals.Count];
        _rhythm = new (float, float, float)[_signals.Count];
        for (var i = 0; i < _signals.Count; i++)
        {
            var light = _signals[i].Light;
            _seen[i] = light.colour;
            _changedAt[i] = float.NaN;
            var junction = light.transform.parent?.gameObject.GetComponent<TrafficLightController>();
            _rhythm[i] = junction is null
                ? (float.NaN, float.NaN, float.NaN)
                : (junction.greenTime, junction.yellowTime, junction.redTime);
        }
    }

    /// <summary>Looks at every light once a frame, as a driver glances at those in view, and notes when each changes.</summary>
    public void Watch(float now)
    {
        for (var i = 0; i < _signals.Count; i++)
        {
            var colour = _signals[i].Light.colour;
            if (colour != _seen[i])
            {
                _seen[i] = colour;
                _changedAt[i] = now;
            }
        }
    }

    // Seconds until signal i next shows green and until it next shows red, or NaN while its rhythm is unknown.
    private (float ToGreen, float ToRed) Ahead(int i, float now)
    {
        var (green, amber, red) = _rhythm[i];
        var since = now - _changedAt[i];
        if (float.IsNaN(since))
        {
            return (float.NaN, float.NaN);
        }
        return _seen[i] switch
        {
            SignalColour.Green => (0f, green + amber - since),
            SignalColour.Yellow => (amber - since + red, amber - since),
            _ => (red - since, 0f),
        };
    }

    /// <summary>
    /// Seconds to roll <paramref name="metres"/> from <paramref name="speed"/>, speeding up at
    /// <paramref name="accel"/> to <paramref name="top"/>: the soonest the car could be there.
    /// </summary>
    private static float SoonestArrival(float metres, float speed, float top, float accel)
    {
        speed = MathF.Max(speed, 0f);
        var rise = MathF.Max(top - speed, 0f) / accel;
        var rising = (speed * rise) + (0.5f * accel * rise * rise);
        if (rising >= metres)
        {
            return (MathF.Sqrt((speed * speed) + (2f * accel * metres)) - speed) / accel;
        }
        return rise + ((metres - rising) / top);
    }

    /// <summary>
    /// The fastest the car may go now for the lights ahead on its way, or null when none holds it
    /// back: green all the way, amber too close to stop for, or the route ends first. It stops
    /// within <paramref name="brake"/> before a red light, and meets one whose rhythm it knows at
    /// a pace that brings it to the line as the light turns green. <paramref name="waiting"/> says which light.
    /// Given the <paramref name="way"/>, only the lights it passes count, not one beyond a turn.
    /// </summary>
    public float? SpeedLimit(Vector3 pos, Vector3 forward, float speed, float halfLength, float routeLeft, float now, float top, float accel, float brake, out string waiting, RouteLine? way = null)
    {
        waiting = "";
        float? slowest = null;
        var group = Facing(forward);
        for (var g = 0; g < group.Count; g++)
        {
            var (light, stopLine, travel, message, index) = group[g];
            if (Vector3.Dot(forward, travel) < 0.75f)
            {
                continue;
            }
            var rel = stopLine - new Vector3(pos.X, 0f, pos.Z);
            var along = Vector3.Dot(rel, travel);
            var across = MathF.Abs((rel.X * travel.Z) - (rel.Z * travel.X));
            if (along < 0f || along > PaceLookAhead || across > LaneHalfWidth || routeLeft < along + 2f)
            {
                continue;
            }
            if (way is not null && Vector3.DistanceSquared(way.PointAhead(along), stopLine) > OnWay * OnWay)
            {
                // The way turns off before this light: it holds cars going straight on, not this one.
                continue;
            }
            var room = along - halfLength - 0.8f;
            var colour = light.colour;
            var (toGreen, toRed) = Ahead(index, now);
            float limit;
            if (colour == SignalColour.Green)
            {
                if (light == _stoppingFor)
                {
                    _stoppingFor = null;
                }
                // Green now, but red before the car can be over the line: ease off for the green after.
                var over = SoonestArrival(MathF.Max(along - halfLength + 2f, 0f), speed, top, accel);
                if (float.IsNaN(toRed) || over < toRed - RedMargin || room < 0f)
                {
                    continue;
                }
                limit = room / (toRed + _rhythm[index].Red + GreenMargin);
            }
            else if (along > LookAhead)
            {
                // Too far to stop for yet, but near enough to ease off for.
                if (float.IsNaN(toGreen) || SoonestArrival(room, speed, top, accel) > toGreen + GreenMargin)
                {
                    continue;
                }
                limit = room / (toGreen + GreenMargin);
            }
            else if (room < 0f)
            {
                // Past the stopping point but short of the line: stay put on red, and on amber too when
                // creeping, since the amber would run out before the wheels are over.
                if ((colour == SignalColour.Red || speed < CreepSpeed) && along > halfLength - FrontWheelToNose)
                {
                    slowest = 0f;
                    waiting = message;
                }
                continue;
            }
            else
            {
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
                if (!float.IsNaN(toGreen) && SoonestArrival(room, speed, top, accel) > toGreen + GreenMargin)
                {
                    // It turns green before the car could be at the stopping point anyway.
                    continue;
                }
                limit = MathF.Sqrt(2f * brake * room);
                if (!float.IsNaN(toGreen))
                {
                    limit = MathF.Min(limit, MathF.Max(room / (toGreen + GreenMargin), 0f));
                }
            }
            if (slowest is null || limit < slowest)
            {
                slowest = limit;
                waiting = message;
            }
        }
        return slowest;
    }

    // The group of the way the car heads along, or every signal when that is not one group.
    private List<(TrafficLight Light, Vector3 StopLine, Vector3 Travel, string Waiting, int Index)> Facing(Vector3 forward)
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
