using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Content;
using Curbside.Game.Traffic;

namespace Curbside.Game;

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
    private static readonly Vector2 PanelSize = new(560, 380);
    private static readonly Vector2 WideButton = UiKit.WideButton;
    private static readonly Color FuelColour = new(1f, 0.75f, 0.2f);
    private static readonly Color HealthColour = new(0.35f, 0.85f, 0.4f);
    private static readonly Color GaugeTrack = new(0.3f, 0.37f, 0.47f);

    public static void Build(OutcomeWiring w)
    {
        var hud = w.Hud;
        var canvas = hud.Canvas;
        var root = canvas.transform;
        var fuelSlot = Slot(root, "Meters/FuelMeter");
        var healthSlot = Slot(root, "Meters/HealthMeter");
        var countdownSlot = Slot(root, "Countdown");
        var pauseSlot = Slot(root, "PauseSlot");
        var meters = Slot(root, "Meters");

        // Kept in this order: a station hides only the second and the fifth, the pause button and the driving controls.
        GameObject[] hidden =
        [
            meters.gameObject, pauseSlot.gameObject, hud.ResetButton.gameObject, Slot(root, "CameraBtn").gameObject, w.Controls,
            Slot(root, "HornBtn").gameObject, countdownSlot.gameObject, hud.MiniMap.gameObject, Slot(root, "DistanceBox").gameObject,
            // Under a panel the control switch and its video go too, so a video there pays only what the panel offers.
            Slot(root, "ChangeVehicleControls").gameObject,
        ];

        // The meters and the clock.
        var (fuelGauge, fuelLabel, fuelButton) = Meter(fuelSlot, "Fuel", ArtKeys.Fuel, FuelColour, "Fuel 100%");
        var (healthGauge, healthLabel, healthButton) = Meter(healthSlot, "Health", ArtKeys.Heart, HealthColour, "Health 100%");
        healthGauge.value = 100f;
        UiKit.Icon("ClockIcon", countdownSlot, UiKit.TopLeft, new Vector2(8, -14), new Vector2(36, 36), ArtKeys.Clock);
        var clock = UiKit.Label("Timer", countdownSlot, UiKit.TopLeft, new Vector2(50, -4), new Vector2(146, 56), "", 40, TextAnchor.MiddleLeft);
        var tick = clock.gameObject.AddComponent<AudioSource>();
        tick.playOnAwake = false;
        tick.clip = w.Clips.Get(SoundKeys.Tick);
        var pauseButton = UiKit.Button("PauseBtn", pauseSlot, UiKit.Centre, Vector2.Zero, new Vector2(56, 56), "II");
        var hornButton = Slot(root, "HornBtn").gameObject;
        var horn = hornButton.AddComponent<AudioSource>();
        horn.playOnAwake = false;
        horn.clip = w.Clips.Get(SoundKeys.Horn);
        hornButton.AddComponent<Horn>();

        // Notices in the band under the vehicle, above the zone hint: the road ahead stays clear.
        var crashed = Notice(root, "CrashedText", new Vector2(0, 140), new Vector2(320, 56));
        UiKit.Label("Text", crashed, UiKit.Centre, Vector2.Zero, new Vector2(320, 56), "Crashed!", 32);
        crashed.gameObject.AddComponent<CrashedTextDisable>();
        crashed.gameObject.SetActive(false);
        var redLight = Notice(root, "RedLightCrossedText", new Vector2(0, 140), new Vector2(380, 96));
        UiKit.Label("Title", redLight, UiKit.TopCentre, new Vector2(0, -6), new Vector2(360, 44), ResetSignalCollider.Crossed, 30);
        UiKit.Label("Amount", redLight, UiKit.TopCentre, new Vector2(0, -50), new Vector2(360, 40), "", 28);
        redLight.gameObject.SetActive(false);
        var warning = Notice(root, "RedSignal", new Vector2(0, 140), new Vector2(380, 56));
        UiKit.Label("Text", warning, UiKit.Centre, Vector2.Zero, new Vector2(380, 56), "Red light ahead: stop", 28);
        warning.gameObject.AddComponent<TopSignalDisable>();
        warning.gameObject.SetActive(false);

        // The refill panels.
        var fuelPanel = RefillPanel(root, "FuelRefillPanel", "Refuel", FuelColour, "20 fuel: 100 coins", "Full tank: watch a video", "Close",
            out var fuelCoins, out var fuelSlider, out var fuelText, out var fuelBuy, out var fuelVideo, out var fuelClose);
        var healthPanel = RefillPanel(root, "HealthRefillPanel", "Repair", HealthColour, "20 health: 100 coins", "Full health: watch a video", "Close",
            out var healthCoins, out var healthSlider, out var healthText, out var healthBuy, out var healthVideo, out var healthClose);
        var timePanel = RefillPanel(root, "TimeOverPanel", "Time over", UiKit.ButtonColor, "More time: 100 coins", "More time: watch a video", "Give up",
            out var timeCoins, out var timeSlider, out var timeShown, out var timeBuy, out var timeVideo, out var timeClose);
        timeSlider.gameObject.SetActive(false);
        timeShown.fontSize = 44;

        // Pause and failure.
        var pausePanel = UiKit.Panel("PausePanel", canvas, UiKit.Centre, Vector2.Zero, new Vector2(420, 360 + UiKit.RowStep));
        UiKit.Title(pausePanel, 420, "Paused");
        var resume = UiKit.Button("ResumeBtn", pausePanel, UiKit.TopCentre, new Vector2(0, -110), WideButton, "Resume", shortcut: ShortcutRole.Primary);
        resume.gameObject.AddComponent<ButtonShortcut>().role = ShortcutRole.Back;
        var restart = UiKit.Button("RestartBtn", pausePanel, UiKit.TopCentre, new Vector2(0, -110 - UiKit.RowStep), WideButton, "Restart");
        var menu = UiKit.Button("MainMenuBtn", pausePanel, UiKit.TopCentre, new Vector2(0, -110 - (2 * UiKit.RowStep)), WideButton, "Main menu");
        var desktop = DesktopSettingsBuilder.Build(canvas.transform);
        UiKit.Button("DisplayBtn", pausePanel, UiKit.TopCentre, new Vector2(0, -110 - (3 * UiKit.RowStep)), WideButton, "Display and sound")
            .onClick.AddListener(desktop, d => d.Open(pausePanel.gameObject));
        Modal(pausePanel);
        pausePanel.gameObject.SetActive(false);

        // Taller than the other panels by the reason's line under the title.
        var failedPanel = UiKit.Panel("LevelFailedPanel", canvas, UiKit.Centre, Vector2.Zero, PanelSize + new Vector2(0, 40));
        UiKit.Title(failedPanel, PanelSize.X, "Mission failed");
        var failReason = UiKit.Label("Reason", failedPanel, UiKit.TopCentre, new Vector2(0, -76), new Vector2(520, 36), "", 28);
        UiKit.Icon("CoinIcon", failedPanel, UiKit.TopCentre, new Vector2(-72, -128), new Vector2(40, 40), ArtKeys.Coin);
        var failedCoins = UiKit.Label("Coins", failedPanel, UiKit.TopCentre, new Vector2(30, -124), new Vector2(140, 48), "0", 32, TextAnchor.MiddleLeft);
        var failedRestart = UiKit.Button("RestartBtn", failedPanel, UiKit.TopCentre, new Vector2(0, -190), WideButton, "Restart", shortcut: ShortcutRole.Primary);
        var failedMenu = UiKit.Button("MainMenuBtn", failedPanel, UiKit.TopCentre, new Vector2(0, -260), WideButton, "Main menu", shortcut: ShortcutRole.Back);
        var failedVideo = UiKit.Button("VideoBtn", failedPanel, UiKit.TopCentre, new Vector2(0, -330), WideButton, "500 coins: watch a video");
        Modal(failedPanel);
        failedPanel.gameObject.SetActive(false);

        var outcome = new GameObject("Outcome");
        outcome.transform.SetParent(root, false);
        var pause = outcome.AddComponent<PausePanel>();
        pause.mainCoins = failedCoins;
        pause.allDisableObjects = hidden;
        pause.levelFailedPanel = failedPanel.gameObject;
        pause.failReason = failReason;
        pause.pausePanel = pausePanel.gameObject;
        pause.fuelRefillPanel = fuelPanel.gameObject;
        pauseButton.onClick.AddListener(pause, p => p.PauseBtn());
        resume.onClick.AddListener(pause, p => p.ResumeBtn());
        restart.onClick.AddListener(pause, p => p.RestartBtn());
        menu.onClick.AddListener(pause, p => p.MainMenu());
        failedRestart.onClick.AddListener(pause, p => p.RestartBtn());
        failedMenu.onClick.AddListener(pause, p => p.MainMenu());
        failedVideo.onClick.AddListener(pause, p => p.WatchVideoFailedPanel());

        // The clock.
        var timer = outcome.AddComponent<TimeCounter>();
        timer.disableUI = hidden;
        timer.timeIncreasePanel = timePanel.gameObject;
        timer.healthRefillPanel = healthPanel.gameObject;
        timer.fuelRefillPanel = fuelPanel.gameObject;
        timer.timerText = clock;
        timer.timeOverPanelCoins = timeCoins;
        timer.timeOverTime = timeShown;
        timeBuy.onClick.AddListener(timer, t => t.timeIncreaseSpentCoins());
        timeVideo.onClick.AddListener(timer, t => t.timeIncreaseWatchVideo());
        timeClose.onClick.AddListener(timer, t => t.Exit());

        // Health, on every vehicle; only the one shown runs.
        var cry = new GameObject("HitSounds");
        cry.transform.SetParent(root, false);
        var cryVoice = cry.AddComponent<AudioSource>();
        cryVoice.playOnAwake = false;
        for (var i = 0; i < w.Vehicles.transform.childCount; i++)
        {
            var vehicle = w.Vehicles.transform.GetChild(i).gameObject;
            var health = vehicle.AddComponent<HealthConsumption>();
            health.healthTextValue = healthLabel;
            health.disableUI = hidden;
            health.fuelRefillPanel = fuelPanel.gameObject;
            health.healthRefillPanel = healthPanel.gameObject;
            health.healthSlider = healthGauge;
            health.crashedText = crashed.gameObject;
            health.deathSound = w.Clips.Get(SoundKeys.PedestrianCry);
            health.deathSoundGirl = health.deathSound;
            health.ref_audio = cryVoice;
            health.healthRefilPanelCoins = healthCoins;
            health.healthRefilSlider = healthSlider;
            health.healthRefilSliderText = healthText;
        }
        healthButton.onClick.AddListener(static () => Health()?.HealthRefillBtn());
        healthBuy.onClick.AddListener(static () => Health()?.HealthRefillSpentCoins());
        healthVideo.onClick.AddListener(static () => Health()?.HealthRefillWatchVideo());
        healthClose.onClick.AddListener(static () => Health()?.Exit());

        // Fuel: the gauge and the panel belong to the station of the mission being played.
        w.Manager.fuelRefilPanilCoins = fuelCoins;
        w.Manager.fuelRefilSlider = fuelSlider;
        w.Manager.fuelRefilSliderText = fuelText;
        foreach (var station in w.City.Stations)
        {
            // Only a mission's own station is marked and works, from inside its level.
            station.Marker.SetActive(false);
        }
        foreach (var mission in w.Missions)
        {
            if (mission.Station < 0 || mission.Station >= w.City.Stations.Count || w.Levels[mission.Number] is not { } level)
            {
                DebugLog.Write($"OutcomePanels: mission {mission.Number} names no fuel station of the city");
                continue;
            }
            var fuel = Station(level.transform, w.City.Stations[mission.Station]);
            fuel.fuelTextValue = fuelLabel;
            fuel.disableUI = hidden;
            fuel.healthRefilPanel = healthPanel.gameObject;
            fuel.fuelSlider = fuelGauge;
            fuel.fuelRefillPanel = fuelPanel.gameObject;
        }
        fuelButton.onClick.AddListener(static () => Fuel()?.FuelRefillBtn());
        fuelBuy.onClick.AddListener(static () => Fuel()?.FuelRefillSpentCoins());
        fuelVideo.onClick.AddListener(static () => Fuel()?.FuelRefillWatchVideo());
        fuelClose.onClick.AddListener(static () => Fuel()?.Exit());

        // The signals: one gatherer, an approach zone and a stop line per way into a signalled junction.
        w.Signals.AddComponent<SignalScript>();
        foreach (var a in w.City.Approaches)
        {
            var zone = a.Zone.AddComponent<SignalsController>();
            zone.redSignal = warning.gameObject;
            zone.ref_tSTrafficLight = w.Traffic.LightOf(a.Data);
            zone.signalforDistance = a.SignalPoint;
            var stop = a.StopLine.AddComponent<ResetSignalCollider>();
            stop.ref_tSTrafficLight = zone.ref_tSTrafficLight;
            stop.ref_signalsController = zone;
            stop.redLightCrossedText = redLight.gameObject;
        }

        var (rewardPanel, next, winMenu) = RewardPanel(root, w.Rewards, hidden, crashed.gameObject, redLight.gameObject, warning.gameObject,
            hud.Objective.gameObject);
        next.onClick.AddListener(w.Rewards.GetComponent<LevelRewards>()!, r => r.DestroyAllClones());
        next.onClick.AddListener(w.Level, l => l.NextLevelFunc());
        winMenu.onClick.AddListener(w.Rewards.GetComponent<LevelRewards>()!, r => r.DestroyAllClones());
        winMenu.onClick.AddListener(pause, p => p.MainMenuGameWinBtn());

        BuildRatePanel(hud.RatePanel);

        var keys = outcome.AddComponent<PauseShortcuts>();
        keys.pause = pause;
        keys.panels =
        [
            pausePanel.gameObject, failedPanel.gameObject, fuelPanel.gameObject, healthPanel.gameObject, timePanel.gameObject,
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
        cover.transform.SetAsFirstSibling();
    }

    private static HealthConsumption? Health() => GameController.Instance.ref_activeVehicle?.activePlayer?.GetComponent<HealthConsumption>();

    // The active level's station, not the one registered a second after the start: the button works from the first frame.
    private static FuelConsumption? Fuel()
    {
        var level = GameController.Instance.ref_LevelManager;
        if (level is null || level.levelNumber < 0 || level.levelNumber >= level.AllLevels.Length)
        {
            return null;
        }
        return level.AllLevels[level.levelNumber]?.GetComponentInChildren<FuelConsumption>();
    }

    private static Transform Slot(Transform canvas, string path) =>
        canvas.Find(path) ?? throw new InvalidOperationException($"the gameplay screen has no '{path}'");

    private static (Slider Gauge, Text Label, Button Refill) Meter(Transform slot, string name, string icon, Color colour, string text)
    {
        var parent = slot.GetComponent<UIRect>()!;
        UiKit.Icon($"{name}Icon", parent, UiKit.TopLeft, new Vector2(0, -4), new Vector2(36, 36), icon);
        var gauge = UiKit.Slider($"{name}Slider", parent, UiKit.TopLeft, new Vector2(44, -12), new Vector2(150, 20), 0f, 100f, colour);
        gauge.interactable = false;
        gauge.value = 100f;
        var label = UiKit.Label($"{name}Text", parent, UiKit.TopLeft, new Vector2(202, -2), new Vector2(110, 40), text, 20, TextAnchor.MiddleLeft);
        var refill = UiKit.Button($"{name}Btn", parent, UiKit.TopRight, new Vector2(0, 0), new Vector2(44, 44), "+");
        return (gauge, label, refill);
    }

    private static UIRect Notice(Transform canvas, string name, Vector2 at, Vector2 size)
    {
        var panel = UiKit.Panel(name, canvas.GetComponent<Canvas>()!, UiKit.BottomCentre, at, size);
        var tint = panel.gameObject.AddComponent<PaletteTint>();
        tint.role = PaletteRole.Warning;
        tint.image = panel;
        tint.alpha = 0.92f;
        panel.raycastTarget = false;
        return panel.uiRect;
    }

    private static Image RefillPanel(Transform canvas, string name, string title, Color colour, string buy, string video, string close,
        out Text coins, out Slider slider, out Text level, out Button buyButton, out Button videoButton, out Button closeButton)
    {
        var panel = UiKit.Panel(name, canvas.GetComponent<Canvas>()!, UiKit.Centre, Vector2.Zero, PanelSize);
        UiKit.Title(panel, PanelSize.X, title);
        UiKit.Icon("CoinIcon", panel, UiKit.TopRight, new Vector2(-150, -84), new Vector2(36, 36), ArtKeys.Coin);
        coins = UiKit.Label("Coins", panel, UiKit.TopRight, new Vector2(-24, -80), new Vector2(120, 44), "0", 28, TextAnchor.MiddleLeft);
        slider = UiKit.Slider("Slider", panel, UiKit.TopLeft, new Vector2(30, -92), new Vector2(220, 24), 0f, 100f, colour);
        slider.interactable = false;
        // The gauge's empty part must show against the panel, or a half tank reads as a short full bar.
        slider.GetComponent<Image>()!.color = GaugeTrack;
        level = UiKit.Label("Level", panel, UiKit.TopCentre, new Vector2(0, -122), new Vector2(400, 56), "", 30);
        buyButton = UiKit.Button("BuyBtn", panel, UiKit.TopCentre, new Vector2(0, -180), WideButton, buy, shortcut: ShortcutRole.Primary);
        videoButton = UiKit.Button("VideoBtn", panel, UiKit.TopCentre, new Vector2(0, -180 - UiKit.RowStep), WideButton, video);
        closeButton = UiKit.Button("CloseBtn", panel, UiKit.TopCentre, new Vector2(0, -180 - (2 * UiKit.RowStep)), WideButton, close, shortcut: ShortcutRole.Back);
        Modal(panel);
        panel.gameObject.SetActive(false);
        return panel;
    }

    private static FuelConsumption Station(Transform level, StationObjects city)
    {
        var pad = city.Pad;
        var station = new GameObject("FuelStation");
        station.transform.SetParent(level, false);
        station.transform.position = pad.transform.position;
        var zone = station.AddComponent<BoxCollider>();
        var cityZone = pad.GetComponent<BoxCollider>()!;
        zone.isTrigger = true;
        zone.center = cityZone.center;
        zone.size = cityZone.size;
        var marker = new GameObject("Marker");
        marker.transform.SetParent(station.transform, false);
        marker.transform.localPosition = city.Marker.transform.localPosition;
        if (city.Marker.GetComponent<MeshRenderer>() is { } look)
        {
            SceneBoxes.Paint(marker, look.mesh, look.size, look.color, isStatic: false);
        }
        return station.AddComponent<FuelConsumption>();
    }

    private static (GameObject Panel, Button Next, Button Menu) RewardPanel(
        Transform canvas, GameObject rewardsHost, GameObject[] hidden, params GameObject[] notices)
    {
        var panel = UiKit.Panel("LevelRewardPanel", canvas.GetComponent<Canvas>()!, UiKit.Centre, Vector2.Zero, new Vector2(560, 470));
        UiKit.Title(panel, 560, "Mission complete");
        var stars = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            stars[i] = UiKit.Icon($"Star{i}", panel, UiKit.TopCentre, new Vector2((i - 1) * 84, i == 1 ? -72 : -84), new Vector2(72, 72), ArtKeys.StarEmpty);
        }
        var rows = new Text[4];
        string[] captions = ["Time", "Fuel left", "Safe driving", "Total"];
        string[] names = ["ConsumedTime", "RemainingFuel", "Crashed", "Total"];
        for (var i = 0; i < 4; i++)
        {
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
        var buttons = UiKit.Add<UIRect>("Buttons", panel, UiKit.BottomCentre, new Vector2(0, UiKit.Margin.Y), new Vector2(560 - (2 * UiKit.Margin.X), UiKit.ButtonSize.Y));
        var menu = UiKit.Button("MainMenuBtn", buttons, UiKit.BottomLeft, Vector2.Zero, UiKit.ButtonSize, "Main menu", shortcut: ShortcutRole.Back);
        var next = UiKit.Button("NextBtn", buttons, UiKit.BottomRight, Vector2.Zero, UiKit.ButtonSize, "Next mission", shortcut: ShortcutRole.Primary);
        buttons.gameObject.SetActive(false);
        Modal(panel);
        panel.gameObject.SetActive(false);

        var rewards = rewardsHost.GetComponent<LevelRewards>()!;
        rewards.starImgEmpty = stars;
        rewards.starFillImg = ArtKeys.Star;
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

    private static void BuildRatePanel(GameObject panel)
    {
        var image = panel.GetComponent<Image>()!;
        UiKit.Title(image, 520, "Enjoying Curbside?");
        UiKit.Label("Text", image, UiKit.TopCentre, new Vector2(0, -90), new Vector2(460, 80), "Rate the game and tell us how your rides went.", 24);
        var later = UiKit.Button("LaterBtn", image, UiKit.BottomLeft, UiKit.Margin, UiKit.ButtonSize, "Later", shortcut: ShortcutRole.Back);
        var rate = UiKit.Button("RateBtn", image, UiKit.BottomRight, UiKit.Margin with { X = -UiKit.Margin.X }, UiKit.ButtonSize, "Rate", shortcut: ShortcutRole.Primary);
        Modal(image);
        var component = panel.AddComponent<RatePanel>();
        later.onClick.AddListener(component, r => r.Later());
        rate.onClick.AddListener(component, r => r.Rate());
    }
}
