using BenchmarkDotNet.Attributes;
using Curbside.Engine;
using Curbside.Game.Content;
using Curbside.Game.Scenes;

namespace Curbside.Bench;

/// <summary>
/// One steady frame of the shipped city built as scene objects, headless: its static colliders,
/// triggers and renderers, and the spinners turning (which re-bins their arms every fixed step);
/// then the same with one car-sized body driving up a street through its signal triggers.
/// </summary>
[MemoryDiagnoser]
public class CityWorldBench
{
    private GameRuntime _runtime = null!;
    private Rigidbody? _car;
    private float _startZ;
    private float _endZ;

    [Params(false, true)]
    public bool WithCar { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new GameRuntime();
        var city = GameContent.LoadShipped().City;
        CityBuilder.Build(city);
        if (WithCar)
        {
            // The northbound lane of the second north-south street.
            var g = city.Grid;
            _startZ = g.Line(0) + g.HalfRoad;
            _endZ = g.Line(g.BlocksZ) - g.HalfRoad;
            var go = new GameObject("Car");
            go.transform.position = new System.Numerics.Vector3(g.Line(2) + g.LaneOffset, 0.6f, _startZ);
            go.AddComponent<BoxCollider>().size = new System.Numerics.Vector3(1.6f, 1f, 3f);
            var hit = new GameObject("Hit volume");
            hit.transform.SetParent(go.transform, false);
            var volume = hit.AddComponent<BoxCollider>();
            volume.size = new System.Numerics.Vector3(1.8f, 1.2f, 3.2f);
            volume.isTrigger = true;
            _car = go.AddComponent<Rigidbody>();
        }

        for (var i = 0; i < 300; i++)
        {
            _runtime.Step(1.0 / 60.0);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public void SteadyFrame()
    {
        _runtime.MakeCurrent();
        if (_car is not null)
        {
            var p = _car.position;
            if (p.Z > _endZ)
            {
                _car.position = p with { Z = _startZ };
            }

            _car.velocity = new System.Numerics.Vector3(0f, _car.velocity.Y, 15f);
        }

        _runtime.Step(1.0 / 60.0);
    }
}
