using System.Numerics;
using Curbside.Desktop.Rendering;

namespace Curbside.Desktop.Tests;

public class OcclusionTests
{
    // From 2 m up at the origin, looking down -z, 90 degrees across a 16:9 view.
    private static readonly Matrix4x4 View = Matrix4x4.CreateLookAt(new Vector3(0, 2, 0), new Vector3(0, 2, -1), Vector3.UnitY)
        * Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 2, 16f / 9f, 0.3f, 400f);

    // A block 40 m wide and 8 m high whose face is 20 m ahead.
    private static readonly (Vector3, Vector3)[] Block = [(new Vector3(-20, 0, -40), new Vector3(20, 8, -20))];

    [Theory]
    [InlineData(-5, 0, -80, 5, 8, -60, true)] // wholly behind the block
    [InlineData(-60, 0, -300, 60, 20, -200, true)] // a far block, wide but hidden
    [InlineData(-5, 0, -35, 5, 6, -25, false)] // inside the block counts as seen: it is no nearer than the block's far side
    [InlineData(-5, 0, -15, 5, 10, -10, false)] // in front of it
    [InlineData(-5, 0, -80, 5, 40, -60, false)] // rising above it
    [InlineData(25, 0, -50, 70, 4, -30, false)] // reaching out past its side
    [InlineData(-5, 0, 5, 5, 10, 10, false)] // behind the eye
    public void A_box_is_hidden_only_when_the_block_covers_it_whole_from_nearer(float x0, float y0, float z0, float x1, float y1, float z1, bool hidden)
    {
        var occlusion = new Occlusion();
        occlusion.Draw(View, new Vector3(0, 2, 0), Block);
        Assert.Equal(hidden, occlusion.Hides(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1)));
    }

    [Fact]
    public void A_block_the_eye_stands_in_or_too_far_off_hides_nothing()
    {
        var far = new Vector3(-5, 0, -380);
        var occlusion = new Occlusion();
        occlusion.Draw(View, new Vector3(0, 2, 0), [(new Vector3(-50, 0, -50), new Vector3(50, 30, 1))]);
        Assert.False(occlusion.Hides(far, far + new Vector3(10, 10, 10)));
        occlusion.Draw(View, new Vector3(0, 2, 0), [(new Vector3(-100, 0, -320), new Vector3(100, 60, -300))]);
        Assert.False(occlusion.Hides(far, far + new Vector3(10, 10, 10)));
    }
}
