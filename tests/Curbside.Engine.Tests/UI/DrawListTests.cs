/*
 * Checks that the draw list leaves out inactive and disabled graphics, puts the camera canvas
 * before the others despite its higher order, and draws a parent before its children.
 */
using Curbside.Engine;

namespace Curbside.Engine.Tests;

public class DrawListTests
{
    [Fact]
    public void Graphics_come_back_to_front_with_their_screen_rectangles()
    {
        using var ui = new UiScene();
        ui.Input.SetScreenSize(1920, 1080);
        var top = ui.Canvas("Top", 2);
        var bottom = ui.Canvas("Bottom", 1);
        var hud = ui.Canvas("Hud", 9, RenderMode.ScreenSpaceCamera);
        ui.Add<Image>("Popup", top, 0, 0, 100, 100);
        var panel = ui.Add<Image>("Panel", bottom, 100, 100, 400, 400);
        ui.Add<Text>("Title", panel, 0, 0, 400, 50);
        ui.Add<Image>("Icon", panel, 0, 100, 50, 50);
        ui.Add<Image>("Hidden", panel, 0, 0, 10, 10).gameObject.SetActive(false);
        ui.Add<Image>("Off", panel, 0, 0, 10, 10).enabled = false;
        ui.Add<Image>("Speed", hud, 0, 0, 10, 10);
        var items = new List<UIDrawItem>();

        ui.System.CollectDrawList(items);

        Assert.Equal(["Speed", "Panel", "Title", "Icon", "Popup"], items.Select(i => i.graphic.name));
        // The icon lies at 100,200 on the canvas, its panel's 100,100 plus its own 0,100. The
        // scale of 1.5 turns that into 150,300 and its size of 50 into 75.
        Assert.Equal(new Rect(150, 300, 75, 75), items[3].screenRect);
        Assert.All(items, i => Assert.Equal(1.5f, i.scaleFactor));
    }
}
