/*
 * Lays out the settings modal and wires its widgets to one Controller on the modal's root object.
 * Build creates everything and returns that controller. BuildForMissions calls Build and then
 * fills in the two screens the controller moves between, while other callers of Build set their
 * own. The scheme buttons, their images and their two sets of sprite keys are parallel arrays
 * indexed by scheme number, and they must stay in step. The widgets' listeners only call into the
 * controller, except the display button, which opens the desktop settings screen.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Menus;
using Curbside.Game.Platform.Vehicles;

namespace Curbside.Game.Scenes;

/// <summary>
/// Builds the settings panel "SettingPanel", inactive: the four control schemes, the tilt
/// sensitivity, the sound and music switches and back; in the mission selection also "Next".
/// The screens it returns to are set on its <see cref="Controller"/> by the scene.
/// </summary>
public static class SettingsPanelBuilder
{
    /// <summary>
    /// Indexed by the scheme number that is also cast to MobileScheme, so the order matters, and
    /// fewer entries than ArtKeys.ControlSchemeCount would make Build throw. The entry at
    /// MobileScheme.Tilt's number is not shown, because the tilt button takes its caption from
    /// TouchSchemesOffer.
    /// </summary>
    private static readonly string[] SchemeNames = ["Buttons", "Tilt", "Steering", "Joystick"];

    /// <summary>The mission selection's settings: back brings back the missions, "Next" shows the loading screen.</summary>
    public static GameObject BuildForMissions(Transform canvas, GameObject levelSelectionPanel, GameObject loadingScreen)
    {
        // The LevelSelection type also makes Build add the "Next" button, which would otherwise be
        // missing.
        var settings = Build(canvas, Controller.SCENE_TYPE.LevelSelection);
        settings.levelSelectionPanel = levelSelectionPanel;
        settings.loadingScreen = loadingScreen;
        return settings.gameObject;
    }

    public static Controller Build(Transform canvas, Controller.SCENE_TYPE sceneType)
    {
        // The components go on root, the object whose active state shows or hides the whole modal;
        // the widgets go on panel, the box inside it.
        var panel = MenuPanelKit.Modal("SettingPanel", canvas, new Vector2(780, 560), "Settings", out var root);
        var controller = root.AddComponent<Controller>();
        controller.sceneType = sceneType;

        UiKit.Label("ControlsCaption", panel, UiKit.TopLeft, new Vector2(40, -80), new Vector2(300, 34), "Controls", 26, TextAnchor.MiddleLeft);
        var offer = root.AddComponent<TouchSchemesOffer>();
        var schemes = new GameObject[ArtKeys.ControlSchemeCount];
        var images = new Image?[ArtKeys.ControlSchemeCount];
        var normal = new string?[ArtKeys.ControlSchemeCount];
        var clicked = new string?[ArtKeys.ControlSchemeCount];
        for (var i = 0; i < ArtKeys.ControlSchemeCount; i++)
        {
            // A for loop has one variable shared by all its closures, so capturing i would make
            // each button pass ControlSchemeCount, the value the loop ends on.
            var scheme = i;
            // Columns are 180 apart and each 110-wide button is inset by 25: scheme 2 gets x = 400
            // and a button from 425 to 535.
            var x = 40 + (i * 180);
            var button = UiKit.Button($"Scheme{i}", panel, UiKit.TopLeft, new Vector2(x + 25, -124), new Vector2(110, 110), "",
                shortcut: null);
            button.onClick.AddListener(controller, c => c.SetMobileController(scheme));
            var image = button.GetComponent<Image>()!;
            normal[i] = ArtKeys.ControlScheme(i);
            clicked[i] = ArtKeys.ControlSchemeSelected(i);
            // Each button opens with its unselected picture; the white tint leaves the sprite's
            // own colours unchanged.
            image.sprite = normal[i];
            image.color = Color.white;
            // Clears the per-state sprites, so the picture shown is the one set on the image,
            // which the controller also holds.
            button.spriteState = default;
            images[i] = image;
            schemes[i] = button.gameObject;
            var caption = (MobileScheme)i == MobileScheme.Tilt ? TouchSchemesOffer.TiltCaption : SchemeNames[i];
            UiKit.Label("Caption", button, UiKit.BottomCentre, new Vector2(0, -36), new Vector2(170, 30), caption, 20);
            if ((MobileScheme)i == MobileScheme.Tilt)
            {
                // The tilt button is handed over separately as well as in the schemes array, so
                // the offer can treat it apart from the rest.
                offer.tilt = button;
            }
        }
        offer.schemes = schemes;
        // Starts at the same top edge as the scheme buttons, so the two would overlap if shown
        // together; the offer holds both.
        offer.note = UiKit.Label("SchemesNote", panel, UiKit.TopLeft, new Vector2(40, -124), new Vector2(700, 140),
            "You drive by keyboard or gamepad. A mouse press in a mission brings up the on-screen controls; then their schemes are chosen here.", 22, TextAnchor.MiddleLeft).gameObject;
        controller.controlImg = images;
        controller.normalSprite = normal;
        controller.clickedSprite = clicked;

        UiKit.Label("SensitivityCaption", panel, UiKit.TopLeft, new Vector2(40, -290), new Vector2(300, 34), "Tilt sensitivity", 26, TextAnchor.MiddleLeft);
        var slider = UiKit.Slider("Sensitivity", panel, UiKit.TopLeft, new Vector2(40, -336), new Vector2(560, 30), 0f, VehicleSettings.MaxGyroSensitivity, UiKit.ButtonColor);
        // The slider's new value is dropped here, so the controller has to read it from the slider
        // it is given on the next line.
        slider.onValueChanged.AddListener(_ => controller.GyroSensitivity());
        controller.sensitivity = slider;
        controller.sliderValue = UiKit.Label("SliderValue", panel, UiKit.TopLeft, new Vector2(620, -334), new Vector2(120, 34), "", 26);

        controller.sound = Switch(panel, "SoundBtn", "Sound", new Vector2(40, -386), controller);
        controller.music = Switch(panel, "MusicBtn", "Music", new Vector2(400, -386), controller);

        UiKit.Button("BackBtn", panel, UiKit.BottomLeft, UiKit.Margin, UiKit.ButtonSize, "Back", shortcut: ShortcutRole.Back)
            .onClick.AddListener(controller, c => c.BackPress());
        // The desktop's own display and sound settings, on a screen of their own over this one.
        var desktop = DesktopSettingsBuilder.Build(canvas);
        UiKit.Button("DisplayBtn", panel, UiKit.BottomCentre, new Vector2(0, UiKit.Margin.Y), UiKit.WideButton, "Display and sound")
            .onClick.AddListener(desktop, d => d.Open(root));
        // Only the mission selection has somewhere to go next; elsewhere the bottom-right corner
        // stays empty.
        if (sceneType == Controller.SCENE_TYPE.LevelSelection)
        {
            UiKit.Button("NextBtn", panel, UiKit.BottomRight, UiKit.Margin with { X = -UiKit.Margin.X }, UiKit.ButtonSize, "Next", shortcut: ShortcutRole.Primary)
                .onClick.AddListener(controller, c => c.ButtonInput("Next"));
        }
        return controller;
    }

    /// <summary>A switch button: "OFF" below, the green "ON" indicator over it while the setting is on.</summary>
    private static Image Switch(Component panel, string name, string caption, Vector2 at, Controller controller)
    {
        var button = UiKit.Button(name, panel, UiKit.TopLeft, at, new Vector2(330, 70), "");
        // The visible caption is also the command: "Sound" or "Music" is what ButtonInput
        // receives, so rewording a caption changes the command too.
        button.onClick.AddListener(controller, c => c.ButtonInput(caption));
        UiKit.Label("Caption", button, UiKit.TopLeft, new Vector2(20, -10), new Vector2(180, 50), caption, 28, TextAnchor.MiddleLeft);
        UiKit.Label("Off", button, UiKit.TopRight, new Vector2(-14, -12), new Vector2(100, 46), "OFF", 24);
        // Same corner, offset and size as the "OFF" label and added after it, so it covers that
        // label while active. The caller stores it on the controller as the indicator to switch.
        var on = UiKit.Icon("On", button, UiKit.TopRight, new Vector2(-14, -12), new Vector2(100, 46), ArtKeys.ButtonDone);
        UiKit.Label("Text", on, UiKit.Centre, Vector2.Zero, new Vector2(100, 46), "ON", 24);
        return on;
    }
}
