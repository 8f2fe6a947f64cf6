using System.Numerics;
using Curbside.Engine;

namespace Curbside.Engine.Tests;

// World placements are cached and go stale in parts; whatever order the sets and reads come in,
// a cached value must be the very bits a fresh hierarchy with the same local values gives.
public class TransformCacheTests
{
    private const int Nodes = 6;

    // 0 is the root; 1 and 2 hang from it, 3 and 4 from 1, 5 from 3.
    private static readonly int[] ParentOf = [-1, 0, 0, 1, 1, 3];

    private static Transform[] Tree()
    {
        var nodes = new Transform[Nodes];
        for (var i = 0; i < Nodes; i++)
        {
            nodes[i] = new GameObject($"n{i}").transform;
            if (ParentOf[i] >= 0)
            {
                nodes[i].SetParent(nodes[ParentOf[i]], false);
            }
        }
        return nodes;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Cached_world_placements_match_a_fresh_hierarchy_after_any_sets_and_reads(int seed)
    {
        using var rt = new GameRuntime();
        var random = new Random(seed);
        var sets = new List<Action<Transform[]>>();
        var nodes = Tree();
        for (var step = 0; step < 400; step++)
        {
            var n = random.Next(Nodes);
            var v = new Vector3(random.Next(-4, 5) * 0.7f, random.Next(-4, 5) * 0.3f, random.Next(-4, 5) * 1.1f);
            Action<Transform[]>? set = random.Next(9) switch
            {
                0 => t => t[n].localPosition = v,
                1 => t => t[n].localRotation = Euler.FromEuler(v * 40f),
                2 => t => t[n].localScale = Vector3.One + (Vector3.Abs(v) * 0.25f),
                3 => t => t[n].position = v,
                4 => t => t[n].rotation = Euler.FromEuler(v * 25f),
                // The same values again: nothing below may be left stale by them.
                5 => t => t[n].localPosition = t[n].localPosition,
                6 => null,
                7 => null,
                _ => null,
            };
            if (set is null)
            {
                _ = random.Next(3) switch
                {
                    0 => nodes[n].position,
                    1 => Vector3.Transform(Vector3.UnitZ, nodes[n].rotation),
                    _ => nodes[n].lossyScale,
                };
                continue;
            }
            set(nodes);
            sets.Add(set);
        }

        // The same sets on a new hierarchy, read only at the end.
        var fresh = Tree();
        foreach (var set in sets)
        {
            set(fresh);
        }
        for (var i = 0; i < Nodes; i++)
        {
            Assert.Equal(Bits(fresh[i].position), Bits(nodes[i].position));
            Assert.Equal(Bits(fresh[i].rotation), Bits(nodes[i].rotation));
            Assert.Equal(Bits(fresh[i].lossyScale), Bits(nodes[i].lossyScale));
        }
    }

    // A walker moved without turning keeps its cached world rotation; its child still follows the move.
    [Fact]
    public void A_move_without_a_turn_moves_the_children_and_a_turn_turns_them()
    {
        using var rt = new GameRuntime();
        var nodes = Tree();
        nodes[5].localPosition = new Vector3(0, 0, 2);
        _ = nodes[5].position;
        var turned = nodes[5].rotation;

        nodes[1].position = new Vector3(3, 0, 0);
        Assert.Equal(turned, nodes[5].rotation);
        Assert.Equal(new Vector3(3, 0, 2), nodes[5].position);

        nodes[1].rotation = Euler.FromEuler(0, 90, 0);
        Assert.True(Vector3.Distance(new Vector3(5, 0, 0), nodes[5].position) < 1e-5f, $"{nodes[5].position}");
        Assert.True(MathF.Abs(Quaternion.Dot(Euler.FromEuler(0, 90, 0), nodes[5].rotation)) > 0.99999f);
    }

    private static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    private static (int, int, int, int) Bits(Quaternion q) =>
        (BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y), BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W));
}
