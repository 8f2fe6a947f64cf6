/*
 * Compares the outlines computed by ImageFill.Shape, written out as text, with expected corner
 * points for each fill method, origin and direction. It also checks that an amount of zero, below
 * zero or not a number gives no points, and that Image keeps its own amount between 0 and 1.
 */
using System.Globalization;
using System.Numerics;
using Curbside.Engine;

namespace Curbside.Engine.Tests;

public class ImageFillTests
{
    // Outlines in unit coordinates of the image, (0,0) bottom-left: the pivot first, then the
    // boundary in the order the fill sweeps. The origin numbers are the ones scene data stores:
    // radial 90° 0 bottom-left, 1 top-left; radial 180° 0 bottom, 1 left; radial 360° 0 bottom, 1 right.
    [Theory]
    [InlineData(FillMethod.Radial360, 0, true, 0.25f, "0.5,0.5 0.5,0 0,0 0,0.5")]
    [InlineData(FillMethod.Radial360, 0, false, 0.25f, "0.5,0.5 0.5,0 1,0 1,0.5")]
    [InlineData(FillMethod.Radial360, 1, true, 0.25f, "0.5,0.5 1,0.5 1,0 0.5,0")]
    [InlineData(FillMethod.Radial360, 2, true, 0.25f, "0.5,0.5 0.5,1 1,1 1,0.5")]
    [InlineData(FillMethod.Radial360, 3, true, 0.25f, "0.5,0.5 0,0.5 0,1 0.5,1")]
    [InlineData(FillMethod.Radial360, 0, true, 1f, "0.5,0.5 0.5,0 0,0 0,1 1,1 1,0 0.5,0")]
    [InlineData(FillMethod.Radial180, 0, true, 0.5f, "0.5,0 0,0 0,1 0.5,1")]
    [InlineData(FillMethod.Radial180, 0, false, 0.5f, "0.5,0 1,0 1,1 0.5,1")]
    [InlineData(FillMethod.Radial180, 1, true, 0.5f, "0,0.5 0,1 1,1 1,0.5")]
    [InlineData(FillMethod.Radial180, 1, false, 0.5f, "0,0.5 0,0 1,0 1,0.5")]
    [InlineData(FillMethod.Radial90, 0, true, 0.5f, "0,0 0,1 1,1")]
    [InlineData(FillMethod.Radial90, 0, false, 0.5f, "0,0 1,0 1,1")]
    [InlineData(FillMethod.Radial90, 1, true, 0.5f, "0,1 1,1 1,0")]
    [InlineData(FillMethod.Radial90, 1, false, 0.5f, "0,1 0,0 1,0")]
    [InlineData(FillMethod.Horizontal, 0, true, 0.25f, "0,0 0.25,0 0.25,1 0,1")]
    [InlineData(FillMethod.Horizontal, 1, true, 0.25f, "0.75,0 1,0 1,1 0.75,1")]
    [InlineData(FillMethod.Vertical, 0, true, 0.25f, "0,0 1,0 1,0.25 0,0.25")]
    [InlineData(FillMethod.Vertical, 1, true, 0.25f, "0,0.75 1,0.75 1,1 0,1")]
    public void The_filled_shape_starts_at_the_numbered_origin(FillMethod method, int origin, bool clockwise, float amount, string expected)
    {
        // The buffer is sized for the largest shape; a full radial 360° fill already takes seven
        // points, since its start is repeated at the end.
        Span<Vector2> points = stackalloc Vector2[ImageFill.MaxShapePoints];

        var count = ImageFill.Shape(method, origin, clockwise, amount, points);

        // Only the first count entries were written. Half of a radial 90° fill, for instance, ends
        // at the opposite corner and has just three points.
        Assert.Equal(expected, Format(points[..count]));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void An_empty_fill_has_no_shape(float amount)
    {
        Span<Vector2> points = stackalloc Vector2[ImageFill.MaxShapePoints];

        Assert.Equal(0, ImageFill.Shape(FillMethod.Radial360, 0, true, amount, points));
    }

    [Fact]
    public void An_image_holds_its_fill_amount_between_0_and_1()
    {
        using var ui = new UiScene();
        var image = ui.Add<Image>("Bar", ui.Canvas(), 0, 0, 100, 100);

        image.fillAmount = 1.5f;
        Assert.Equal(1f, image.fillAmount);
        image.fillAmount = -0.2f;
        Assert.Equal(0f, image.fillAmount);
    }

    /// <summary>
    /// Uses the invariant culture because a comma separates the coordinates, and a culture with
    /// decimal commas would make "0.5,0" unreadable.
    /// </summary>
    private static string Format(ReadOnlySpan<Vector2> points)
    {
        var parts = new string[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            parts[i] = string.Create(CultureInfo.InvariantCulture, $"{Round(points[i].X)},{Round(points[i].Y)}");
        }
        return string.Join(' ', parts);
    }

    /// <summary>
    /// Three decimals hide small floating-point errors. Adding zero turns negative zero into plain
    /// zero, which would otherwise print as "-0" and fail the comparison.
    /// </summary>
    private static float Round(float v) => MathF.Round(v, 3) + 0f;
}
