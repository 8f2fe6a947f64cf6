/*
 * Checks that a cloned slider copies its settings but then keeps its own value and listener list.
 */
using Curbside.Engine;

namespace Curbside.Engine.Tests;

public class WidgetCloneTests
{
    [Fact]
    public void A_cloned_widget_has_its_own_value_listeners_and_state()
    {
        using var ui = new UiScene();
        var template = ui.Add<Slider>("Template", ui.Canvas(), 0, 0, 200, 20);
        template.maxValue = 100f;
        var heard = new List<string>();
        template.onValueChanged.AddListener(v => heard.Add($"template {v}"));

        // The clone takes over the listener already on the template, so setting the copy to 20 is
        // heard as "template 20" and "copy 20". The listener added to the copy stays off the
        // template, which reports only "template 10".
        var copy = EngineObject.Instantiate(template, template.transform.parent);
        copy.onValueChanged.AddListener(v => heard.Add($"copy {v}"));
        template.value = 10f;
        copy.value = 20f;

        Assert.Equal(100f, copy.maxValue);
        Assert.Equal(["template 10", "template 20", "copy 20"], heard);
    }
}
