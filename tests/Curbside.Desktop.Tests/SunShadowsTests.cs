using System.Numerics;
using Curbside.Desktop.Art;
using Curbside.Desktop.Rendering;

namespace Curbside.Desktop.Tests;

public class SunShadowsTests
{
    private static readonly Model Box = new("box", [new ModelPart(PartShape.Box, new Vector3(0, 0.5f, 0), Vector3.One, null, Quaternion.Identity)]);

    private static StaticBatches.Placed Standing(Vector3 size, Vector3 at)
        => new(Box, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at), new Raylib_cs.Color(200, 200, 200, 255), null);

    // The sun at 45 degrees, its light falling towards +x: a 10 m tower's shadow runs 10 m that way.
    private static SunShadows Painted(params StaticBatches.Placed[] casters)
    {
        var shadows = new SunShadows();
        shadows.Paint(casters, new Primitives(), Vector3.Normalize(new Vector3(1, -1, 0)), new Vector2(-50), new Vector2(50));
        return shadows;
    }

    [Theory]
    [InlineData(0, 0, 0)] // at its foot
    [InlineData(6, 0, 0)] // along the throw
    [InlineData(10.5f, 0, 0)] // near its top's shadow
    [InlineData(-3, 0, 1)] // on the sunny side
    [InlineData(14, 0, 1)] // past the top's shadow
    [InlineData(6, 3, 1)] // beside the throw
    public void A_tower_shades_the_ground_away_from_the_sun_as_far_as_its_height_throws(float x, float z, float lit)
    {
        var shadows = Painted(Standing(new Vector3(2, 10, 2), Vector3.Zero));

        Assert.Equal(lit, shadows.LitAt(x, z), 1);
    }

    [Fact]
    public void The_ground_itself_casts_nothing_and_outside_the_picture_is_sunlit()
    {
        var shadows = Painted(Standing(new Vector3(30, 0.15f, 30), new Vector3(0, 0, 0)));

        Assert.Equal(1f, shadows.LitAt(5, 5));
        Assert.Equal(1f, shadows.LitAt(500, 0));
        Assert.Equal(1f, new SunShadows().LitAt(0, 0));
    }
}
