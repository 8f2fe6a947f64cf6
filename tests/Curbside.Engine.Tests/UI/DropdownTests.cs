/*
 * Drives a Dropdown with pointer clicks and checks its value, caption, change events and whether
 * the open list shields what lies beneath it. Countries builds the common scene and returns two
 * lists that fill as the test goes on: the values heard and the names of buttons clicked.
 */
using Curbside.Engine;

namespace Curbside.Engine.Tests;

public class DropdownTests
{
    private static (UiScene Ui, Dropdown List, Text Caption, List<int> Heard, List<string> Clicks) Countries()
    {
        var ui = new UiScene();
        var canvas = ui.Canvas();
        var clicks = new List<string>();
        // A button under where the open list will be: the list must cover it.
        ui.Button("Behind", canvas, 0, 100, 300, 200, clicks);
        var dropdown = ui.Add<Image>("Country", canvas, 0, 0, 300, 50).gameObject.AddComponent<Dropdown>();
        dropdown.options.AddRange(["Pakistan", "China", "Australia", "Brazil"]);
        var caption = ui.Add<Text>("Caption", dropdown, 0, 0, 300, 50);
        dropdown.captionText = caption;
        // The options and caption were put in place without a change of value, so the caption is
        // brought up to date by hand.
        dropdown.RefreshShownValue();
        var heard = new List<int>();
        dropdown.onValueChanged.AddListener(heard.Add);
        return (ui, dropdown, caption, heard, clicks);
    }

    [Fact]
    public void Choosing_an_item_from_the_open_list_sets_the_value_and_caption()
    {
        var (ui, dropdown, caption, heard, clicks) = Countries();
        using var _ = ui;
        Assert.Equal("Pakistan", caption.text);

        ui.Click(150, 25);
        Assert.True(dropdown.isExpanded);
        // Items hang under the dropdown, each as tall as it: the third spans y 150 to 200.
        ui.Click(150, 175);

        Assert.False(dropdown.isExpanded);
        Assert.Equal(2, dropdown.value);
        Assert.Equal("Australia", caption.text);
        Assert.Equal([2], heard);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_press_outside_the_open_list_only_closes_it()
    {
        var (ui, dropdown, _, heard, clicks) = Countries();
        using var _ui = ui;

        ui.Click(150, 25);
        ui.Click(900, 600);
        Assert.False(dropdown.isExpanded);
        // This point would be on the open list. With the list closed the click reaches the button
        // behind, which the outside press did not.
        ui.Click(150, 200);

        Assert.Equal(0, dropdown.value);
        Assert.Empty(heard);
        Assert.Equal(["Behind"], clicks);
    }

    [Fact]
    public void A_list_too_long_for_the_space_below_is_lifted_to_end_at_the_screens_bottom()
    {
        using var ui = new UiScene();
        var canvas = ui.Canvas();
        var dropdown = ui.Add<Image>("Country", canvas, 0, 600, 300, 50).gameObject.AddComponent<Dropdown>();
        dropdown.options.AddRange(["Pakistan", "China", "Australia", "Brazil"]);

        // Hanging from y 650, four items would reach 850 on a screen 720 high, so the list has to
        // start at 520.
        ui.Click(150, 625);
        Assert.True(dropdown.isExpanded);
        // Four items of 50 end at 720: the last spans y 670 to 720.
        Assert.Equal(670f, dropdown.GetItemRect(3).y);
        ui.Click(150, 700);
        Assert.Equal(3, dropdown.value);
    }

    [Fact]
    public void The_value_stays_within_the_options()
    {
        var (ui, dropdown, caption, heard, _) = Countries();
        using var _ui = ui;

        // 20 is held to the last index, 3. Setting 3 afterwards changes nothing, so the listener
        // hears a single event.
        dropdown.value = 20;
        dropdown.value = 3;

        Assert.Equal(3, dropdown.value);
        Assert.Equal("Brazil", caption.text);
        Assert.Equal([3], heard);
    }
}
