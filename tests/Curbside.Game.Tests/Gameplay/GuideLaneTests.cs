/*
 * Measures the route line against the city's layout: its distance from kerbs and lamp posts, its
 * lane, its bends and the repeat of its texture. The first two tests ask RouteGuide for a route
 * and then copy its Points; the last one lets the scene's own route object draw the line to a
 * target. Start and end points are built from the grid's lines and lane offset, so they lie in the
 * right-hand lane. On this grid x grows to the east and z to the north.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Content;
using Curbside.Game.Core;
using Curbside.Game.Gameplay;
using Curbside.Game.Scenes;

namespace Curbside.Game.Tests.Gameplay;

public class GuideLaneTests
{
    /// <summary>Least room between the route line and anything not road: the kerb.</summary>
    private const float FromKerb = 2f;

    /// <summary>Least room between the route line and a lamp post's foot.</summary>
    private const float FromLamp = 2.5f;

    [Fact]
    public void Over_every_missions_rides_the_route_line_keeps_clear_of_the_kerbs_and_the_lamp_posts()
    {
        // Loading one mission is enough: the content lists them all, and the guide needs nothing
        // but two positions.
        using var game = MissionScene.Load(0);
        var content = GamePlayScene.Content;
        var city = content.City;
        var lamps = city.PropsOf(PropKind.LampPost).Select(p => new Vector2(p.Position.X, p.Position.Z)).ToArray();
        var guide = game.Runtime.GetSystem<RouteGuide>();
        var legs = 0;
        foreach (var mission in content.Missions)
        {
            var from = mission.Start.Position;
            foreach (var ride in mission.Rides)
            {
                // The legs are chained as they are driven: start to first pick-up, to its
                // drop-off, on to the next pick-up, and so forth.
                foreach (var to in new[] { ride.PickupZone.Center, ride.DropZone.Center })
                {
                    Assert.True(guide.Route(from, to), $"mission {mission.Number}: no route from {from} to {to}");
                    var points = guide.Points.ToArray();
                    Assert.True(points.Length >= 2);
                    Assert.Equal(to.X, points[^1].X, 0.01f);
                    Assert.Equal(to.Z, points[^1].Z, 0.01f);
                    for (var i = 1; i < points.Length; i++)
                    {
                        // Samples lie at most 0.5 apart, so a corner cut between two points is
                        // noticed: a piece of 1.2 gives 3 steps of 0.4.
                        var steps = (int)MathF.Ceiling(Vector3.Distance(points[i - 1], points[i]) / 0.5f);
                        for (var k = 0; k <= steps; k++)
                        {
                            // The Max keeps a piece of no length from dividing by 0: steps is then
                            // 0 and its one sample is the point itself.
                            var p = Vector3.Lerp(points[i - 1], points[i], k / (float)Math.Max(steps, 1));
                            var flat = new Vector2(p.X, p.Z);
                            // Tests a ring of 16 directions, 22.5 degrees apart, around the
                            // sample.
                            for (var a = 0; a < 16; a++)
                            {
                                var d = new Vector2(MathF.Cos(a * MathF.PI / 8f), MathF.Sin(a * MathF.PI / 8f)) * FromKerb;
                                // The Y of a flat vector holds the world's z.
                                var under = city.SurfaceAt(flat.X + d.X, flat.Y + d.Y);
                                Assert.True(under is Surface.Road or Surface.Junction or Surface.Crossing, $"mission {mission.Number}: the line at {p} is within {FromKerb} m of {under}");
                            }
                            // If the nearest post is far enough away, so are the others.
                            var lamp = lamps.MinBy(l => Vector2.Distance(l, flat));
                            Assert.True(Vector2.Distance(lamp, flat) >= FromLamp, $"mission {mission.Number}: the line at {p} passes {Vector2.Distance(lamp, flat)} m from the lamp at {lamp}");
                            Assert.Equal(RouteGuide.Lift, p.Y, 0.001f);
                        }
                    }
                    // Between the ends, a straight run along a street keeps to the right of its middle.
                    for (var i = 2; i < points.Length - 1; i++)
                    {
                        // The loop's bounds leave out the first and last pieces, which join the
                        // ends to the street: with 5 points it checks the middle two of four.
                        var leg = points[i] - points[i - 1];
                        var mid = (points[i] + points[i - 1]) * 0.5f;
                        // Short pieces belong to bends, and junctions and crossings have no lane
                        // to keep to, so both are passed over.
                        if (leg.Length() < 3f || city.SurfaceAt(mid.X, mid.Z) != Surface.Road)
                        {
                            continue;
                        }
                        var d = Vector3.Normalize(leg);
                        var g = city.Grid;
                        // A direction within about 18 degrees of the axis counts as running along
                        // it.
                        if (MathF.Abs(d.X) > 0.95f)
                        {
                            // Rounding picks the street line nearest to the piece, and the offset
                            // tells which side of it the route runs on. Heading east (d.X > 0),
                            // the right-hand side is south, a negative offset; heading west both
                            // signs turn, so the product stays below 0.
                            var offset = mid.Z - g.Line((int)MathF.Round(mid.Z / g.Pitch));
                            Assert.True(offset * d.X < 0f, $"mission {mission.Number}: the line along x at {mid} is in the oncoming lane");
                        }
                        else if (MathF.Abs(d.Z) > 0.95f)
                        {
                            // Along z the sign is the other way round: heading north, the
                            // right-hand side is east, a positive offset, so the product is above
                            // 0.
                            var offset = mid.X - g.Line((int)MathF.Round(mid.X / g.Pitch));
                            Assert.True(offset * d.Z > 0f, $"mission {mission.Number}: the line along z at {mid} is in the oncoming lane");
                        }
                    }
                    legs++;
                    from = to;
                }
            }
        }
        // Guards against passing on empty content, where the loops would check nothing.
        Assert.True(legs >= 30);
    }

    [Fact]
    public void The_line_bends_round_a_junction_starting_before_it()
    {
        using var game = MissionScene.Load(0);
        var guide = game.Runtime.GetSystem<RouteGuide>();
        var g = GamePlayScene.Content.City.Grid;
        // North up line 1's right lane, then east along line 2's: one right turn at junction (1, 2).
        var from = new Vector3(g.Line(1) + g.LaneOffset, 0f, g.Line(1) + 20f);
        var to = new Vector3(g.Line(1) + 30f, 0f, g.Line(2) - g.LaneOffset);
        Assert.True(guide.Route(from, to));
        var points = guide.Points.ToArray();
        // The bend starts where the line first leaves the heading north, short of the junction's edge.
        var start = -1;
        for (var i = 1; i < points.Length - 1; i++)
        {
            var leg = Vector3.Normalize(points[i + 1] - points[i]);
            // More than about 6 degrees off north counts as the start of the bend.
            if (MathF.Abs(leg.X) > 0.1f)
            {
                start = i;
                break;
            }
        }
        // The search begins at point 1, so -1 means that no bend was found.
        Assert.True(start > 0, $"no bend: {string.Join(" ", points)}");
        Assert.True(points[start].Z < g.Line(2) - g.HalfRoad, $"the bend starts at {points[start]}, in the junction");
        // A bend, not a sharp corner: no step of the line turns more than half the junction's right angle.
        for (var i = 1; i < points.Length - 1; i++)
        {
            // The dot product of two unit directions is the cosine of the turn between them, so a
            // larger value is a gentler turn. A square corner gives 0 and fails against the 0.707
            // of 45 degrees.
            var cos = Vector3.Dot(Vector3.Normalize(points[i] - points[i - 1]), Vector3.Normalize(points[i + 1] - points[i]));
            Assert.True(cos > MathF.Cos(MathF.PI / 4f), $"a sharp corner at {points[i]}: {string.Join(" ", points)}");
        }
    }

    [Fact]
    public void Along_the_roads_the_lines_texture_repeats_15_times_per_corner_of_the_path_not_per_point_of_its_bends()
    {
        using var game = MissionScene.Started(0);
        var g = GamePlayScene.Content.City.Grid;
        var route = GameController.Instance.ref_PathUtils!;
        // North up line 1's right lane, then east along line 2's: start, one junction, end.
        MissionScene.Place(new Vector3(g.Line(1) + g.LaneOffset, 0f, g.Line(1) + 20f), 0f);
        var target = new GameObject("Target").transform;
        target.position = new Vector3(g.Line(1) + 30f, 0f, g.Line(2) - g.LaneOffset);
        // Replaces the mission's pick-up as the goal, so the path has a known shape.
        route.destination = target;
        // Gives the route object time to notice the new goal and draw the line anew.
        game.Seconds(0.3);
        var line = route.lineRenderer!;
        Assert.True(line.enabled);
        Assert.True(line.positionCount > 3, $"{line.positionCount} points: no bend drawn");
        // Must stay 3 although the line has more points than that, as checked just above.
        Assert.Equal(3, game.Runtime.GetSystem<RouteGuide>().Corners);
        // 15 repeats times 3 corners is 45. Counted by points, the 4 or more drawn here would give
        // at least 60.
        Assert.Equal(new Vector2(45f, 1f), route.lineMat!.mainTextureScale);
    }
}
