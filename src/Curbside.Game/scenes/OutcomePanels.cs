/*
 * Completes a gameplay screen that already has its canvas slots, vehicles, levels and city. The
 * Build methods create widgets and return them in small private records, and the Wire methods hand
 * those records to the components that run them, so each widget must be built before its wiring.
 * Clock, pause and shortcut components share one Outcome object that lies outside the panels they
 * control. Health exists once per vehicle and fuel once per mission, so their buttons look up the
 * current component when pressed. The list of objects to hide is one array that most of these
 * components hold together.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Content;
using Curbside.Game.Core;
using Curbside.Game.Gameplay;
using Curbside.Game.Platform.MiniMaps;
using Curbside.Game.Platform.Traffic;

namespace Curbside.Game.Scenes;

/// <summary>What the gameplay scene hands over for the meters, the road rules and the outcome panels.</summary>
public sealed record OutcomeWiring(
    GameplayHud Hud,
    GameObject Controls,
    GameObject Vehicles,
    CityObjects City,
    TrafficSystem Traffic,
    IReadOnlyList<Mission> Missions,
    GameObject[] Levels,
    GameManager Manager,
    LevelManager Level,
    GameObject Rewards,
    GameObject Signals,
    ClipLibrary Clips);

/// <summary>
/// Builds the fuel and health meters, the clock, the notices, the horn and pause buttons, the
/// refill, time-over, pause, failed, reward and rating panels, and puts the road-rule components
/// on the city's signals and the missions' fuel stations.
/// </summary>
public static class OutcomePanels
{
    /// <summary>
    /// The refill panels use this size as it is; the failed panel adds 40 to the height.
    /// </summary>
    private static readonly Vector2 PanelSize = new(560, 380);
    private static readonly Vector2 WideButton = UiKit.WideButton;
    private static readonly Color FuelColour = new(1f, 0.75f, 0.2f);
    private static readonly Color HealthColour = new(0.35f, 0.85f, 0.4f);
    private static readonly Color GaugeTrack = new(0.3f, 0.37f, 0.47f);

    // Each group builds in the order the scene always had, so the screen's tree stays the same.
    public static void Build(OutcomeWiring w)
    {
        var meters = BuildMeters(w);
        var notices = BuildNotices(meters.Root);
        var refills = BuildRefillPanels(meters.Root);
        var panels = BuildPauseAndFailure(w.Hud.Canvas);
        // The pause component is created here and its object is passed on, because the clock and
        // the keyboard shortcuts are attached to the same object.
        var pause = WirePause(meters, refills, panels);
        WireClock(pause.gameObject, meters, refills);
        WireHealth(w, meters, notices, refills);
        WireFuel(w, meters, refills);
        WireSignals(w, notices);
        BuildWinPanels(w, meters, notices, refills, panels, pause);
    }

    /// <summary>
    /// Hidden is a single array, handed by reference to the pause, clock, health and fuel
    /// components. Replacing an entry would change it for all of them, and its order carries
    /// meaning.
    /// </summary>
    private sealed record Meters(
        Transform Root, GameObject[] Hidden,
        Slider FuelGauge, Text FuelLabel, Button FuelButton,
        Slider HealthGauge, Text HealthLabel, Button HealthButton,
        Text Clock, Button PauseButton);

    private sealed record Notices(UIRect Crashed, UIRect RedLight, UIRect Warning);

    /// <summary>
    /// Also serves the time-over panel, where Slider is switched off and Shown carries the time
    /// instead of a level.
    /// </summary>
    private sealed record Refill(Image Panel, Text Coins, Slider Slider, Text Shown, Button Buy, Button Video, Button Close);

    private sealed record Refills(Refill Fuel, Refill Health, Refill Time);

    private sealed record Panels(
        Image Pause, Button Resume, Button Restart, Button Menu,
        Image Failed, Text FailReason, Text FailedCoins, Button FailedRestart, Button FailedMenu, Button FailedVideo);

    // The meters, the clock, the pause and horn buttons, and the list of what a panel hides.
    private static Meters BuildMeters(OutcomeWiring w)
    {
        var hud = w.Hud;
        var root = hud.Canvas.transform;
        var fuelSlot = Slot(root, "Meters/FuelMeter");
        var healthSlot = Slot(root, "Meters/HealthMeter");
        var countdownSlot = Slot(root, "Countdown");
        var pauseSlot = Slot(root, "PauseSlot");
        // The parent of both meter slots, so hiding this one object hides fuel and health
        // together.
        var meters = Slot(root, "Meters");

        // Kept in this order: a station hides only the second and the fifth, the pause button and the driving controls.
        GameObject[] hidden =
        [
            meters.gameObject, pauseSlot.gameObject, hud.ResetButton.gameObject, Slot(root, "CameraBtn").gameObject, w.Controls,
            Slot(root, "HornBtn").gameObject, countdownSlot.gameObject, hud.MiniMap.gameObject, Slot(root, "DistanceBox").gameObject,
            // Under a panel the control switch and its video go too, so a video there pays only what the panel offers.
            Slot(root, "ChangeVehicleControls").gameObject,
        ];

        var (fuelGauge, fuelLabel, fuelButton) = Meter(fuelSlot, "Fuel", ArtKeys.Fuel, FuelColour, "Fuel 100%");
        var (healthGauge, healthLabel, healthButton) = Meter(healthSlot, "Health", ArtKeys.Heart, HealthColour, "Health 100%");
        healthGauge.value = 100f;
        UiKit.Icon("ClockIcon", countdownSlot, UiKit.TopLeft, new Vector2(8, -14), new Vector2(36, 36), ArtKeys.Clock);
        var clock = UiKit.Label("Timer", countdownSlot, UiKit.TopLeft, new Vector2(50, -4), new Vector2(146, 56), "", 40, TextAnchor.MiddleLeft);
        // The source sits on the label's own object and is kept from playing at the start, so the
        // clock makes no sound until something plays it.
        var tick = clock.gameObject.AddComponent<AudioSource>();
        tick.playOnAwake = false;
        tick.clip = w.Clips.Get(SoundKeys.Tick);
        var pauseButton = UiKit.Button("PauseBtn", pauseSlot, UiKit.Centre, Vector2.Zero, new Vector2(56, 56), "II");
        var hornButton = Slot(root, "HornBtn").gameObject;
        // The source is added before Horn, so it is already on the object when that component is
        // attached.
        var horn = hornButton.AddComponent<AudioSource>();
        horn.playOnAwake = false;
        horn.clip = w.Clips.Get(SoundKeys.Horn);
        hornButton.AddComponent<Horn>();
        return new Meters(root, hidden, fuelGauge, fuelLabel, fuelButton, healthGauge, healthLabel, healthButton, clock, pauseButton);
    }

    // Notices in the band under the vehicle, above the zone hint: the road ahead stays clear.
    private static Notices BuildNotices(Transform root)
    {
        // The three notices share one position, 140 above the bottom edge, and start hidden;
        // showing two at once would put one over the other.
        var crashed = Notice(root, "CrashedText", new Vector2(0, 140), new Vector2(320, 56));
        UiKit.Label("Text", crashed, UiKit.Centre, Vector2.Zero, new Vector2(320, 56), "Crashed!", 32);
        crashed.gameObject.AddComponent<CrashedTextDisable>();
        crashed.gameObject.SetActive(false);
        var redLight = Notice(root, "RedLightCrossedText", new Vector2(0, 140), new Vector2(380, 96));
        UiKit.Label("Title", redLight, UiKit.TopCentre, new Vector2(0, -6), new Vector2(360, 44), ResetSignalCollider.Crossed, 30);
        // Left blank because the amount differs from case to case; the title above it is fixed.
        UiKit.Label("Amount", redLight, UiKit.TopCentre, new Vector2(0, -50), new Vector2(360, 40), "", 28);
        redLight.gameObject.SetActive(false);
        var warning = Notice(root, "RedSignal", new Vector2(0, 140), new Vector2(380, 56));
        UiKit.Label("Text", warning, UiKit.Centre, Vector2.Zero, new Vector2(380, 56), "Red light ahead: stop", 28);
        warning.gameObject.AddComponent<TopSignalDisable>();
        warning.gameObject.SetActive(false);
        return new Notices(crashed, redLight, warning);
    }

    private static Refills BuildRefillPanels(Transform root)
    {
        var fuel = RefillPanel(root, "FuelRefillPanel", "Refuel", FuelColour, "20 fuel: 100 coins", "Full tank: watch a video", "Close");
        var health = RefillPanel(root, "HealthRefillPanel", "Repair", HealthColour, "20 health: 100 coins", "Full health: watch a video", "Close");
        var time = RefillPanel(root, "TimeOverPanel", "Time over", UiKit.ButtonColor, "More time: 100 coins", "More time: watch a video", "Give up");
        // Time has no gauge to fill, so the shared layout's slider is hidden and its level text
        // enlarged to carry the time.
        time.Slider.gameObject.SetActive(false);
        time.Shown.fontSize = 44;
        return new Refills(fuel, health, time);
    }

    private static Panels BuildPauseAndFailure(Canvas canvas)
    {
        // The extra row step makes room for the fourth button, which sits three steps below the
        // first at -110.
        var pausePanel = UiKit.Panel("PausePanel", canvas, UiKit.Centre, Vector2.Zero, new Vector2(420, 360 + UiKit.RowStep));
        UiKit.Title(pausePanel, 420, "Paused");
        var resume = UiKit.Button("ResumeBtn", pausePanel, UiKit.TopCentre, new Vector2(0, -110), WideButton, "Resume", shortcut: ShortcutRole.Primary);
        // The button already has the Primary shortcut; a second component adds Back, so both keys
        // resume the game.
        resume.gameObject.AddComponent<ButtonShortcut>().role = ShortcutRole.Back;
        var restart = UiKit.Button("RestartBtn", pausePanel, UiKit.TopCentre, new Vector2(0, -110 - UiKit.RowStep), WideButton, "Restart");
        var menu = UiKit.Button("MainMenuBtn", pausePanel, UiKit.TopCentre, new Vector2(0, -110 - (2 * UiKit.RowStep)), WideButton, "Main menu");
        // Built on the canvas after the pause panel, not inside it. The panel it was opened from
        // is passed along in the click handler below.
        var desktop = DesktopSettingsBuilder.Build(canvas.transform);
        UiKit.Button("DisplayBtn", pausePanel, UiKit.TopCentre, new Vector2(0, -110 - (3 * UiKit.RowStep)), WideButton, "Display and sound")
            .onClick.AddListener(desktop, d => d.Open(pausePanel.gameObject));
        // Called before the panel is hidden, and after its widgets exist, since the cover moves
        // itself behind them.
        Modal(pausePanel);
        pausePanel.gameObject.SetActive(false);

        // Taller than the other panels by the reason's line under the title.
        var failedPanel = UiKit.Panel("LevelFailedPanel", canvas, UiKit.Centre, Vector2.Zero, PanelSize + new Vector2(0, 40));
        UiKit.Title(failedPanel, PanelSize.X, "Mission failed");
        var failReason = UiKit.Label("Reason", failedPanel, UiKit.TopCentre, new Vector2(0, -76), new Vector2(520, 36), "", 28);
        UiKit.Icon("CoinIcon", failedPanel, UiKit.TopCentre, new Vector2(-72, -128), new Vector2(40, 40), ArtKeys.Coin);
        var failedCoins = UiKit.Label("Coins", failedPanel, UiKit.TopCentre, new Vector2(30, -124), new Vector2(140, 48), "0", 32, TextAnchor.MiddleLeft);
        // The three buttons are spaced 70 apart by fixed numbers, not by UiKit.RowStep, so a
        // change of the row step does not move them.
        var failedRestart = UiKit.Button("RestartBtn", failedPanel, UiKit.TopCentre, new Vector2(0, -190), WideButton, "Restart", shortcut: ShortcutRole.Primary);
        var failedMenu = UiKit.Button("MainMenuBtn", failedPanel, UiKit.TopCentre, new Vector2(0, -260), WideButton, "Main menu", shortcut: ShortcutRole.Back);
        var failedVideo = UiKit.Button("VideoBtn", failedPanel, UiKit.TopCentre, new Vector2(0, -330), WideButton, "500 coins: watch a video");
        Modal(failedPanel);
        failedPanel.gameObject.SetActive(false);
        return new Panels(pausePanel, resume, restart, menu, failedPanel, failReason, failedCoins, failedRestart, failedMenu, failedVideo);
    }

    private static PausePanel WirePause(Meters m, Refills r, Panels p)
    {
        // The component needs an object that stays active while panels come and go. On the pause
        // panel itself it would be inactive whenever the game is running.
        var outcome = new GameObject("Outcome");
        outcome.transform.SetParent(m.Root, false);
        var pause = outcome.AddComponent<PausePanel>();
        // The coin text handed over is the one on the failed panel; the pause panel has none.
        pause.mainCoins = p.FailedCoins;
        pause.allDisableObjects = m.Hidden;
        pause.levelFailedPanel = p.Failed.gameObject;
        pause.failReason = p.FailReason;
        pause.pausePanel = p.Pause.gameObject;
        pause.fuelRefillPanel = r.Fuel.Panel.gameObject;
        m.PauseButton.onClick.AddListener(pause, x => x.PauseBtn());
        p.Resume.onClick.AddListener(pause, x => x.ResumeBtn());
        p.Restart.onClick.AddListener(pause, x => x.RestartBtn());
        p.Menu.onClick.AddListener(pause, x => x.MainMenu());
        // Both panels' restart and menu buttons call the same methods, so a change to either
        // method affects pausing and failing alike.
        p.FailedRestart.onClick.AddListener(pause, x => x.RestartBtn());
        p.FailedMenu.onClick.AddListener(pause, x => x.MainMenu());
        p.FailedVideo.onClick.AddListener(pause, x => x.WatchVideoFailedPanel());
        return pause;
    }

    /// <summary>
    /// Attaches the clock to the pause component's object. It receives the other two refill panels
    /// besides its own, so those must be built first.
    /// </summary>
    private static void WireClock(GameObject outcome, Meters m, Refills r)
    {
        var timer = outcome.AddComponent<TimeCounter>();
        timer.disableUI = m.Hidden;
        timer.timeIncreasePanel = r.Time.Panel.gameObject;
        timer.healthRefillPanel = r.Health.Panel.gameObject;
        timer.fuelRefillPanel = r.Fuel.Panel.gameObject;
        timer.timerText = m.Clock;
        timer.timeOverPanelCoins = r.Time.Coins;
        timer.timeOverTime = r.Time.Shown;
        r.Time.Buy.onClick.AddListener(timer, t => t.timeIncreaseSpentCoins());
        r.Time.Video.onClick.AddListener(timer, t => t.timeIncreaseWatchVideo());
        // On this panel the close button reads Give up, and it runs the clock's own Exit.
        r.Time.Close.onClick.AddListener(timer, t => t.Exit());
    }

    // Health, on every vehicle; only the one shown runs.
    private static void WireHealth(OutcomeWiring w, Meters m, Notices n, Refills r)
    {
        // One voice serves all vehicles and has its own object under the canvas, so it does not
        // depend on which vehicle is active.
        var cry = new GameObject("HitSounds");
        cry.transform.SetParent(m.Root, false);
        var cryVoice = cry.AddComponent<AudioSource>();
        cryVoice.playOnAwake = false;
        // GetChild also counts inactive children, so the vehicles not on the road get their
        // component too. A vehicle added below this parent later would have none.
        for (var i = 0; i < w.Vehicles.transform.childCount; i++)
        {
            var vehicle = w.Vehicles.transform.GetChild(i).gameObject;
            var health = vehicle.AddComponent<HealthConsumption>();
            health.healthTextValue = m.HealthLabel;
            health.disableUI = m.Hidden;
            health.fuelRefillPanel = r.Fuel.Panel.gameObject;
            health.healthRefillPanel = r.Health.Panel.gameObject;
            health.healthSlider = m.HealthGauge;
            health.crashedText = n.Crashed.gameObject;
            health.deathSound = w.Clips.Get(SoundKeys.PedestrianCry);
            // Both sound fields hold the same clip.
            health.deathSoundGirl = health.deathSound;
            health.ref_audio = cryVoice;
            health.healthRefilPanelCoins = r.Health.Coins;
            health.healthRefilSlider = r.Health.Slider;
            health.healthRefilSliderText = r.Health.Shown;
        }
        // Bound once, outside the loop: the lookup happens at the press and so reaches the vehicle
        // being driven at that moment. With no active vehicle the press does nothing.
        m.HealthButton.onClick.AddListener(static () => Health()?.HealthRefillBtn());
        r.Health.Buy.onClick.AddListener(static () => Health()?.HealthRefillSpentCoins());
        r.Health.Video.onClick.AddListener(static () => Health()?.HealthRefillWatchVideo());
        r.Health.Close.onClick.AddListener(static () => Health()?.Exit());
    }

    // Fuel: the gauge and the panel belong to the station of the mission being played.
    private static void WireFuel(OutcomeWiring w, Meters m, Refills r)
    {
        // The panel's texts and slider go to the manager, one set for all stations, while each
        // station gets the panel object itself.
        w.Manager.fuelRefilPanilCoins = r.Fuel.Coins;
        w.Manager.fuelRefilSlider = r.Fuel.Slider;
        w.Manager.fuelRefilSliderText = r.Fuel.Shown;
        foreach (var station in w.City.Stations)
        {
            // Only a mission's own station is marked and works, from inside its level.
            station.Marker.SetActive(false);
        }
        foreach (var mission in w.Missions)
        {
            // Valid station numbers run from 0 to Count - 1: with three stations 0, 1 and 2 pass,
            // while -1 and 3 are logged and skipped. A mission whose level is null is skipped as
            // well. A skipped mission gets no FuelConsumption from here, and the others are still
            // wired.
            if (mission.Station < 0 || mission.Station >= w.City.Stations.Count || w.Levels[mission.Number] is not { } level)
            {
                DebugLog.Write($"OutcomePanels: mission {mission.Number} names no fuel station of the city");
                continue;
            }
            // The new station is a child of the mission's level, which is how Fuel finds it again
            // from the level number.
            var fuel = Station(level.transform, w.City.Stations[mission.Station]);
            fuel.fuelTextValue = m.FuelLabel;
            fuel.disableUI = m.Hidden;
            fuel.healthRefilPanel = r.Health.Panel.gameObject;
            fuel.fuelSlider = m.FuelGauge;
            fuel.fuelRefillPanel = r.Fuel.Panel.gameObject;
        }
        // As with health, the station is looked up at the press. When Fuel returns null, the
        // button does nothing.
        m.FuelButton.onClick.AddListener(static () => Fuel()?.FuelRefillBtn());
        r.Fuel.Buy.onClick.AddListener(static () => Fuel()?.FuelRefillSpentCoins());
        r.Fuel.Video.onClick.AddListener(static () => Fuel()?.FuelRefillWatchVideo());
        r.Fuel.Close.onClick.AddListener(static () => Fuel()?.Exit());
    }

    // The signals: one gatherer, an approach zone and a stop line per way into a signalled junction.
    private static void WireSignals(OutcomeWiring w, Notices n)
    {
        w.Signals.AddComponent<SignalScript>();
        foreach (var a in w.City.Approaches)
        {
            var zone = a.Zone.AddComponent<SignalsController>();
            zone.redSignal = n.Warning.gameObject;
            // The light is looked up from the approach's data, so zone and stop line react to the
            // light that governs this way into the junction.
            zone.ref_tSTrafficLight = w.Traffic.LightOf(a.Data);
            zone.signalforDistance = a.SignalPoint;
            var stop = a.StopLine.AddComponent<ResetSignalCollider>();
            // Copied from the zone, not looked up again, so warning and penalty cannot follow
            // different lights.
            stop.ref_tSTrafficLight = zone.ref_tSTrafficLight;
            stop.ref_signalsController = zone;
            // Every approach shares the same two notices; there is one of each on the screen.
            stop.redLightCrossedText = n.RedLight.gameObject;
        }
    }

    // The reward and rating panels, and the keys that reach every panel of the screen.
    private static void BuildWinPanels(OutcomeWiring w, Meters m, Notices n, Refills r, Panels p, PausePanel pause)
    {
        var hud = w.Hud;
        // The trailing arguments are notices that have to vanish under the reward panel in
        // addition to the usual hidden objects.
        var (rewardPanel, next, winMenu) = RewardPanel(m.Root, w.Rewards, m.Hidden, n.Crashed.gameObject, n.RedLight.gameObject, n.Warning.gameObject,
            hud.Objective.gameObject);
        // Registered ahead of the handler that leaves the level, so the clones are dealt with
        // first. The menu button below keeps the same order.
        next.onClick.AddListener(w.Rewards.GetComponent<LevelRewards>()!, x => x.DestroyAllClones());
        next.onClick.AddListener(w.Level, l => l.NextLevelFunc());
        winMenu.onClick.AddListener(w.Rewards.GetComponent<LevelRewards>()!, x => x.DestroyAllClones());
        winMenu.onClick.AddListener(pause, x => x.MainMenuGameWinBtn());

        BuildRatePanel(hud.RatePanel);

        // Placed on the pause component's object, which is not one of the panels, so it is still
        // there when they are closed.
        var keys = pause.gameObject.AddComponent<PauseShortcuts>();
        keys.pause = pause;
        // A panel added to this screen has to be listed here too, or the shortcuts do not know of
        // it. The rating and bonus panels come ready from the HUD.
        keys.panels =
        [
            p.Pause.gameObject, p.Failed.gameObject, r.Fuel.Panel.gameObject, r.Health.Panel.gameObject, r.Time.Panel.gameObject,
            rewardPanel, hud.RatePanel, hud.BonusPanel,
        ];
    }

    /// <summary>
    /// An invisible cover over the whole screen behind the panel's own widgets: while the panel is
    /// up, a press beside it reaches nothing underneath (at a station the meters stay in view, and
    /// their buttons must not open a second panel over the first).
    /// </summary>
    private static void Modal(Component panel)
    {
        var cover = UiKit.Add<Image>("Cover", panel, UiKit.Centre, Vector2.Zero, new Vector2(4000, 4000));
        cover.color = new Color(0f, 0f, 0f, 0f);
        // The cover is created after the panel's other widgets and would end up in front of them,
        // taking their presses. Moving it to first place puts it behind them.
        cover.transform.SetAsFirstSibling();
    }

    /// <summary>
    /// Each step may be missing, for instance before a vehicle is active; the result is then null
    /// and callers skip their action.
    /// </summary>
    private static HealthConsumption? Health() => GameController.Instance.ref_activeVehicle?.activePlayer?.GetComponent<HealthConsumption>();

    // The active level's station, not the one registered a second after the start: the button works from the first frame.
    private static FuelConsumption? Fuel()
    {
        var level = GameController.Instance.ref_LevelManager;
        // The level number is checked against the array before it is used. With five levels 0 to 4
        // pass; -1 or 5 gives null instead of an exception.
        if (level is null || level.levelNumber < 0 || level.levelNumber >= level.AllLevels.Length)
        {
            return null;
        }
        // Searches the level's children for the station that WireFuel put there. An empty level
        // slot or a level without a station gives null.
        return level.AllLevels[level.levelNumber]?.GetComponentInChildren<FuelConsumption>();
    }

    /// <summary>
    /// Fails while the scene is being built and names the path, instead of letting a null surface
    /// later during play. A slash in the path steps down to a child, as in Meters/FuelMeter.
    /// </summary>
    private static Transform Slot(Transform canvas, string path) =>
        canvas.Find(path) ?? throw new InvalidOperationException($"the gameplay screen has no '{path}'");

    /// <summary>
    /// Used for fuel and health alike; the name prefixes each widget, so Fuel gives FuelIcon,
    /// FuelSlider, FuelText and FuelBtn. The slot must carry a UIRect.
    /// </summary>
    private static (Slider Gauge, Text Label, Button Refill) Meter(Transform slot, string name, string icon, Color colour, string text)
    {
        var parent = slot.GetComponent<UIRect>()!;
        UiKit.Icon($"{name}Icon", parent, UiKit.TopLeft, new Vector2(0, -4), new Vector2(36, 36), icon);
        var gauge = UiKit.Slider($"{name}Slider", parent, UiKit.TopLeft, new Vector2(44, -12), new Vector2(150, 20), 0f, 100f, colour);
        // The gauge only displays a value from 0 to 100; players cannot drag it.
        gauge.interactable = false;
        gauge.value = 100f;
        var label = UiKit.Label($"{name}Text", parent, UiKit.TopLeft, new Vector2(202, -2), new Vector2(110, 40), text, 20, TextAnchor.MiddleLeft);
        var refill = UiKit.Button($"{name}Btn", parent, UiKit.TopRight, new Vector2(0, 0), new Vector2(44, 44), "+");
        return (gauge, label, refill);
    }

    /// <summary>
    /// The transform passed in must be the canvas itself, since its Canvas component is read from
    /// it. The notice is returned active, and the caller hides it after adding its texts.
    /// </summary>
    private static UIRect Notice(Transform canvas, string name, Vector2 at, Vector2 size)
    {
        var panel = UiKit.Panel(name, canvas.GetComponent<Canvas>()!, UiKit.BottomCentre, at, size);
        // The colour is chosen by palette role, not fixed here, with an alpha of 0.92.
        var tint = panel.gameObject.AddComponent<PaletteTint>();
        tint.role = PaletteRole.Warning;
        tint.image = panel;
        tint.alpha = 0.92f;
        // A notice lies over the driving view, so it lets presses through to what is below.
        panel.raycastTarget = false;
        return panel.uiRect;
    }

    /// <summary>
    /// One layout for fuel, health and time: the three buttons start at -180 and go down by one row
    /// step each. The buttons get no handlers here; the Wire methods add them through the returned
    /// record.
    /// </summary>
    private static Refill RefillPanel(Transform canvas, string name, string title, Color colour, string buy, string video, string close)
    {
        var panel = UiKit.Panel(name, canvas.GetComponent<Canvas>()!, UiKit.Centre, Vector2.Zero, PanelSize);
        UiKit.Title(panel, PanelSize.X, title);
        UiKit.Icon("CoinIcon", panel, UiKit.TopRight, new Vector2(-150, -84), new Vector2(36, 36), ArtKeys.Coin);
        var coins = UiKit.Label("Coins", panel, UiKit.TopRight, new Vector2(-24, -80), new Vector2(120, 44), "0", 28, TextAnchor.MiddleLeft);
        var slider = UiKit.Slider("Slider", panel, UiKit.TopLeft, new Vector2(30, -92), new Vector2(220, 24), 0f, 100f, colour);
        slider.interactable = false;
        // The gauge's empty part must show against the panel, or a half tank reads as a short full bar.
        slider.GetComponent<Image>()!.color = GaugeTrack;
        var level = UiKit.Label("Level", panel, UiKit.TopCentre, new Vector2(0, -122), new Vector2(400, 56), "", 30);
        var buyButton = UiKit.Button("BuyBtn", panel, UiKit.TopCentre, new Vector2(0, -180), WideButton, buy, shortcut: ShortcutRole.Primary);
        var videoButton = UiKit.Button("VideoBtn", panel, UiKit.TopCentre, new Vector2(0, -180 - UiKit.RowStep), WideButton, video);
        var closeButton = UiKit.Button("CloseBtn", panel, UiKit.TopCentre, new Vector2(0, -180 - (2 * UiKit.RowStep)), WideButton, close, shortcut: ShortcutRole.Back);
        Modal(panel);
        panel.gameObject.SetActive(false);
        return new Refill(panel, coins, slider, level, buyButton, videoButton, closeButton);
    }

    /// <summary>
    /// Builds the mission's own copy of a city station inside the level, so it comes and goes with
    /// that level while the city's pad stays where it is. Returns the component with its widgets
    /// still unset.
    /// </summary>
    private static FuelConsumption Station(Transform level, StationObjects city)
    {
        var pad = city.Pad;
        var station = new GameObject("FuelStation");
        station.transform.SetParent(level, false);
        // Set in world space after parenting, so the station lands on the pad wherever the level's
        // own origin is.
        station.transform.position = pad.transform.position;
        var zone = station.AddComponent<BoxCollider>();
        var cityZone = pad.GetComponent<BoxCollider>()!;
        // A trigger reports the vehicle without stopping it. Centre and size come from the pad's
        // collider, so the zone matches the one in the city.
        zone.isTrigger = true;
        zone.center = cityZone.center;
        zone.size = cityZone.size;
        var marker = new GameObject("Marker");
        marker.transform.SetParent(station.transform, false);
        marker.transform.localPosition = city.Marker.transform.localPosition;
        // The look is copied from the city's marker, which WireFuel has switched off. A marker
        // without a renderer leaves the copy as an empty object.
        if (city.Marker.GetComponent<MeshRenderer>() is { } look)
        {
            SceneBoxes.Paint(marker, look.mesh, look.size, look.color, isStatic: false);
        }
        // Added last, when the collider and the marker are already in place.
        return station.AddComponent<FuelConsumption>();
    }

    /// <summary>
    /// Builds the panel and hands its parts to the LevelRewards that must already be on
    /// rewardsHost. The two buttons are returned because their actions need the pause and level
    /// components, which are not known here.
    /// </summary>
    private static (GameObject Panel, Button Next, Button Menu) RewardPanel(
        Transform canvas, GameObject rewardsHost, GameObject[] hidden, params GameObject[] notices)
    {
        var panel = UiKit.Panel("LevelRewardPanel", canvas.GetComponent<Canvas>()!, UiKit.Centre, Vector2.Zero, new Vector2(560, 470));
        UiKit.Title(panel, 560, "Mission complete");
        var stars = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            // The x offsets are -84, 0 and 84, and the middle star sits 12 higher than the outer
            // two.
            stars[i] = UiKit.Icon($"Star{i}", panel, UiKit.TopCentre, new Vector2((i - 1) * 84, i == 1 ? -72 : -84), new Vector2(72, 72), ArtKeys.StarEmpty);
        }
        // The order is fixed by index: 0 time, 1 fuel, 2 safe driving, 3 total. It has to match
        // captions, names and the assignments to LevelRewards below.
        var rows = new Text[4];
        string[] captions = ["Time", "Fuel left", "Safe driving", "Total"];
        string[] names = ["ConsumedTime", "RemainingFuel", "Crashed", "Total"];
        for (var i = 0; i < 4; i++)
        {
            // Rows go down by 42 from -170, so the total lands at -296, above the balance line at
            // -344.
            var y = -170 - (i * 42);
            UiKit.Label($"{names[i]}Caption", panel, UiKit.TopLeft, new Vector2(60, y), new Vector2(260, 40), captions[i], 28, TextAnchor.MiddleLeft);
            UiKit.Icon($"{names[i]}Coin", panel, UiKit.TopRight, new Vector2(-170, y - 4), new Vector2(32, 32), ArtKeys.Coin);
            rows[i] = UiKit.Label(names[i], panel, UiKit.TopRight, new Vector2(-40, y), new Vector2(120, 40), "0", 28, TextAnchor.MiddleRight);
        }
        var newBest = UiKit.Label("NewBest", panel, UiKit.TopLeft, new Vector2(24, -96), new Vector2(130, 36), "New best", 26, TextAnchor.MiddleLeft);
        newBest.color = new Color(1f, 0.79f, 0.24f);
        newBest.gameObject.SetActive(false);
        UiKit.Label("BalanceCaption", panel, UiKit.TopLeft, new Vector2(60, -344), new Vector2(260, 40), "Coins", 24, TextAnchor.MiddleLeft);
        var balance = UiKit.Label("Coins", panel, UiKit.TopRight, new Vector2(-40, -344), new Vector2(160, 40), "", 24, TextAnchor.MiddleRight);
        // Holds both buttons so they can be shown as one. It is hidden apart from the panel, so
        // opening the panel alone does not bring up the buttons; LevelRewards gets the container
        // for that.
        var buttons = UiKit.Add<UIRect>("Buttons", panel, UiKit.BottomCentre, new Vector2(0, UiKit.Margin.Y), new Vector2(560 - (2 * UiKit.Margin.X), UiKit.ButtonSize.Y));
        var menu = UiKit.Button("MainMenuBtn", buttons, UiKit.BottomLeft, Vector2.Zero, UiKit.ButtonSize, "Main menu", shortcut: ShortcutRole.Back);
        var next = UiKit.Button("NextBtn", buttons, UiKit.BottomRight, Vector2.Zero, UiKit.ButtonSize, "Next mission", shortcut: ShortcutRole.Primary);
        buttons.gameObject.SetActive(false);
        Modal(panel);
        panel.gameObject.SetActive(false);

        var rewards = rewardsHost.GetComponent<LevelRewards>()!;
        rewards.starImgEmpty = stars;
        rewards.starFillImg = ArtKeys.Star;
        // The spread makes a new array, so the notices are added for the reward panel alone and
        // the shared hidden list stays as it was.
        rewards.allDisableObjects = [.. hidden, .. notices];
        rewards.consumedTime = rows[0];
        rewards.remainingFuel = rows[1];
        rewards.crashedAmountText = rows[2];
        rewards.totalRewardAmount = rows[3];
        rewards.mainCoins = balance;
        rewards.levelRewardPanel = panel.gameObject;
        rewards.canvasObj = canvas.gameObject;
        rewards.btnContainer = buttons.gameObject;
        rewards.newBest = newBest.gameObject;
        return (panel.gameObject, next, menu);
    }

    /// <summary>
    /// Fills a panel the HUD has already made, so it creates no root and does not change whether
    /// the panel is shown. The panel must carry an Image, which is the parent of the widgets.
    /// </summary>
    private static void BuildRatePanel(GameObject panel)
    {
        var image = panel.GetComponent<Image>()!;
        UiKit.Title(image, 520, "Enjoying Curbside?");
        UiKit.Label("Text", image, UiKit.TopCentre, new Vector2(0, -90), new Vector2(460, 80), "Rate the game and tell us how your rides went.", 24);
        var later = UiKit.Button("LaterBtn", image, UiKit.BottomLeft, UiKit.Margin, UiKit.ButtonSize, "Later", shortcut: ShortcutRole.Back);
        var rate = UiKit.Button("RateBtn", image, UiKit.BottomRight, UiKit.Margin with { X = -UiKit.Margin.X }, UiKit.ButtonSize, "Rate", shortcut: ShortcutRole.Primary);
        Modal(image);
        // The component sits on the panel itself, and the two buttons are bound once it exists.
        var component = panel.AddComponent<RatePanel>();
        later.onClick.AddListener(component, r => r.Later());
        rate.onClick.AddListener(component, r => r.Rate());
    }
}
