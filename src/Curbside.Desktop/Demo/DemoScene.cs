/*
 * Registers a scene under a fixed name and builds it wholly in code when the registry runs Build.
 * Build lays out the ground, roads and blocks with Static, then adds path followers with Mover,
 * and last the camera and the display. The taxi must exist before the camera, which takes its
 * transform as target. Cars share one path array and walkers another, and differ by speed, lane or
 * start distance.
 */
using System.Numerics;
using Curbside.Desktop.Art;
using Curbside.Engine;
using Curbside.Game;

namespace Curbside.Desktop.Demo;

/// <summary>
/// A small city block that shows what the renderer can draw, until the game's own scenes
/// take over: roads, buildings, trees, a vehicle driving round the block with a chase camera
/// and the route line ahead of it.
/// </summary>
internal static class DemoScene
{
    public const string Name = "DemoScene";

    /// <summary>
    /// The pitch from one road's centre line to the next, so it includes a road's width: 50 less 10
    /// leaves 40 of pavement.
    /// </summary>
    private const float Block = 50f;
    private const float Road = 10f;
    private const int Blocks = 4;

    public static void Register(SceneRegistry registry) => registry.Register(Name, Build);

    private static void Build()
    {
        // The fixed seed repeats the same layout on every build. Values are drawn in sequence, so
        // an extra draw changes every tree and building after it.
        var random = new Random(7);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Euler.FromEuler(50f, -30f, 0f);

        var extent = Blocks * Block;
        Static("Ground", "plane", new Vector3(extent / 2, 0, extent / 2), new Vector3(extent + 200, 1, extent + 200), Color.FromRgb(0x8BC26A));
        // Inclusive, because four blocks need five roads each way to close the outer edge.
        for (var i = 0; i <= Blocks; i++)
        {
            var at = i * Block;
            // The two road directions lie at slightly different heights, above the ground and each
            // other, so their overlap at crossings does not flicker. The extra road width in the
            // length fills the outermost corners.
            Static("RoadX", "plane", new Vector3(extent / 2, 0.01f, at), new Vector3(extent + Road, 1, Road), Color.FromRgb(0x5A5F66));
            Static("RoadZ", "plane", new Vector3(at, 0.012f, extent / 2), new Vector3(Road, 1, extent + Road), Color.FromRgb(0x5A5F66));
        }
        var buildingColours = new[] { 0xF2C57C, 0xE8A87C, 0xD9E4EC, 0xC38D9E, 0x85CDCA, 0xF6E7CB, 0xA5B3C9 };
        for (var bx = 0; bx < Blocks; bx++)
        {
            for (var bz = 0; bz < Blocks; bz++)
            {
                // Steps half a road in from the centre lines: block (1, 0) starts at x 55, z 5.
                var corner = new Vector3((bx * Block) + (Road / 2), 0, (bz * Block) + (Road / 2));
                var inner = Block - Road;
                // Raised by half its thickness so that its top is at 0.2, the height given to what
                // stands on it.
                Static("Pavement", "box", corner + new Vector3(inner / 2, 0.1f, inner / 2), new Vector3(inner, 0.2f, inner), Color.FromRgb(0xC9C4BA));
                // True where the indices add up to 2 or 5, which is five of the sixteen blocks;
                // these get trees and skip the buildings and the lamp.
                if ((bx + bz) % 3 == 2)
                {
                    for (var t = 0; t < 6; t++)
                    {
                        // Keeps each trunk at least 4 from the pavement's edge: the offset runs
                        // from 4 to 36 of the 40.
                        var p = corner + new Vector3(4 + (random.NextSingle() * (inner - 8)), 0.2f, 4 + (random.NextSingle() * (inner - 8)));
                        Static("Tree", ArtKeys.Tree, p, Vector3.One * (0.8f + (random.NextSingle() * 0.5f)), Color.white);
                    }
                    continue;
                }
                for (var k = 0; k < 4; k++)
                {
                    var w = 14f + (random.NextSingle() * 4f);
                    var h = 8f + (random.NextSingle() * 22f);
                    // k picks a quarter of the block: 0 to 3 give (10, 10), (30, 10), (10, 30) and
                    // (30, 30). The centres are 20 apart, more than the largest w of 18.
                    var offset = new Vector3(k % 2 == 0 ? 10f : inner - 10f, 0.2f, k < 2 ? 10f : inner - 10f);
                    var colour = Color.FromRgb((uint)buildingColours[random.Next(buildingColours.Length)]);
                    Static("Building", ArtKeys.Building, corner + offset, new Vector3(w, h, w), colour);
                }
                Static("Lamp", ArtKeys.Lamp, corner + new Vector3(1.5f, 0.2f, 1.5f), Vector3.One, Color.white);
            }
        }
        Static("Station", ArtKeys.FuelStation, new Vector3((2 * Block) + 25, 0.2f, Block + 15), Vector3.One, Color.white);
        Static("Light", ArtKeys.TrafficLight, new Vector3(Block + 6, 0.2f, Block + 6), Vector3.One, Color.white);
        Static("Cone", ArtKeys.Cone, new Vector3(Block + 3, 0, (2 * Block) - 3), Vector3.One, Color.white);
        Static("Barrier", ArtKeys.Barrier, new Vector3((2 * Block) - 3, 0, (2 * Block) + 3), Vector3.One, Color.white);

        // Circles the middle four blocks, first along +Z at x 47.5; a lap is about 410 long.
        var loop = new[]
        {
            new Vector3(Block - 2.5f, 0, Block), new Vector3(Block - 2.5f, 0, 3 * Block),
            new Vector3(3 * Block, 0, 3 * Block + 2.5f), new Vector3(3 * Block + 2.5f, 0, Block),
        };
        var car = Mover("Taxi", ArtKeys.Vehicle(0), loop, 11f, 0, 0.9f);
        car.AddComponent<DemoRoute>();
        for (var i = 0; i < 5; i++)
        {
            // Starts at 40, 110, 180, 250 and 320, all within one lap. Lanes run 1, 2, 3, 1, 2,
            // leaving lane 0 to the taxi.
            Mover($"Traffic{i}", ArtKeys.TrafficCar, loop, 8f + i, 1 + (i % 3), 1.4f).GetComponent<DemoDriver>()!.distance = 40f + (i * 70f);
        }
        // Stays 2 inside the pavement of block (1, 1), which has trees and no buildings. Each side
        // is 36, so a lap is 144.
        var walk = new[] { new Vector3(Block + 7, 0.2f, Block + 7), new Vector3(Block + 7, 0.2f, 2 * Block - 7), new Vector3(2 * Block - 7, 0.2f, 2 * Block - 7), new Vector3(2 * Block - 7, 0.2f, Block + 7) };
        for (var i = 0; i < 9; i++)
        {
            var person = Mover($"Passenger{i}", ArtKeys.Passenger(i), walk, 1.4f, 0, 0.4f);
            // The last walker starts at 136, still short of a full lap, so no two begin at the
            // same spot.
            person.GetComponent<DemoDriver>()!.distance = i * 17f;
        }
        // Both markers lie on straight legs of the car loop, just above the two road heights so
        // the roads do not hide them.
        Static("Pickup", ArtKeys.PickupMarker, new Vector3(Block - 2.5f, 0.02f, 2 * Block + 20), Vector3.One, Color.white);
        Static("Drop", ArtKeys.DropMarker, new Vector3(3 * Block + 2.5f, 0.02f, 2 * Block), Vector3.One, Color.white);

        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.gameObject.AddComponent<ChaseCamera>().target = car.transform;
        DemoHud.Build();
    }

    private static void Static(string name, string mesh, Vector3 position, Vector3 size, Color colour)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.size = size;
        r.color = colour;
        r.isStatic = true;
    }

    /// <summary>
    /// Leaves the object's position unset, since the driver places it on its first Update, and does
    /// not mark the renderer static because it moves.
    /// </summary>
    private static GameObject Mover(string name, string model, Vector3[] path, float speed, int lane, float shadow)
    {
        var go = new GameObject(name);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = model;
        r.shadowRadius = shadow;
        var driver = go.AddComponent<DemoDriver>();
        driver.path = path;
        driver.speed = speed;
        // Lanes 1 to 3 become sideways shifts of 0.8, 1.6 and 2.4 from the shared path.
        driver.laneOffset = lane * 0.8f;
        return go;
    }
}
