/*
 * Checks where the driving screen puts its buttons, minimap and notices. The layout follows
 * whether touch controls are shown, so the tests read it by default, then change the shared
 * VehicleSettings and step a frame for the layout to catch up.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Gameplay;
using Curbside.Game.Platform.Vehicles;
using Curbside.Game.Scenes;

namespace Curbside.Game.Tests.Gameplay;

public class HudLayoutTests
{
    [Fact]
    public void Driving_by_keys_the_buttons_shrink_and_show_their_keys_and_the_minimap_takes_the_bottom_corner()
    {
        using var game = MissionScene.Started(0);

        var reset = game.Get<UIRect>(ScreenPaths.ResetBtn);
        Assert.Equal(HudLayout.SmallButton, reset.sizeDelta);
        Assert.True(game.IsActive(ScreenPaths.ResetBtnKey));
        Assert.Equal("R", game.Label(ScreenPaths.ResetBtnKeyText));
        var map = game.Get<UIRect>(ScreenPaths.MiniMap);
        Assert.Equal(UiKit.BottomLeft, map.anchorMin);
        // Nothing on the right edge runs into the next.
        var camera = game.Get<UIRect>(ScreenPaths.CameraBtn);
        // Compares the reset button's lower edge, its position less its height, with the camera
        // button's position; Y grows upwards, so the greater value is higher on the screen.
        Assert.True(reset.anchoredPosition.Y - reset.sizeDelta.Y > camera.anchoredPosition.Y);
    }

    [Fact]
    public void With_the_touch_controls_up_the_buttons_are_full_size_and_the_minimap_sits_under_the_meters()
    {
        using var game = MissionScene.Started(0);
        var settings = VehicleSettings.Instance;
        settings.inputMode = VehicleInputMode.Mobile;
        settings.touchShown = true;
        game.Step();

        Assert.Equal(HudLayout.FullButton, game.Get<UIRect>(ScreenPaths.HornBtn).sizeDelta);
        Assert.False(game.IsActive(ScreenPaths.HornBtnKey));
        var map = game.Get<UIRect>(ScreenPaths.MiniMap);
        Assert.Equal((UiKit.TopLeft, HudLayout.MapUnderMeters), (map.anchorMin, map.anchoredPosition));

        // The input mode stays Mobile, so the return to small buttons is owed to touchShown alone.
        settings.touchShown = false;
        game.Step();
        Assert.Equal(HudLayout.SmallButton, game.Get<UIRect>(ScreenPaths.HornBtn).sizeDelta);
    }

    [Theory]
    [InlineData(ScreenPaths.RedSignal)]
    [InlineData(ScreenPaths.RedLightCrossedText)]
    [InlineData(ScreenPaths.CrashedText)]
    public void Notices_stand_in_the_band_under_the_vehicle_not_over_the_road_ahead(string path)
    {
        using var game = MissionScene.Started(0);

        var notice = game.Get<UIRect>(path);
        Assert.Equal(UiKit.BottomCentre, notice.anchorMin);
        // Position plus height is the notice's top edge, which must stay below 240, the lowest
        // third of a 720-high layout.
        Assert.True(notice.anchoredPosition.Y + notice.sizeDelta.Y < 720f / 3f);
    }
}
