using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Content;
using Curbside.Game.Scenes;
using Curbside.Game.Tests.Gameplay;

namespace Curbside.Game.Tests.Scenes;

/// <summary>A flood fill over the built city at the ground a vehicle's body clears.</summary>
public class CityTrapTests
{
    private const float Cell = 0.5f;

    /// <summary>Half the narrowest vehicle's width and a little: room for its body to pass.</summary>
    private const float Fits = 0.5f;

    /// <summary>Room to turn round in, from the middle: the widest vehicle's turning half-width.</summary>
    private const float Turns = 2.5f;

    /// <summary>Farthest a vehicle may go into a narrow place from where it can turn round.</summary>
    private const float MostInto = 6f;

    [Fact]
    public void Every_road_point_is_reached_and_every_place_a_vehicle_fits_is_near_room_to_turn()
    {
        using var game = MissionScene.Load(0);
        var city = GamePlayScene.Content.City;
        var map = new Clearance(city, Solids());
        var (w, h) = (map.Width, map.Depth);

        // Walk from the start of mission 0 over every cell the narrowest vehicle's body clears.
        var start = map.CellOf(GamePlayScene.Content.Missions[0].Start.Position);
        var reached = new bool[w, h];
        var queue = new Queue<(int, int)>();
        reached[start.X, start.Z] = true;
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            var (x, z) = queue.Dequeue();
            foreach (var (dx, dz) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                var (nx, nz) = (x + dx, z + dz);
                if (nx >= 0 && nz >= 0 && nx < w && nz < h && !reached[nx, nz] && map.Drivable(nx, nz) && map.Room[nx, nz] >= Fits)
                {
                    reached[nx, nz] = true;
                    queue.Enqueue((nx, nz));
                }
            }
        }

        var missed = new List<Vector3>();
        var pockets = new List<Vector3>();
        for (var z = 0; z < h; z++)
        {
            for (var x = 0; x < w; x++)
            {
                var at = map.PointOf(x, z);
                var surface = city.SurfaceAt(at.X, at.Z);
                if (surface is Surface.Road or Surface.Junction or Surface.Crossing && map.Room[x, z] >= Fits && !reached[x, z])
                {
                    missed.Add(at);
                }
                if (map.Drivable(x, z) && map.Room[x, z] >= Fits && !reached[x, z])
                {
                    pockets.Add(at);
                }
            }
        }
        Assert.True(missed.Count == 0, $"{missed.Count} road points not reached, first {missed.FirstOrDefault()}");
        Assert.True(pockets.Count == 0, $"{pockets.Count} closed-off places a vehicle fits, first {pockets.FirstOrDefault()}");

        // From every cell reached, room to turn round is no farther than a short way in.
        var toRoom = new float[w, h];
        var fill = new Queue<(int, int)>();
        for (var z = 0; z < h; z++)
        {
            for (var x = 0; x < w; x++)
            {
                toRoom[x, z] = reached[x, z] && map.Room[x, z] >= Turns ? 0f : float.PositiveInfinity;
                if (toRoom[x, z] == 0f)
                {
                    fill.Enqueue((x, z));
                }
            }
        }
        while (fill.Count > 0)
        {
            var (x, z) = fill.Dequeue();
            foreach (var (dx, dz) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                var (nx, nz) = (x + dx, z + dz);
                if (nx >= 0 && nz >= 0 && nx < w && nz < h && reached[nx, nz] && toRoom[nx, nz] > toRoom[x, z] + Cell)
                {
                    toRoom[nx, nz] = toRoom[x, z] + Cell;
                    fill.Enqueue((nx, nz));
                }
            }
        }
        var deepest = (Depth: 0f, At: Vector3.Zero);
        for (var z = 0; z < h; z++)
        {
            for (var x = 0; x < w; x++)
            {
                if (reached[x, z] && toRoom[x, z] > deepest.Depth)
                {
                    deepest = (toRoom[x, z], map.PointOf(x, z));
                }
            }
        }
        Assert.True(deepest.Depth <= MostInto, $"a dead end {deepest.Depth} m deep at {deepest.At}");
    }

    // Boxes of the city a vehicle's body runs into: standing higher than a kerb, not under it.
    private static List<BoxCollider> Solids()
    {
        var all = new List<BoxCollider>();
        ScenePath.Find("City")!.GetComponentsInChildren(all);
        all.RemoveAll(b => b.isTrigger || b.attachedRigidbody is not null || b.bounds.max.Y < 0.4f || b.bounds.min.Y > 1.5f);
        return all;
    }

    /// <summary>For each ground cell inside the city's edge, how far it is to the nearest solid.</summary>
    private sealed class Clearance
    {
        private readonly City city;
        private readonly GroundRect area;

        public Clearance(City city, List<BoxCollider> solids)
        {
            this.city = city;
            area = city.Grid.Bounds;
            Width = (int)(area.Width / Cell);
            Depth = (int)(area.Depth / Cell);
            Room = new float[Width, Depth];
            const float Reach = Turns + 0.5f;
            for (var z = 0; z < Depth; z++)
            {
                for (var x = 0; x < Width; x++)
                {
                    Room[x, z] = Reach;
                }
            }
            foreach (var box in solids)
            {
                var b = box.bounds;
                var (x0, z0) = CellOf(new Vector3(b.min.X - Reach, 0f, b.min.Z - Reach));
                var (x1, z1) = CellOf(new Vector3(b.max.X + Reach, 0f, b.max.Z + Reach));
                var half = box.size * 0.5f;
                for (var z = z0; z <= z1; z++)
                {
                    for (var x = x0; x <= x1; x++)
                    {
                        var p = PointOf(x, z);
                        var local = box.transform.InverseTransformPoint(p with { Y = box.transform.TransformPoint(box.center).Y }) - box.center;
                        var scale = box.transform.lossyScale;
                        var dx = MathF.Max(MathF.Abs(local.X) - half.X, 0f) * MathF.Abs(scale.X);
                        var dz = MathF.Max(MathF.Abs(local.Z) - half.Z, 0f) * MathF.Abs(scale.Z);
                        Room[x, z] = MathF.Min(Room[x, z], MathF.Sqrt((dx * dx) + (dz * dz)));
                    }
                }
            }
        }

        public int Width { get; }

        public int Depth { get; }

        public float[,] Room { get; }

        /// <summary>Ground a vehicle may be on: anything paved or built on, not the park grass that ends a mission.</summary>
        public bool Drivable(int x, int z)
        {
            var p = PointOf(x, z);
            return city.SurfaceAt(p.X, p.Z) is not (Surface.Grass or Surface.Outside);
        }

        public (int X, int Z) CellOf(Vector3 p) => (
            Math.Clamp((int)((p.X - area.MinX) / Cell), 0, Width - 1),
            Math.Clamp((int)((p.Z - area.MinZ) / Cell), 0, Depth - 1));

        public Vector3 PointOf(int x, int z) => new(area.MinX + ((x + 0.5f) * Cell), 0f, area.MinZ + ((z + 0.5f) * Cell));
    }
}
