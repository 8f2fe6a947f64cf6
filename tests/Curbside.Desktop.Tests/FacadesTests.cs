/*
 * Checks the shop fronts, roof things and looks that buildings get from their size and place.
 * Facades returns parts whose offsets are relative to the building, and the tests compare each
 * part's extent, offset plus or minus half its size, with the space it may fill.
 * StaticBatches.OpenWalls finds which walls are free of a neighbour, and its result is what
 * ShopFronts takes to leave out the others.
 */
using System.Numerics;
using Curbside.Desktop.Art;
using Curbside.Desktop.Rendering;

namespace Curbside.Desktop.Tests;

public class FacadesTests
{
    [Theory]
    [InlineData(20f, 18f, 24f, 0.15f, 4)] // on the street: a shop front on every side
    [InlineData(14f, 10f, 12f, 9f, 0)] // an upper tier: none
    [InlineData(20f, 5f, 24f, 0.15f, 0)] // too low for a shop and windows above it
    public void Shop_fronts_stand_on_the_ground_floor_of_street_level_buildings_only(float width, float height, float depth, float baseY, int shops)
    {
        var panels = Facades.ShopFronts(new Vector3(width, height, depth), baseY, 7, Facades.Walls.All).Parts;
        Assert.Equal(shops, panels.Length);
        // A panel's height is its Size.Z, unlike the roof things below, which use Size.Y. It must
        // lie between the ground and 4 m up; with no panels the check passes, so the count above
        // matters.
        Assert.All(panels, p => Assert.True(p.Offset.Y - (p.Size.Z / 2) >= 0f && p.Offset.Y + (p.Size.Z / 2) <= 4f, $"shop from {p.Offset.Y - (p.Size.Z / 2)} to {p.Offset.Y + (p.Size.Z / 2)}"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Roof_things_stand_on_the_roof_within_its_edges(int pick)
    {
        var size = new Vector3(16f, 30f, 12f);

        var roof = Facades.RoofThings(size, pick).Parts;
        // Assert.All passes on an empty list, so a pick that gave no parts would otherwise go
        // unnoticed.
        Assert.NotEmpty(roof);
        Assert.All(roof, p =>
        {
            // Offsets are measured from the middle of the roof's surface, so 0 is the roof itself
            // and half the building's size is its edge.
            Assert.True(p.Offset.Y - (p.Size.Y / 2) >= 0f, "below the roof");
            Assert.True(MathF.Abs(p.Offset.X) + (p.Size.X / 2) <= size.X / 2 && MathF.Abs(p.Offset.Z) + (p.Size.Z / 2) <= size.Z / 2, "over the edge");
        });
    }

    [Fact]
    public void A_wall_against_the_next_building_gets_no_shop_front()
    {
        // Two buildings side by side along x, a street all round them.
        var size = new Vector3(20f, 15f, 20f);
        List<(Vector2 Min, Vector2 Max)> footprints = [(new Vector2(-10, -10), new Vector2(10, 10)), (new Vector2(10, -10), new Vector2(30, 10))];

        // The footprints meet at x = 10, so the first building loses its east wall and the second
        // its west wall.
        var west = StaticBatches.OpenWalls(footprints, new Vector3(0, 0.15f, 0), size);
        var east = StaticBatches.OpenWalls(footprints, new Vector3(20, 0.15f, 0), size);

        Assert.Equal(Facades.Walls.West | Facades.Walls.North | Facades.Walls.South, west);
        Assert.Equal(Facades.Walls.East | Facades.Walls.North | Facades.Walls.South, east);
        Assert.Equal(3, Facades.ShopFronts(size, 0.15f, 0, west).Parts.Length);
    }

    [Fact]
    public void A_building_keeps_its_look_and_neighbours_differ()
    {
        var here = new Vector3(112.5f, 0.15f, -40f);

        Assert.Equal(Facades.Pick(here), Facades.Pick(here));
        // Twelve places 25 m apart along a street must give at least two styles; next-door
        // buildings may still match.
        var styles = Enumerable.Range(0, 12).Select(i => Facades.StyleOf(Facades.Pick(here + new Vector3(25f * i, 0f, 0f)))).Distinct().Count();
        Assert.True(styles > 1);
    }
}
