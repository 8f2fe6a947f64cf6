using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Menus;

namespace Curbside.Game.Scenes;

/// <summary>
/// Builds the gameplay screen's control switch "ChangeVehicleControls" under the right-hand
/// buttons: the current scheme's icon cycles the scheme, and a video button pays coins.
/// </summary>
public static class ChangeVehicleControlsBuilder
{
    public static ChangeVehicleControls Build(GameplayHud hud)
    {
        var panel = UiKit.Add<UIRect>("ChangeVehicleControls", hud.Canvas, UiKit.TopRight, new Vector2(-20, -336), new Vector2(130, 140));
        var controls = panel.gameObject.AddComponent<ChangeVehicleControls>();
        var icons = new string?[3];
        for (var i = 0; i < icons.Length; i++)
        {
            icons[i] = ArtKeys.ControlScheme(i);
        }
        controls.carController_Icons = icons;
        var switchButton = UiKit.Button("SwitchBtn", panel, UiKit.TopCentre, Vector2.Zero, new Vector2(64, 64), "");
        switchButton.spriteState = default;
        var image = switchButton.GetComponent<Image>()!;
        image.sprite = icons[0];
        image.color = Color.white;
        switchButton.onClick.AddListener(controls, c => c.SwitchControl());
        controls.carControls_Btn = switchButton.gameObject;
        var video = UiKit.Button("WatchVideoBtn", panel, UiKit.TopCentre, new Vector2(0, -76), new Vector2(130, 52), "");
        video.onClick.AddListener(controls, c => c.WatchVideo());
        UiKit.Icon("Coin", video, UiKit.TopLeft, new Vector2(10, -9), new Vector2(34, 34), ArtKeys.Coin);
        UiKit.Label("Text", video, UiKit.TopLeft, new Vector2(46, -6), new Vector2(80, 40), "+500", 24);
        // The balance shows on the screen's own coin counter.
        controls.coinTxt = hud.Coins;
        return controls;
    }
}
