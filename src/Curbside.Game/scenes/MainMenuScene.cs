/*
 * Builds the main menu scene in two steps: first the services and the 3D objects, then the canvas
 * with its panels. Panels and controllers refer to one another, so Build makes them first and
 * fills their fields afterwards, and only then orders, hides and binds them. The showroom spans
 * two worlds: BuildStage makes the models and their selection components, while BuildShowroom and
 * BuildShowroom2 make the widgets those components drive. Several objects are looked up by name,
 * here and in MenuAnalytics, so a renamed button or panel must be changed there too. The scene
 * opens on the menu panel, with the stage, showroom and exit panels inactive.
 */
using System.Globalization;
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Gameplay;
using Curbside.Game.Menus;
using Curbside.Game.Platform.Vehicles;

namespace Curbside.Game.Scenes;

/// <summary>
/// Builds "MainMenuScene": the main menu panel, the top bar, the showroom with its 3D stage (the
/// vehicle on display turning on its platform, the neighbours on the side platforms), the exit
/// panel, and the settings, reward and profile panels.
/// </summary>
public static class MainMenuScene
{
    /// <summary>
    /// Given to the selection component as text; the popup's own label starts empty, and the typing
    /// component receives that label to write in.
    /// </summary>
    public const string PopupText = "Not enough coins! Watch a video or finish missions to earn more.";

    /// <summary>
    /// The side spots are shared by a platform and the models standing on it, so moving one moves
    /// both. They lie at z 2.6, behind the turntable at z 0 as seen from the camera at z -7.2.
    /// </summary>
    private static readonly Vector3 LeftSpot = new(-3.8f, 0f, 2.6f);
    private static readonly Vector3 RightSpot = new(3.8f, 0f, 2.6f);

    /// <summary>
    /// Build is passed as a method, not called for its result. As it is an iterator, its body runs
    /// only while the returned sequence is enumerated, so registering the scene creates none of its
    /// objects.
    /// </summary>
    public static void Register(SceneRegistry scenes) => scenes.Register(SceneNames.MainMenuScene, SceneDataCheck.Checked(Build));

    /// <summary>
    /// Yields 0.5 once the 3D objects stand and 1 when the scene is complete. The caller has to
    /// enumerate to the end: everything after the first yield, the whole canvas included, is built
    /// by the second step.
    /// </summary>
    private static IEnumerable<float> Build()
    {
        var clips = GameRuntime.Current.GetSystem<ClipLibrary>();
        MenuKit.Services(clips);
        // The stage comes before the canvas, so the two selection components come back as out
        // values and wait until their panels exist.
        var stage = BuildStage(out var vehicles, out var sub);
        MenuStage.Build();
        yield return 0.5f;

        var canvas = UiKit.Canvas(ScreenPaths.Canvas);
        var menuBackdrop = MenuKit.Veil(canvas, "MainMenuPanel", 0.15f);
        var menu = menuBackdrop.gameObject.AddComponent<MainMenu>();
        var showroom = MenuKit.Group("VehicleSelectionPanel", canvas);
        var showroom2 = MenuKit.Group("VehicleSelectionPanel2", canvas);
        var exit = BuildExitPanel(canvas, out var exitMenu);
        var top = MenuKit.TopBar(canvas);
        var panels = MainMenuPanelsBuilder.Build(canvas.transform);

        // Must run before ReturnTo: it creates the RewardBtn that the next line finds by name
        // under the backdrop. If the name differs, Find gives null and reading its gameObject
        // throws.
        BuildMainMenuPanel(menuBackdrop, menu);
        panels.ReturnTo(menuBackdrop.gameObject, top.gameObject, stage, showroom, showroom2, menuBackdrop.transform.Find("RewardBtn")!.gameObject);
        var selection = vehicles.GetComponent<VehicleSelection>()!;
        BuildShowroom(showroom, selection, clips);
        // The showroom has a Back button of its own with the same Back shortcut, so the top bar's
        // button is named as the one to hide while the showroom is up.
        showroom.AddComponent<HidesWhileShown>().hidden = top.backBtn!.gameObject;
        BuildShowroom2(showroom2, sub);
        // From here on the controllers receive their references. All of them get the same stage,
        // showroom and menu objects, so a new screen that replaces one of these has to be handed
        // to each controller in turn.
        selection.vehicleSelection = showroom;
        selection.vehicleSelection2 = showroom2;
        selection.bikes = stage;
        selection.mainMenu = menuBackdrop.gameObject;

        menu.mainMenu = menuBackdrop.gameObject;
        menu.vehiclesSelection = showroom;
        menu.vehicleSelection2 = showroom2;
        menu.bikes = stage;
        menu.exitMenu = exit;
        menu.rewardedPanel = panels.Reward;
        menu.userShowProfile = panels.ProfileView;
        menu.userInputProfile = panels.ProfileInput;
        menu.settingPanel = panels.Settings;

        exitMenu.topBar = top.gameObject;
        exitMenu.exitManu = exit;
        exitMenu.mainMenu = menuBackdrop.gameObject;

        top.settingPanel = panels.Settings;
        top.ExitPanel = exit;
        top.mainMenu = menuBackdrop.gameObject;
        // rokBikes takes the same stage object that the other controllers hold as bikes.
        top.rokBikes = stage;
        top.vehicleSelection = showroom;
        top.vehicleSelection2 = showroom2;
        top.userShowProfilePanel = panels.ProfileView;

        // The panels that open over the others come last, so they draw on top and take the clicks.
        exit.transform.SetAsLastSibling();
        // Each pass moves its panel behind none of the earlier ones, so the final order from back
        // to front is exit, settings, reward, profile view, profile input. The input therefore
        // lies over the view.
        foreach (var panel in new[] { panels.Settings, panels.Reward, panels.ProfileView, panels.ProfileInput })
        {
            panel.transform.SetAsLastSibling();
        }
        // Listed from back to front, in the order the siblings were just given.
        canvas.gameObject.AddComponent<OnePanelInFront>().panels = [exit, panels.Settings, panels.Reward, panels.ProfileView, panels.ProfileInput];
        // Hidden only after the wiring above. With the stage off its camera is off too, so the
        // street corner's lower-ranked camera fills the screen behind the menu.
        stage.SetActive(false);
        showroom.SetActive(false);
        showroom2.SetActive(false);
        exit.SetActive(false);
        // Comes last because it finds panels and buttons by name, so they must exist. The four
        // objects above are already inactive when the listeners are attached.
        MenuAnalytics.BindMainMenu(canvas);
        yield return 1f;
    }

    /// <summary>
    /// Everything is parented to the returned root, so switching that one object shows or hides
    /// camera, light, platforms and models together. The root is left at the origin, which makes
    /// the world positions set here equal to local ones.
    /// </summary>
    private static GameObject BuildStage(out GameObject vehicles, out SubVehicleSelection sub)
    {
        var stage = new GameObject("Bikes");
        sub = stage.AddComponent<SubVehicleSelection>();
        var camera = new GameObject("ShowroomCamera");
        camera.transform.SetParent(stage.transform, false);
        camera.transform.position = new Vector3(0f, 2.3f, -7.2f);
        camera.transform.rotation = Euler.FromEuler(9f, 0f, 0f);
        var cam = camera.AddComponent<Camera>();
        // The clear colour is the showroom's back wall: one surface fewer for the renderer to fill.
        cam.backgroundColor = new Color(0.36f, 0.42f, 0.52f);
        cam.fieldOfView = 50f;
        var light = new GameObject("ShowroomLight");
        light.transform.SetParent(stage.transform, false);
        light.transform.rotation = Euler.FromEuler(45f, -30f, 0f);
        var sun = light.AddComponent<Light>();
        sun.ambientColor = new Color(0.5f, 0.5f, 0.56f);

        // Heights stack from y 0: the floor is centred at -0.05 and 0.1 thick, so its top is 0. In
        // depth it runs from z -11 to 19, which passes under the camera at z -7.2.
        Shape("Floor", stage.transform, ArtKeys.Box, new Vector3(0f, -0.05f, 4f), new Vector3(40f, 0.1f, 30f), new Color(0.3f, 0.32f, 0.38f));
        // Centred at 0.05 and 0.1 high, so its top is at 0.1, the height the Vehicles object is
        // set to. Change one and the other must follow, or the vehicles float or sink.
        Shape("Turntable", stage.transform, ArtKeys.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(4.2f, 0.1f, 4.2f), new Color(0.85f, 0.62f, 0.2f));

        vehicles = new GameObject("Vehicles");
        vehicles.transform.SetParent(stage.transform, false);
        vehicles.transform.localPosition = new Vector3(0f, 0.1f, 0f);
        vehicles.transform.rotation = Euler.FromEuler(0f, 150f, 0f);
        // The parent turns, and the models below it have no yaw of their own, so a change of
        // vehicle keeps the current angle. At 18 degrees a second a full turn takes 20 seconds.
        vehicles.AddComponent<Spin>().degreesPerSecond = 18f;
        // The models all stand on the same point, child i being lineup vehicle i. This loop leaves
        // them active; choosing the one on display is not done here.
        for (var i = 0; i < VehicleLineup.Count; i++)
        {
            Model($"Vehicle{i}", vehicles.transform, i, Vector3.Zero, 0f);
        }
        // Added after the loop, so the vehicle children are already there when the component is
        // attached.
        vehicles.AddComponent<VehicleSelection>();

        sub.leftPlateform = Shape("LeftPlateform", stage.transform, ArtKeys.Cylinder, LeftSpot + new Vector3(0f, 0.05f, 0f), new Vector3(3f, 0.1f, 3f), new Color(0.55f, 0.6f, 0.7f));
        sub.rightPlateform = Shape("RightPlateform", stage.transform, ArtKeys.Cylinder, RightSpot + new Vector3(0f, 0.05f, 0f), new Vector3(3f, 0.1f, 3f), new Color(0.55f, 0.6f, 0.7f));
        var left = new GameObject("LeftVehicles");
        left.transform.SetParent(stage.transform, false);
        var right = new GameObject("RightVehicles");
        right.transform.SetParent(stage.transform, false);
        // Both arrays are indexed by lineup number, and each side has its own copy of the whole
        // lineup, so any vehicle can stand on either side.
        sub.leftVehicles = new GameObject[VehicleLineup.Count];
        sub.rightVehicles = new GameObject[VehicleLineup.Count];
        for (var i = 0; i < VehicleLineup.Count; i++)
        {
            // The yaws mirror each other about 180: 140 is 40 less and 220 is 40 more, so the two
            // neighbours are turned symmetrically.
            sub.leftVehicles[i] = Model($"Left{i}", left.transform, i, LeftSpot + new Vector3(0f, 0.1f, 0f), 140f);
            sub.rightVehicles[i] = Model($"Right{i}", right.transform, i, RightSpot + new Vector3(0f, 0.1f, 0f), 220f);
            // The copies of one side share one spot and would overlap, so they start hidden until
            // one is picked.
            sub.leftVehicles[i].SetActive(false);
            sub.rightVehicles[i].SetActive(false);
        }
        return stage;
    }

    /// <summary>
    /// The position and yaw are relative to the parent. No size is set, unlike in Shape, so the
    /// mesh keeps the renderer's default.
    /// </summary>
    private static GameObject Model(string name, Transform parent, int vehicle, Vector3 at, float yaw)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.transform.localRotation = Euler.FromEuler(0f, yaw, 0f);
        var look = go.AddComponent<MeshRenderer>();
        look.mesh = ArtKeys.Vehicle(vehicle);
        look.shadowRadius = 1.2f;
        return go;
    }

    private static GameObject Shape(string name, Transform parent, string mesh, Vector3 at, Vector3 size, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        var look = go.AddComponent<MeshRenderer>();
        look.mesh = mesh;
        look.size = size;
        look.color = color;
        return go;
    }

    /// <summary>
    /// Binds the buttons to the menu component, whose panel fields are still empty at this point;
    /// Build fills them once the other panels exist. The names RewardBtn, RateBtn and MoreBtn are
    /// looked up elsewhere and must stay.
    /// </summary>
    private static void BuildMainMenuPanel(Image panel, MainMenu menu)
    {
        UiKit.Icon("Logo", panel, UiKit.TopCentre, new Vector2(0, -92), new Vector2(432, 198), ArtKeys.Logo);
        // The word mark sits on the logo's sign.
        var title = UiKit.Label("Title", panel, UiKit.TopCentre, new Vector2(0, -104), new Vector2(380, 100), "Curbside", 72);
        title.color = UiKit.InkColor;
        UiKit.Panel("TaglineBack", panel, UiKit.TopCentre, new Vector2(0, -290), new Vector2(480, 44)).raycastTarget = false;
        UiKit.Label("Tagline", panel, UiKit.TopCentre, new Vector2(0, -292), new Vector2(900, 40), "City taxi on two and three wheels", 26);
        UiKit.Button("PlayBtn", panel, UiKit.Centre, new Vector2(0, -30), UiKit.BigButton, "Play", menu.Play, ShortcutRole.Primary);
        UiKit.Button("RewardBtn", panel, UiKit.Centre, new Vector2(-230, -150), UiKit.ButtonSize, "Daily bonus", menu.ReawrdedBtn);
        UiKit.Button("RateBtn", panel, UiKit.Centre, new Vector2(0, -150), UiKit.ButtonSize, "Rate", menu.Rate);
        UiKit.Button("MoreBtn", panel, UiKit.Centre, new Vector2(230, -150), UiKit.ButtonSize, "More games", menu.More);
        // One and a half row steps below the row at -150, which sets Exit apart from the other
        // buttons.
        UiKit.Button("ExitBtn", panel, UiKit.Centre, new Vector2(0, -150 - (1.5f * UiKit.RowStep)), UiKit.ButtonSize, "Exit", menu.Exit);
        UiKit.Label("Version", panel, UiKit.BottomRight, new Vector2(-130, 24), new Vector2(240, 30), $"Version {GameVersion.Text}", 20, TextAnchor.MiddleRight);
    }

    /// <summary>
    /// Fills the selection component with arrays indexed by catalogue number. The price boxes share
    /// one place and so do the select and buy buttons, so they are built inactive and at most one
    /// of each should be shown at a time.
    /// </summary>
    private static void BuildShowroom(GameObject panel, VehicleSelection selection, ClipLibrary clips)
    {
        var rect = panel.GetComponent<UIRect>()!;
        selection.leftButton = UiKit.Button("LeftBtn", rect, UiKit.Centre, new Vector2(-200, -40), new Vector2(90, 110), "<", selection.TuggleLeft).gameObject;
        selection.rightButton = UiKit.Button("RightBtn", rect, UiKit.Centre, new Vector2(200, -40), new Vector2(90, 110), ">", selection.TuggleRight).gameObject;

        var prices = new Text[VehicleCatalogue.Count];
        var priceObjects = new GameObject[VehicleCatalogue.Count];
        for (var i = 0; i < VehicleCatalogue.Count; i++)
        {
            var box = UiKit.Panel($"Price{i}", rect, UiKit.BottomCentre, new Vector2(0, 122), new Vector2(300, 54));
            prices[i] = UiKit.Label("Text", box, UiKit.Centre, Vector2.Zero, new Vector2(290, 50), VehicleCatalogue.PriceText(i), 28);
            if (i == 0)
            {
                // The free vehicle's label stays blank: no box round nothing.
                box.color = Color.clear;
            }
            priceObjects[i] = box.gameObject;
            box.gameObject.SetActive(false);
        }
        selection.vehiclePricesText = prices;
        selection.vehiclePriceGameObject = priceObjects;

        var buttons = new GameObject[VehicleCatalogue.Count];
        // Slot 0 is the free vehicle, which is selected rather than bought; the slots from 1 on
        // hold buy buttons.
        buttons[0] = UiKit.Button("SelectBtn", rect, UiKit.BottomCentre, new Vector2(0, UiKit.Margin.Y), UiKit.BigButton, "Select", selection.conformButton, ShortcutRole.Primary).gameObject;
        // Vehicle k uses entry k - 1, so vehicle 1 gets buyButton1. Six handlers cover a catalogue
        // of up to seven vehicles; an eighth would read past the end of this array, so a longer
        // catalogue needs a handler added here.
        Action[] buys = [selection.buyButton1, selection.buyButton2, selection.buyButton3, selection.buyButton4, selection.buyButton5, selection.buyButton6];
        for (var k = 1; k < VehicleCatalogue.Count; k++)
        {
            buttons[k] = UiKit.Button($"BuyBtn{k}", rect, UiKit.BottomCentre, new Vector2(0, UiKit.Margin.Y), UiKit.BigButton, "Buy", buys[k - 1], ShortcutRole.Primary).gameObject;
        }
        foreach (var b in buttons)
        {
            b.SetActive(false);
        }
        selection.buyBtns = buttons;
        // Runs the same handler as SelectBtn. Margin is measured inwards from the left, so its X
        // is negated for the right edge; the with expression changes a copy and leaves
        // UiKit.Margin as it is.
        var confirm = UiKit.Button("ConfirmBtn", rect, UiKit.BottomRight, UiKit.Margin with { X = -UiKit.Margin.X }, UiKit.BigButton, "Confirm", selection.conformButton, ShortcutRole.Primary).gameObject;
        confirm.SetActive(false);
        selection.confButton = confirm;
        UiKit.Button("BackBtn", rect, UiKit.BottomLeft, UiKit.Margin, UiKit.ButtonSize, "Back", selection.Back, ShortcutRole.Back);
        var video = UiKit.Button("WatchVideoBtn", rect, UiKit.TopRight, new Vector2(-30, -110), new Vector2(250, 64), "", selection.WatchVideoBtn);
        UiKit.Icon("Coin", video, UiKit.TopLeft, new Vector2(14, -10), new Vector2(44, 44), ArtKeys.Coin);
        UiKit.Label("Text", video, UiKit.TopLeft, new Vector2(64, -6), new Vector2(180, 52), "Video +500", 24);
        var wallet = UiKit.Inset("CoinBox", rect, UiKit.TopLeft, new Vector2(30, -110), new Vector2(250, 64));
        UiKit.Label("Caption", wallet, UiKit.TopLeft, new Vector2(14, -6), new Vector2(110, 52), "Wallet", 22, TextAnchor.MiddleLeft);
        selection.availableCoins = UiKit.Label("Coins", wallet, UiKit.TopLeft, new Vector2(120, -6), new Vector2(120, 52), "", 26, TextAnchor.MiddleRight);

        var popup = UiKit.Panel("PopupPanel", rect, UiKit.Centre, new Vector2(0, 190), new Vector2(620, 120));
        var message = UiKit.Label("Message", popup, UiKit.Centre, Vector2.Zero, new Vector2(580, 100), "", 26);
        var typing = popup.gameObject.AddComponent<AudioSource>();
        // The source stays silent when the popup is shown, and loops once it is played. It is
        // given no clip here; the clip goes to the typing component.
        typing.playOnAwake = false;
        typing.loop = true;
        var typer = popup.gameObject.AddComponent<ObjectiveTextTyping>();
        typer.instructionText = message;
        typer.sound = clips.Get(SoundKeys.Typing);
        popup.gameObject.SetActive(false);
        selection.popupPanel = popup.gameObject;
        selection.popupText = PopupText;
        selection.ref_objectiveTextTyping = typer;
    }

    // The vehicle's name and its specification, which the platforms' component shows for vehicles 1 and on.
    private static void BuildShowroom2(GameObject panel, SubVehicleSelection sub)
    {
        var rect = panel.GetComponent<UIRect>()!;
        // Low on the right, between the right platform and the confirm button, so the neighbour stays in sight.
        var sheet = UiKit.Panel("SpecificationPanel", rect, UiKit.BottomRight, new Vector2(-30, 118), new Vector2(250, 165));
        UiKit.Label("Title", sheet, UiKit.TopCentre, new Vector2(0, -8), new Vector2(230, 30), "Specification", 22);
        // Vehicle 0 has no specification, so the array is one shorter than the lineup and vehicle
        // k sits at k - 1.
        var entries = new GameObject[VehicleLineup.Count - 1];
        for (var k = 1; k < VehicleLineup.Count; k++)
        {
            var m = VehicleLineup.All[k];
            // The invariant culture keeps the decimal point the same on every system. The speed is
            // multiplied by 3.6 to turn metres per second into km/h: 15 becomes 54.
            var text = string.Create(CultureInfo.InvariantCulture,
                $"{m.Name}\nTop speed {m.TopSpeed * 3.6f:0} km/h\nPick-up {m.Acceleration:0.0} m/s²\nBrakes {m.Braking:0.0} m/s²\nGrip {m.Grip:0.00}");
            var entry = UiKit.Label($"Spec{k}", sheet, UiKit.TopCentre, new Vector2(0, -36), new Vector2(230, 125), text, 20, TextAnchor.UpperLeft);
            entries[k - 1] = entry.gameObject;
            entry.gameObject.SetActive(false);
        }
        sub.specificationObj = sheet.gameObject;
        sub.vehicleSpecification = entries;
        // Sheet and entries are both inactive, so a specification is seen only when its entry and
        // the sheet are switched on.
        sheet.gameObject.SetActive(false);
    }

    /// <summary>
    /// The ExitMenu sits on the dimmed root, and the caller still has to fill its topBar, exitManu
    /// and mainMenu and hide the panel. MenuAnalytics finds ExitPanel, QuitBtn and BackBtn by these
    /// names.
    /// </summary>
    private static GameObject BuildExitPanel(Canvas canvas, out ExitMenu exit)
    {
        // The menu stays dimly in sight behind the question.
        var dim = UiKit.Fill("ExitPanel", canvas, UiKit.DimColor);
        exit = dim.gameObject.AddComponent<ExitMenu>();
        var panel = UiKit.Panel("Window", dim, UiKit.Centre, Vector2.Zero, new Vector2(700, 440));
        UiKit.Title(panel, 700, "Leave the city already?", "Question");
        var coins = UiKit.Inset("CoinBox", panel, UiKit.TopCentre, new Vector2(0, -100), new Vector2(240, 60));
        UiKit.Icon("CoinIcon", coins, UiKit.TopLeft, new Vector2(10, -8), new Vector2(44, 44), ArtKeys.Coin);
        exit.coinTxt = UiKit.Label("Coins", coins, UiKit.TopLeft, new Vector2(62, -8), new Vector2(170, 44), "", 28, TextAnchor.MiddleLeft);
        UiKit.Button("WatchVideoBtn", panel, UiKit.TopCentre, new Vector2(0, -178), UiKit.WideButton, "Watch a video: +500", exit.WatchVideo);
        UiKit.Button("MoreGamesBtn", panel, UiKit.TopCentre, new Vector2(0, -178 - UiKit.RowStep), UiKit.WideButton, "More games", exit.View);
        UiKit.Button("QuitBtn", panel, UiKit.BottomCentre, new Vector2(-120, UiKit.Margin.Y), UiKit.ButtonSize, "Quit", exit.Exit, ShortcutRole.Primary);
        UiKit.Button("BackBtn", panel, UiKit.BottomCentre, new Vector2(120, UiKit.Margin.Y), UiKit.ButtonSize, "Back", exit.Back, ShortcutRole.Back);
        return dim.gameObject;
    }
}
