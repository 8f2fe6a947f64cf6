/*
 * Assembles the touch controls as an object tree and returns the MobileControls that runs it.
 * Build puts the canvas and that component on one root, then makes a group for each set of widgets
 * and hands the groups and widgets over through public fields. MobileControls switches whole
 * groups on and off to match the scheme, so a widget works only if it sits under the right group
 * and its field is set. The tilt scheme has no group here and uses the pedals alone.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Scenes;

namespace Curbside.Game.Platform.Vehicles;

/// <summary>
/// Builds the on-screen driving controls on a canvas of their own: pedals bottom right,
/// steering (buttons, wheel or joystick) bottom left.
/// </summary>
public static class MobileControlsBuilder
{
    public static MobileControls Build(string name = "VehicleControls")
    {
        var root = new GameObject(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = 1;
        var controls = root.AddComponent<MobileControls>();

        var pedals = Group(root, "Pedals");
        // Both pedals are 150 wide and their positions lie 170 apart, which leaves a gap of 20;
        // the steering buttons use the same spacing.
        controls.throttleButton = Hold(pedals, "Throttle", "GO", new Vector2(1f, 0f), new Vector2(-120f, 130f), new Vector2(150f, 190f));
        controls.brakeButton = Hold(pedals, "Brake", "STOP", new Vector2(1f, 0f), new Vector2(-290f, 110f), new Vector2(150f, 150f));
        controls.pedals = pedals;

        var steer = Group(root, "SteerButtons");
        controls.leftButton = Hold(steer, "Left", "<", Vector2.Zero, new Vector2(110f, 110f), new Vector2(150f, 150f));
        controls.rightButton = Hold(steer, "Right", ">", Vector2.Zero, new Vector2(280f, 110f), new Vector2(150f, 150f));
        controls.steerButtons = steer;

        var wheelGroup = Group(root, "SteeringWheel");
        var wheel = Widget(wheelGroup, "Wheel", ArtKeys.ControlScheme((int)MobileScheme.SteeringWheel), Vector2.Zero, new Vector2(190f, 190f), new Vector2(280f, 280f));
        // It goes on the image's own object because it measures the drag from the UIRect there and
        // turns that same transform.
        controls.steeringWheel = wheel.gameObject.AddComponent<SteeringWheelControl>();
        controls.steeringWheelGroup = wheelGroup;

        var stickGroup = Group(root, "Joystick");
        var stickBase = Widget(stickGroup, "Base", ArtKeys.ControlScheme((int)MobileScheme.Joystick), Vector2.Zero, new Vector2(190f, 190f), new Vector2(260f, 260f));
        // Anchored to the middle of the base, so the zero position that JoystickControl sets on
        // release is the centre.
        var knob = Widget(stickBase.gameObject, "Knob", ArtKeys.Button, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110f, 110f));
        // The knob lies over the base, which holds the pointer handlers, so it must not take the
        // press itself.
        knob.raycastTarget = false;
        var stick = stickBase.gameObject.AddComponent<JoystickControl>();
        stick.knob = knob.uiRect;
        controls.joystick = stick;
        controls.joystickGroup = stickGroup;
        return controls;
    }

    private static GameObject Group(GameObject root, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        return go;
    }

    private static Image Widget(GameObject parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var rect = go.AddComponent<UIRect>();
        // With both anchors on one point, the size below is the widget's own size and does not
        // stretch with the parent.
        rect.anchorMin = rect.anchorMax = anchor;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        var image = go.AddComponent<Image>();
        image.sprite = sprite;
        image.color = new Color(1f, 1f, 1f, 0.8f);
        return image;
    }

    private static HoldButton Hold(GameObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Widget(parent, name, ArtKeys.Button, anchor, position, size);
        var button = image.gameObject.AddComponent<HoldButton>();
        button.spriteState = new SpriteState(ArtKeys.ButtonPressed, null);
        var text = new GameObject("Label");
        text.transform.SetParent(image.transform, false);
        text.AddComponent<UIRect>().Stretch();
        var t = text.AddComponent<Text>();
        t.text = label;
        t.fontSize = 34;
        t.alignment = TextAnchor.MiddleCenter;
        // The label covers the whole button and would otherwise catch the press meant for it.
        t.raycastTarget = false;
        return button;
    }
}
