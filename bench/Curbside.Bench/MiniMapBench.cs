/*
 * Times MiniMap.CollectDrawList on its own. Setup creates the map, its road areas, the target and
 * the markers, steps the engine once and fills the list; each measured call then turns the target
 * and refills that same list without stepping the engine.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Curbside.Engine;
using Curbside.Game.Content;
using Curbside.Game.Platform.MiniMaps;
using Curbside.Game.Scenes;

namespace Curbside.Bench;

/// <summary>One frame's minimap draw list over the shipped city's streets, with three markers, the target turning.</summary>
[MemoryDiagnoser]
public class MiniMapBench
{
    private readonly MiniMapDrawList _list = new();
    private GameRuntime _runtime = null!;
    private MiniMap _map = null!;
    private float _yaw;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new GameRuntime();
        var city = GameContent.LoadShipped().City;
        _map = new GameObject("MiniMap").AddComponent<MiniMap>();
        foreach (var (_, area) in RoadLines.Of(city.Grid))
        {
            _map.roads.Add(area);
        }

        _map.target = new GameObject("Vehicle").transform;
        _map.target.position = new Vector3(city.Grid.Line(3), 0f, city.Grid.Line(3) + 20f);
        foreach (var kind in (MiniMapMarkerKind[])[MiniMapMarkerKind.Pickup, MiniMapMarkerKind.DropOff, MiniMapMarkerKind.Station])
        {
            var marker = new GameObject(kind.ToString()).AddComponent<MiniMapMarker>();
            marker.kind = kind;
            // The numeric value of the enum spaces the markers along X: a kind with value 2 stands
            // at x = 200.
            marker.transform.position = new Vector3(100f * (int)kind, 0f, 150f);
        }

        _runtime.Step(1.0 / 60.0);
        // Collecting once here keeps any first-call growth of the list out of the measured calls.
        _map.CollectDrawList(_list);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public int CollectDrawList()
    {
        _runtime.MakeCurrent();
        // The yaw is carried over between calls, so consecutive calls collect for different
        // headings.
        _yaw += 1f;
        _map.target!.rotation = Euler.FromEuler(0f, _yaw, 0f);
        _map.CollectDrawList(_list);
        // Returning the count gives BenchmarkDotNet a result to consume, so the work cannot be
        // optimised away as unused.
        return _list.Vertices.Count;
    }
}
