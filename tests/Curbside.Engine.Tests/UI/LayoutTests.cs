/*
 * Checks how UIRect turns anchors, pivot, size and scale into screen pixels, and that clicks are
 * tested against those same pixels. The canvas scales from a 1280×720 reference, so other screen
 * sizes multiply each widget's position and size. Tests set the screen size through InputState and
 * read screenRect, whose y grows downward while anchors count from the bottom.
 */
using System.Numerics;
using Curbside.Engine;

namespace Curbside.Engine.Tests;

public class LayoutTests
{
    /// <summary>
    /// At 1920×1080 the scale is 1.5, so 200×100 becomes 300×150 and the centred corner is at (1920
    /// - 300) / 2 = 810 and (1080 - 150) / 2 = 465.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 540f, 310f, 200f, 100f)]
    [InlineData(1920, 1080, 810f, 465f, 300f, 150f)]
    [InlineData(640, 360, 270f, 155f, 100f, 50f)]
    public void A_centred_widget_scales_with_the_screen(int width, int height, float x, float y, float w, float h)
    {
        using var ui = new UiScene();
        ui.Input.SetScreenSize(width, height);
        var go = new GameObject("Logo");
        go.transform.SetParent(ui.Canvas().transform, false);
        var rect = go.AddComponent<UIRect>();
        rect.sizeDelta = new Vector2(200, 100);

        Assert.Equal(new Rect(x, y, w, h), rect.screenRect);
    }

    [Fact]
    public void Width_and_height_ratios_are_weighed_equally()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        // The width ratio is 2 and the height ratio 1; equal weight means their geometric mean,
        // √2, and not the average 1.5.
        ui.Input.SetScreenSize(2560, 720);

        Assert.Equal(MathF.Sqrt(2f), canvas.scaleFactor, 4);
    }

    [Fact]
    public void Stretched_anchors_pivot_and_scale_place_a_child_in_its_parent()
    {
        using var ui = new UiScene();
        var panel = ui.Add<Image>("Panel", ui.Canvas(), 100, 50, 400, 200).uiRect;
        var bar = ui.Add<Image>("Bar", panel, 0, 0, 0, 0).uiRect;
        bar.anchorMin = new Vector2(0f, 0f);
        bar.anchorMax = new Vector2(1f, 0.5f);
        bar.pivot = new Vector2(0.5f, 0.5f);
        bar.anchoredPosition = new Vector2(10f, 0f);
        bar.sizeDelta = new Vector2(-40f, -20f);

        // 360×80 in the lower half of the panel (x 120..520 with margins, y 150..250), moved right by 10.
        Assert.Equal(new Rect(130, 160, 360, 80), bar.screenRect);

        // Scaling works around the pivot, here the centre: (310, 200) stays put while 360×80
        // halves to 180×40, so the corner moves to (220, 180).
        bar.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        Assert.Equal(new Rect(220, 180, 180, 40), bar.screenRect);
    }

    [Fact]
    public void Hit_tests_use_the_same_rectangles_as_drawing()
    {
        using var ui = new UiScene();
        ui.Input.SetScreenSize(1920, 1080);
        var clicks = new List<string>();
        var button = ui.Button("Play", ui.Canvas(), 100, 100, 200, 100, clicks);
        var r = button.GetComponent<Image>()!.uiRect.screenRect;
        Assert.Equal(new Rect(150, 150, 300, 150), r);

        // The first click, at (449, 299), is inside only because the button is scaled by 1.5;
        // unscaled it would end at (300, 200). The second is two pixels past the right edge.
        ui.Click(r.xMax - 1, r.yMax - 1);
        ui.Click(r.xMax + 2, r.y + 2);

        Assert.Equal(["Play"], clicks);
    }
}
