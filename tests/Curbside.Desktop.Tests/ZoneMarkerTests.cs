using Curbside.Desktop.Art;
using Curbside.Game.Scenes;

namespace Curbside.Desktop.Tests;

public class ZoneMarkerTests
{
    // The zone scales its marker to its own size: what lies on the ground must fill the unit square, no more.
    [Theory]
    [InlineData(ArtKeys.PickupMarker)]
    [InlineData(ArtKeys.DropMarker)]
    public void A_zone_marker_draws_on_the_ground_exactly_the_unit_square_its_zone_scales(string key)
    {
        var ground = Models.BuildAll()[key].Parts.Where(p => p.Offset.Y + (p.Size.Y / 2) < 0.1f).ToArray();

        Assert.NotEmpty(ground);
        Assert.Equal(-0.5f, ground.Min(p => p.Offset.X - (p.Size.X / 2)), 4);
        Assert.Equal(0.5f, ground.Max(p => p.Offset.X + (p.Size.X / 2)), 4);
        Assert.Equal(-0.5f, ground.Min(p => p.Offset.Z - (p.Size.Z / 2)), 4);
        Assert.Equal(0.5f, ground.Max(p => p.Offset.Z + (p.Size.Z / 2)), 4);
    }
}
