/*
 * Checks how a Slider limits its value, when it tells its listeners, and how the pointer moves it.
 * Code and pointer changes both end in the same value, which is kept between minValue and maxValue
 * and drives the fill's anchor. Listeners hear the value after limiting, and only if it differs
 * from the one before.
 */
using System.Numerics;
using Curbside.Engine;

namespace Curbside.Engine.Tests;

public class SliderTests
{
    /// <summary>
    /// Whole numbers round to the nearest, so 2.4 gives 2 and 2.6 gives 3, and 9 is cut to the
    /// maximum 4. NaN must end as 0 and not be stored.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, false, 120f, 100f)]
    [InlineData(0f, 100f, false, -5f, 0f)]
    [InlineData(0f, 100f, false, 94.5f, 94.5f)]
    [InlineData(0f, 4f, true, 2.4f, 2f)]
    [InlineData(0f, 4f, true, 2.6f, 3f)]
    [InlineData(0f, 4f, true, 9f, 4f)]
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    public void The_value_stays_in_range_and_whole_when_asked(float min, float max, bool whole, float input, float expected)
    {
        using var ui = new UiScene();
        var slider = ui.Add<Slider>("Gauge", ui.Canvas(), 0, 0, 200, 20);
        slider.maxValue = max;
        slider.minValue = min;
        slider.wholeNumbers = whole;

        slider.value = input;

        Assert.Equal(expected, slider.value);
    }

    [Fact]
    public void Value_changed_fires_only_on_a_real_change()
    {
        using var ui = new UiScene();
        var slider = ui.Add<Slider>("Health", ui.Canvas(), 0, 0, 200, 20);
        slider.maxValue = 100f;
        slider.value = 90f;
        var heard = new List<float>();
        slider.onValueChanged.AddListener(heard.Add);

        // 110 is cut to 100 and heard; 100 and 130 then change nothing. The silent set to 50 is
        // not heard, but lowering the maximum to 40 pushes the value down and is.
        slider.value = 110f;
        slider.value = 100f;
        slider.value = 130f;
        slider.SetValueWithoutNotify(50f);
        slider.maxValue = 40f;

        Assert.Equal([100f, 40f], heard);
        Assert.Equal(40f, slider.value);
    }

    [Fact]
    public void Pressing_and_dragging_moves_the_value_and_its_fill()
    {
        using var ui = new UiScene();
        var slider = ui.Add<Slider>("Sensitivity", ui.Canvas(), 100, 100, 400, 40);
        slider.gameObject.AddComponent<Image>();
        slider.maxValue = 4f;
        var fill = ui.Add<Image>("Fill", slider, 0, 0, 0, 40).uiRect;
        slider.fillRect = fill;
        var heard = new List<float>();
        slider.onValueChanged.AddListener(heard.Add);

        // The slider spans x 100..500 with a maximum of 4, so 200 is a quarter (1), 300 is half
        // (2) and 900, past the end, gives 4.
        ui.Press(200, 120);
        ui.MoveTo(300, 120);
        ui.MoveTo(900, 120);
        ui.Release(900, 120);

        Assert.Equal([1f, 2f, 4f], heard);
        Assert.Equal(new Vector2(1f, fill.anchorMax.Y), fill.anchorMax);

        slider.interactable = false;
        ui.Click(200, 120);
        Assert.Equal(4f, slider.value);
    }
}
