/*
 * Adds player hints to an already built HUD and knock feedback to the vehicles, through two
 * separate entry points, Hud and Wire. Hud creates panels and labels on the canvas or inside
 * existing widgets, then attaches components and hands them references to what it made. Components
 * that serve several widgets share one PlayerHints object. Both methods add objects without
 * looking for earlier ones, so they are meant to run once per HUD and per set of vehicles.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Scenes;

/// <summary>
/// The gameplay screen's helps for a desktop player: knock feedback on each vehicle, the zone
/// hint, the speed, the distance's caption, a band behind the objective, the minimap's legend and
/// its stepping aside near a zone.
/// </summary>
public static class PlayFeelBuilder
{
    private static readonly Color Dim = new(0.85f, 0.88f, 0.92f);

    public static void Hud(GameplayHud hud)
    {
        ArgumentNullException.ThrowIfNull(hud);
        var canvas = hud.Canvas;
        var helps = UiKit.Add<UIRect>("PlayerHints", canvas, UiKit.Centre, Vector2.Zero, Vector2.Zero);

        var hint = UiKit.Panel("ZoneHint", canvas, UiKit.BottomCentre, new Vector2(0, 80), new Vector2(560, 52));
        UiKit.Label("Text", hint, UiKit.Centre, new Vector2(20, 0), new Vector2(500, 44), ZoneHint.Message, 24);
        var zoneHint = helps.gameObject.AddComponent<ZoneHint>();
        zoneHint.hint = hint.gameObject;
        // The wheels as seen from above and behind: front pair on top.
        zoneHint.marks = new Image[WheelsInZone.Wheels];
        for (var i = 0; i < WheelsInZone.Wheels; i++)
        {
            // Marks fill two columns row by row: index 0 lands at (18, -10), 1 at (34, -10) and 2
            // at (18, -28). The remainder picks the column and the integer division picks the row,
            // so marks[i] depends on this order.
            var at = new Vector2(18 + ((i % 2) * 16), -10 - ((i / 2) * 18));
            var mark = UiKit.Add<Image>($"Wheel{i}", hint, UiKit.TopLeft, at, new Vector2(10, 14));
            mark.color = ZoneHint.Out;
            zoneHint.marks[i] = mark;
        }
        // Hiding the panel leaves ZoneHint itself active, because that component sits on the
        // PlayerHints object and only holds a reference to the panel.
        hint.gameObject.SetActive(false);

        var speedBox = UiKit.Panel("Speed", canvas, UiKit.BottomCentre, new Vector2(0, 20), new Vector2(170, 48));
        var speed = UiKit.Label("Text", speedBox, UiKit.Centre, Vector2.Zero, new Vector2(160, 40), "0 km/h", 24);
        speedBox.gameObject.AddComponent<SpeedReadout>().label = speed;

        // The caption goes into the box that already holds the distance text, so that text must
        // have a parent with a UIRect.
        var distanceBox = hud.DistanceText.transform.parent!;
        var caption = UiKit.Label("Caption", distanceBox.GetComponent<UIRect>()!, UiKit.TopLeft, new Vector2(10, -6), new Vector2(60, 36), "to go", 16, TextAnchor.MiddleLeft);
        caption.color = Dim;
        // The distance keeps to the right of its caption, whatever the text size.
        hud.DistanceText.alignment = TextAnchor.MiddleRight;

        var objective = hud.Objective.transform.GetComponent<UIRect>()!;
        var backing = UiKit.Panel("Backing", objective, UiKit.Centre, Vector2.Zero, new Vector2(720, 52));
        // Being first among the siblings puts the band behind the objective's text instead of over
        // it.
        backing.transform.SetAsFirstSibling();
        backing.enabled = false;
        var band = objective.gameObject.AddComponent<ObjectiveBacking>();
        band.text = hud.Objective.instructionText;
        band.backing = backing;

        var legend = UiKit.Panel("Legend", hud.MiniMap, UiKit.BottomLeft, new Vector2(0, -34), new Vector2(200, 30));
        Key(legend, 0, PaletteRole.Pickup, "pick-up");
        Key(legend, 1, PaletteRole.DropOff, "drop-off");
        Key(legend, 2, PaletteRole.Fuel, "fuel");
        // This tint is given the minimap through routeOf and no image, unlike the legend swatches
        // made in Key.
        var mapRoute = hud.MiniMap.gameObject.AddComponent<PaletteTint>();
        mapRoute.role = PaletteRole.Route;
        mapRoute.routeOf = hud.MiniMap;
        var giveWay = helps.gameObject.AddComponent<MiniMapGiveWay>();
        giveWay.map = hud.MiniMap;
        giveWay.legend = legend.gameObject;

        var layout = helps.gameObject.AddComponent<HudLayout>();
        layout.map = hud.MiniMap.GetComponent<UIRect>();
        layout.legend = legend.uiRect;
        (string Name, ControlAction Action)[] keyed = [("ResetBtn", ControlAction.Reset), ("CameraBtn", ControlAction.Camera), ("HornBtn", ControlAction.Horn)];
        // The three arrays run parallel to keyed: index i is the same button in each, so a new
        // entry in keyed extends them all.
        layout.buttons = new UIRect[keyed.Length];
        layout.captions = new Text[keyed.Length];
        layout.keyBadges = new GameObject[keyed.Length];
        for (var i = 0; i < keyed.Length; i++)
        {
            // The ! marks only silence null warnings. Each named button must already be a child of
            // the canvas, with an Image and a child called Text that has a Text component.
            var button = canvas.transform.Find(keyed[i].Name)!.GetComponent<Image>()!;
            layout.buttons[i] = button.uiRect;
            layout.captions[i] = button.transform.Find("Text")!.GetComponent<Text>()!;
            var badge = UiKit.Panel("Key", button, new Vector2(1, 0.5f), new Vector2(-6, 0), new Vector2(26, 26));
            badge.color = new Color(0.08f, 0.1f, 0.14f, 0.75f);
            // Badge and label ignore the pointer so that a click on them still reaches the button
            // beneath.
            badge.raycastTarget = false;
            var name = UiKit.Label("Text", badge, UiKit.Centre, Vector2.Zero, new Vector2(26, 26), "", 16);
            name.raycastTarget = false;
            var shown = badge.gameObject.AddComponent<KeyBadge>();
            shown.action = keyed[i].Action;
            shown.label = name;
            layout.keyBadges[i] = badge.gameObject;
        }
    }

    private static void Key(Image legend, int slot, PaletteRole role, string name)
    {
        // Slots are 66 units apart after a margin of 6: slot 1 puts its swatch at 72 and its label
        // 13 further on, at 85.
        var x = 6 + (slot * 66);
        var swatch = UiKit.Add<Image>($"{name} mark", legend, UiKit.TopLeft, new Vector2(x, -10), new Vector2(10, 10));
        var tint = swatch.gameObject.AddComponent<PaletteTint>();
        tint.role = role;
        tint.image = swatch;
        var label = UiKit.Label(name, legend, UiKit.TopLeft, new Vector2(x + 13, -4), new Vector2(54, 22), name, 13, TextAnchor.MiddleLeft);
        label.color = Dim;
    }

    /// <summary>
    /// Handles direct children only, so each must be a vehicle's root object. Null vehicles or
    /// clips are rejected before anything is added, while chase is passed on unchecked.
    /// </summary>
    public static void Wire(GameObject vehicles, ChaseCamera chase, ClipLibrary clips)
    {
        ArgumentNullException.ThrowIfNull(vehicles);
        ArgumentNullException.ThrowIfNull(clips);
        for (var i = 0; i < vehicles.transform.childCount; i++)
        {
            var vehicle = vehicles.transform.GetChild(i).gameObject;
            var source = vehicle.AddComponent<AudioSource>();
            source.playOnAwake = false;
            var bump = vehicle.AddComponent<BumpFeedback>();
            bump.source = source;
            bump.clip = clips.Get(SoundKeys.Bump);
            bump.chase = chase;
        }
    }
}
