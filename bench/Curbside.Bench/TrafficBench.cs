/*
 * Measures a whole engine step with traffic running. Setup turns the city data into static boxes,
 * lets TrafficBuilder add the cars and pedestrians, creates the player body and runs 600 untimed
 * frames, 10 s of game time, so that measuring starts with the traffic under way. Every frame sets
 * the player's velocity afresh before the step.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Curbside.Engine;
using Curbside.Game.Content;
using Curbside.Game.Platform.Traffic;

namespace Curbside.Bench;

/// <summary>
/// One steady frame (1/60 s) of the shipped city with its traffic: 24 cars, 30 pedestrians,
/// the lights, the city's buildings, lamp posts and signal zones as colliders, and a player
/// body driving round a block. Logic and physics, nothing drawn.
/// </summary>
[MemoryDiagnoser]
public class TrafficBench
{
    private GameRuntime _rt = null!;
    private Rigidbody _player = null!;
    private float _angle;

    [Params(24)]
    public int Cars { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _rt = new GameRuntime(new RuntimeOptions { Seed = 5 });
        var city = GameContent.LoadShipped().City;
        // The ground slab is 1 thick and centred at y = -0.5, which puts its top face at y = 0.
        Static(new Vector3(city.Grid.Line(city.Grid.BlocksX) * 0.5f, -0.5f, city.Grid.Line(city.Grid.BlocksZ) * 0.5f), new Vector3(600, 1, 600), false);
        foreach (var b in city.Buildings)
        {
            var c = b.Footprint.Center;
            // Static takes a centre, so half the height is added to the base: base 0 and height 12
            // give y = 6. The footprint's Y is the world's Z.
            Static(new Vector3(c.X, b.BaseY + b.Height * 0.5f, c.Y), new Vector3(b.Footprint.Width, b.Height, b.Footprint.Depth), false);
        }
        foreach (var p in city.Props)
        {
            Static(p.Position + new Vector3(0, 1, 0), new Vector3(0.4f, 2, 0.4f), false);
        }
        foreach (var a in city.SignalApproaches)
        {
            Static(a.ApproachZone.Center, a.ApproachZone.Size, true);
            Static(a.StopLine.Center, a.StopLine.Size, true);
        }

        TrafficBuilder.Build(city, null, Cars, 30);
        var player = new GameObject("Player") { tag = "Player" };
        player.transform.position = new Vector3(city.Grid.Line(4), 0.6f, city.Grid.Line(4) - 20);
        _player = player.AddComponent<Rigidbody>();
        // Frame writes a vertical velocity of 0, so gravity is off; the 1.2 tall box centred at
        // 0.6 just reaches the ground.
        _player.useGravity = false;
        player.AddComponent<BoxCollider>().size = new Vector3(0.8f, 1.2f, 2f);
        // This trigger is 0.2 larger than the solid box on each axis, so it reaches 0.1 beyond it
        // on every side.
        var hit = player.AddComponent<BoxCollider>();
        hit.isTrigger = true;
        hit.size = new Vector3(1f, 1.4f, 2.2f);
        for (var i = 0; i < 600; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _rt.Dispose();

    [Benchmark]
    public void SteadyFrame()
    {
        _rt.MakeCurrent();
        Frame();
    }

    private void Frame()
    {
        // At 60 steps a second this turns the heading 0.6 rad/s; at speed 8 an unobstructed circle
        // has a radius of about 13.3 and takes some 628 frames.
        _angle += 0.01f;
        _player.velocity = new Vector3(MathF.Cos(_angle), 0, MathF.Sin(_angle)) * 8f;
        _rt.Step(1.0 / 60.0);
    }

    private static void Static(Vector3 centre, Vector3 size, bool trigger)
    {
        var go = new GameObject("Static");
        go.transform.position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
    }
}
