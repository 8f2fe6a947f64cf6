/*
 * Checks which cars TrafficView reports as being in the way of a northbound driver, and how far
 * off they are. The tests start a GameRuntime before making any GameObject, place a car relative
 * to the driver or a junction on the shipped city's grid, and ask the view for a gap, where null
 * means nothing is in the way. HeadOn is read only after a call to Gap, since it describes the car
 * that call found. A RouteLine passed to Gap makes the view judge cars by the way taken instead of
 * the heading.
 */
using System.Numerics;
using Curbside.Automation;
using Curbside.Engine;
using Curbside.Game.Content;
using Curbside.Game.Platform.Traffic;

namespace Curbside.Automation.Tests;

/// <summary>What the autopilot sees of the traffic in its way, as a driver heading north up a street.</summary>
public class TrafficViewTests
{
    private static readonly CityGrid Grid = GameContent.LoadShipped().City.Grid;

    // Mid-block on the street along x = 4 pitches, in the northbound lane, heading north.
    private static readonly Vector3 Driver = new(Grid.Line(4) + Grid.LaneOffset, 0f, Grid.Line(4) + 25f);
    /// <summary>
    /// Metres from the driver's middle to its nose; the junction test adds it to the position to
    /// find where the nose is.
    /// </summary>
    private const float HalfLength = 1.5f;

    /// <summary>
    /// aside runs along +x, so a negative value reaches towards the oncoming lane, and yaw 180
    /// faces the driver. In the fourth row the car's middle is 3 m aside, but at yaw 90 its length
    /// lies along x and its end reaches into the lane.
    /// </summary>
    [Theory]
    [InlineData("going this way 20 m on", 0f, 20f, 0f, true, false)]
    [InlineData("coming the other way in this lane 25 m off", 0f, 25f, 180f, true, true)]
    [InlineData("coming the other way in the other lane", -5f, 25f, 180f, false, false)]
    [InlineData("standing across the way 6 m on, its middle 3 m aside", -3f, 6f, 90f, true, false)]
    [InlineData("across the way 20 m on", 0f, 20f, 90f, false, false)]
    [InlineData("going this way, drawn alongside with its nose by the driver's", 1.3f, -1.5f, 0f, false, false)]
    public void A_car_is_in_the_way_where_any_part_of_it_is_in_the_lane_ahead(string why, float aside, float ahead, float yaw, bool inTheWay, bool headOn)
    {
        using var runtime = new GameRuntime();
        var self = new GameObject("Vehicle");
        Car(Driver + new Vector3(aside, 0f, ahead), yaw);
        var view = new TrafficView(self, Grid);

        var gap = view.Gap(Driver, Vector3.UnitZ, HalfLength);

        Assert.True(inTheWay == gap.HasValue, why);
        // The gap has to be shorter than the distance between the two middles, because the cars'
        // own lengths take up part of it.
        Assert.True(!inTheWay || gap < ahead, why);
        Assert.Equal(headOn, view.HeadOn);
    }

    [Fact]
    public void A_car_coming_the_other_way_counts_where_it_stands_on_the_way_taken_not_where_the_heading_points()
    {
        using var runtime = new GameRuntime();
        var self = new GameObject("Vehicle");
        // Swung 25° to the left, as mid-turn: the heading points at the other lane, where a car comes 12 m on.
        var heading = new Vector3(-MathF.Sin(25f * MathF.PI / 180f), 0f, MathF.Cos(25f * MathF.PI / 180f));
        // The driver is one LaneOffset right of the centre line, so moving two to the left lands
        // in the middle of the oncoming lane.
        Car(Driver + new Vector3(-2f * Grid.LaneOffset, 0f, 12f), 180f);
        var view = new TrafficView(self, Grid);
        var line = self.AddComponent<LineRenderer>();
        line.positionCount = 2;
        line.SetPositions([Driver, Driver + new Vector3(0f, 0f, 25f)]);
        var way = new RouteLine(Grid, new WayPlanner(Grid, new LightTimes(Grid)), 14f, 3f, 5f);
        Assert.True(way.Read(line, Driver, heading, 0f));

        // Same car, two answers: the heading alone runs into it, while the straight way north
        // passes it by.
        Assert.NotNull(view.Gap(Driver, heading, HalfLength));
        Assert.Null(view.Gap(Driver, heading, HalfLength, 0f, way));
        // In its own lane on the way ahead it is in the way, head on.
        line.SetPositions([Driver, Driver + new Vector3(-2f * Grid.LaneOffset, 0f, 25f)]);
        // The line's points have changed, so the way must be read again before Gap can use it. It
        // now slants to the other lane over 25 m, and at the car's 12 m it is about halfway
        // across.
        Assert.True(way.Read(line, Driver, heading, 0f));
        Assert.NotNull(view.Gap(Driver, heading, HalfLength, 0f, way));
        Assert.True(view.HeadOn);
    }

    [Fact]
    public void A_car_on_the_junction_ahead_holds_the_driver_short_of_its_crossing_until_it_has_gone()
    {
        using var runtime = new GameRuntime();
        var self = new GameObject("Vehicle");
        var junction = new Vector3(Grid.Line(4), 0f, Grid.Line(5));
        var near = new Vector3(Driver.X, 0f, junction.Z - 20f);
        var car = Car(junction + new Vector3(-2f, 0f, 1f), 90f);
        var view = new TrafficView(self, Grid);

        // From the driver's nose to the near edge of the crossing; the expected gap is 1 m less,
        // so the driver stops short of it.
        var toCrossing = junction.Z - Grid.HalfRoad - Grid.CrossingWidth - (near.Z + HalfLength);
        Assert.Equal(toCrossing - 1f, view.JunctionGap(near, Vector3.UnitZ, HalfLength)!.Value, 3);
        // Another 40 m back puts the driver 60 m from the junction's middle, too far for the car
        // on it to matter.
        Assert.Null(view.JunctionGap(near - new Vector3(0f, 0f, 40f), Vector3.UnitZ, HalfLength));

        car.transform.position = junction + new Vector3(30f, 0f, 1f);
        Assert.Null(view.JunctionGap(near, Vector3.UnitZ, HalfLength));
    }

    private static TrafficCar Car(Vector3 at, float yaw)
    {
        var go = new GameObject("TrafficCar");
        go.transform.SetPositionAndRotation(at, Euler.FromEuler(0f, yaw, 0f));
        return go.AddComponent<TrafficCar>();
    }
}
