using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Platform.Vehicles;
using Curbside.Game.Scenes;

namespace Curbside.Game.Gameplay;

/// <summary>
/// Lays the mission screen out for the way the player drives. With the on-screen controls up, the
/// in-game buttons are full size for a finger and the minimap sits under the meters, clear of the
/// pedals; driving by keys or a gamepad, the buttons shrink and show their key, and the minimap
/// moves to the bottom-left corner, where it hides no signal on the road ahead.
/// </summary>
public sealed class HudLayout : Behaviour
{
    public static readonly Vector2 FullButton = new(130, 52);
    public static readonly Vector2 SmallButton = new(120, 38);
    public static readonly Vector2 MapUnderMeters = new(20, -180);
    public static readonly Vector2 MapInCorner = new(20, 20);

    public UIRect? map;
    public UIRect? legend;

    /// <summary>The in-game buttons down the right edge, top first, with the caption and key badge of each.</summary>
    public UIRect[] buttons = [];
    public Text[] captions = [];
    public GameObject[] keyBadges = [];

    [NotCloned] private bool? _touch;

    protected override void Update()
    {
        var settings = VehicleSettings.Instance;
        var touch = settings.inputMode == VehicleInputMode.Mobile && settings.touchShown;
        if (touch == _touch)
        {
            return;
        }
        _touch = touch;
        if (map is not null)
        {
            var at = touch ? (Anchor: UiKit.TopLeft, Place: MapUnderMeters) : (Anchor: UiKit.BottomLeft, Place: MapInCorner);
            map.anchorMin = map.anchorMax = map.pivot = at.Anchor;
            map.anchoredPosition = at.Place;
        }
        if (legend is not null)
        {
            // Under the map beside the meters; over it in the corner.
            legend.anchorMin = legend.anchorMax = touch ? UiKit.BottomLeft : UiKit.TopLeft;
            legend.pivot = touch ? UiKit.TopLeft : UiKit.BottomLeft;
            legend.anchoredPosition = touch ? new Vector2(0, -4) : new Vector2(0, 4);
        }
        var size = touch ? FullButton : SmallButton;
        for (var i = 0; i < buttons.Length; i++)
        {
            buttons[i].sizeDelta = size;
            buttons[i].anchoredPosition = new Vector2(-20, -150 - (i * (size.Y + 10)));
            var caption = captions[i].uiRect;
            caption.sizeDelta = touch ? size : new Vector2(size.X - 34, size.Y);
            caption.anchoredPosition = touch ? Vector2.Zero : new Vector2(-14, 0);
            captions[i].fontSize = touch ? 23 : 18;
            keyBadges[i].SetActive(!touch);
        }
    }
}
