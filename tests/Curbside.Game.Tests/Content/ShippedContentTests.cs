/*
 * Checks the shipped content beyond what loading it proves: the city's minimum contents, the
 * geometry of signalled approaches and navigation polygons, the growth of the missions and the
 * room around passengers. All tests read one loaded GameContent and change nothing in it. The
 * geometry is worked out in the ground plane, with Cross and AssertOnRoad as shared helpers.
 */
using System.Numerics;
using Curbside.Game.Content;

namespace Curbside.Game.Tests.Content;

/// <summary>The shipped city and missions load and give the game what it was promised.</summary>
public class ShippedContentTests
{
    private static readonly GameContent Content = GameContent.LoadShipped();

    private static City City => Content.City;

    [Fact]
    public void The_city_has_its_streets_signals_stations_and_props()
    {
        Assert.True(City.Grid.BlocksX >= 8 && City.Grid.BlocksZ >= 8);
        Assert.True(City.Junctions.Count(j => j.IsSignalled) >= 12);
        Assert.True(City.Stations.Count >= 3);
        Assert.NotEmpty(City.Parks);
        Assert.NotEmpty(City.Spinners);
        Assert.NotEmpty(City.Buildings);
        foreach (var kind in Enum.GetValues<PropKind>())
        {
            Assert.NotEmpty(City.PropsOf(kind));
        }

        // Sorting makes the result independent of prop order; a tag beyond these three fails as
        // well as a missing one.
        Assert.Equal(
            [ContentTags.Fire_Drum, ContentTags.HitAble, ContentTags.StreetLights],
            City.Props.Select(p => p.Tag).Distinct().Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Each_signalled_approach_leads_through_its_zone_to_the_stop_line_before_the_light()
    {
        foreach (var junction in City.Junctions.Where(j => j.IsSignalled))
        {
            var inside = junction.LineX > 0 && junction.LineX < City.Grid.BlocksX && junction.LineZ > 0 && junction.LineZ < City.Grid.BlocksZ;
            Assert.Equal(inside ? 4 : 3, junction.Approaches.Count);
            foreach (var a in junction.Approaches)
            {
                // The travel step's Y stands for world Z. Along measures a position in the travel
                // direction; Ahead and Behind give a box's front and rear faces. For a step of (0,
                // -1), a box 3 wide and 10 long in Z reaches 5 either way, the absolute value
                // dropping the sign.
                var f = a.Travel.Step();
                float Along(Vector3 p) => p.X * f.X + p.Z * f.Y;
                float Ahead(TriggerBox b) => Along(b.Center) + 0.5f * MathF.Abs(b.Size.X * f.X + b.Size.Z * f.Y);
                float Behind(TriggerBox b) => Along(b.Center) - 0.5f * MathF.Abs(b.Size.X * f.X + b.Size.Z * f.Y);

                Assert.True(Ahead(a.ApproachZone) <= Behind(a.StopLine) + 1e-3f);
                Assert.True(Ahead(a.StopLine) < Along(a.LightPosition));
                AssertOnRoad(a.ApproachZone);
                AssertOnRoad(a.StopLine);
                Assert.Equal(Surface.Sidewalk, City.SurfaceAt(a.LightPosition.X, a.LightPosition.Z));

                // Traffic keeps right, so the lane's middle lies right of the road's centre line.
                var right = a.Travel.RightHand().Step();
                // Signed distance to the right of the junction's centre, so a stop line in the
                // left lane would come out negative. Compared to three decimals.
                var offset = (a.StopLine.Center.X - junction.Area.Center.X) * right.X + (a.StopLine.Center.Z - junction.Area.Center.Y) * right.Y;
                Assert.Equal(City.Grid.LaneOffset, offset, 3);
            }
        }
    }

    [Fact]
    public void Navigation_polygons_are_convex_and_meet_corner_to_corner()
    {
        var corners = City.NavPolygons.SelectMany(p => p.Vertices).Distinct().ToArray();
        foreach (var polygon in City.NavPolygons)
        {
            var v = polygon.Vertices;
            for (var i = 0; i < v.Count; i++)
            {
                var a = v[i];
                var b = v[(i + 1) % v.Count];
                var c = v[(i + 2) % v.Count];
                // Requires the same turning direction at each corner, which also fixes the
                // winding; corners on a straight line give zero and pass.
                Assert.True(Cross(a, b, c) >= -1e-4f, $"polygon at {a} turns the wrong way");
                var edge = Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
                foreach (var p in corners)
                {
                    // The fraction of the way from a to b at which p lies. On an edge 10 long, a
                    // corner 4 along has t = 0.4, 4 and 6 from the ends, and fails if it is also
                    // on the line. The edge's own ends give 0 and 1 and pass.
                    var t = Vector2.Dot(new Vector2(p.X - a.X, p.Z - a.Z), new Vector2(b.X - a.X, b.Z - a.Z)) / (edge * edge);
                    var off = MathF.Abs(Cross(a, b, p)) / edge;
                    if (off < 0.005f && t * edge > 0.005f && (1 - t) * edge > 0.005f)
                    {
                        Assert.Fail($"corner {p} lies inside edge {a}-{b}");
                    }
                }
            }
        }
    }

    [Fact]
    public void Missions_grow_from_one_ride_to_three()
    {
        var rides = Content.Missions.Select(m => m.Rides.Count).ToArray();

        Assert.Equal(1, rides[0]);
        Assert.Equal(3, rides[^1]);
        // Equal to its sorted self, so the count may repeat but not drop from one mission to the
        // next.
        Assert.Equal(rides.Order(), rides);
        Assert.All(Content.Missions, m => Assert.Single(m.Rides, r => r.IsLast));
        Assert.All(Content.Missions, m => Assert.True(m.Rides[^1].IsLast));
    }

    [Fact]
    public void Passengers_stand_and_walk_clear_of_props()
    {
        foreach (var ride in Content.Missions.SelectMany(m => m.Rides))
        {
            foreach (var spot in (Vector3[])[ride.WaitingSpot, ride.AlightSpot, ride.WalkTo])
            {
                // Measured in plan to the prop's position, not to its outline.
                var nearest = City.Props.Min(p => Vector2.Distance(new Vector2(p.Position.X, p.Position.Z), new Vector2(spot.X, spot.Z)));
                Assert.True(nearest >= 0.8f, $"a prop stands {nearest:0.00} m from {spot}");
            }
        }
    }

    private static void AssertOnRoad(TriggerBox box)
    {
        // The small inset keeps corners lying exactly on the road's border from being read as the
        // neighbouring surface.
        foreach (var corner in box.Footprint.Inset(0.01f).Corners(0))
        {
            Assert.Equal(Surface.Road, City.SurfaceAt(corner.X, corner.Z));
        }
    }

    /// <summary>
    /// Twice the signed area of the triangle in plan, positive when the turn goes from X towards Z:
    /// (0,0), (1,0), (0,1) gives 1. Divided by the length of o-a, it is b's distance from that
    /// line.
    /// </summary>
    private static float Cross(Vector3 o, Vector3 a, Vector3 b) => (a.X - o.X) * (b.Z - o.Z) - (a.Z - o.Z) * (b.X - o.X);
}
