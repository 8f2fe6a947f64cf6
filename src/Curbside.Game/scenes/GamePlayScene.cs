using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Content;
using Curbside.Game.Core;
using Curbside.Game.Gameplay;
using Curbside.Game.Platform.MiniMaps;
using Curbside.Game.Platform.Traffic;
using Curbside.Game.Platform.Vehicles;

namespace Curbside.Game.Scenes;

/// <summary>
/// Builds "GamePlayScene": the city with its traffic, the seven vehicles, the fifteen level
/// objects and their starting points, the route line, the heads-up display, the vehicle
/// controls and the minimap, wired as the level data wires them.
/// </summary>
public static class GamePlayScene
{
    public const int TrafficCars = 24;
    public const int Pedestrians = 30;

    /// <summary>The city's traffic at the quality the player chose: the highest is the full city, the lowest half of it.</summary>
    public static (int Cars, int Walkers) TrafficFor(int quality) => quality switch
    {
        0 => (TrafficCars / 2, Pedestrians / 2),
        1 => (TrafficCars * 3 / 4, Pedestrians * 3 / 4),
        _ => (TrafficCars, Pedestrians),
    };

    private static readonly Lazy<GameContent> Shipped = new(GameContent.LoadShipped, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The shipped city and missions, read once per process: they never change.</summary>
    public static GameContent Content => Shipped.Value;

    /// <summary>
    /// Reads the content and makes the city's meshes on worker threads from start-up on, so the
    /// first mission's load finds them made (or waits only for the rest); a bad file still throws
    /// where the content is used.
    /// </summary>
    public static void Preload() => Task.Run(() => CityMeshes.Prebuild(Shipped.Value.City));

    public static void Register(SceneRegistry scenes) => scenes.Register(SceneNames.GamePlayScene, SceneDataCheck.Checked(Build));

    private static IEnumerable<float> Build()
    {
        var rt = GameRuntime.Current;
        var clips = rt.GetSystem<ClipLibrary>();
        var content = Content;
        _ = GameController.Instance;
        SceneServices.EnsureAdsFacade();
        new GameObject("Constants").AddComponent<Constants>();
        var sun = new GameObject("Sun");
        sun.transform.rotation = Euler.FromEuler(42f, 65f, 0f);
        sun.AddComponent<Light>();
        yield return 0.05f;

        var city = CityBuilder.Build(content.City);
        yield return 0.35f;

        var (cars, walkers) = TrafficFor(rt.GetSystem<DesktopSettings>().Quality);
        // No car starts where a mission puts the player's vehicle down: each would wait for the other.
        var missionStarts = new Vector3[content.Missions.Count];
        for (var i = 0; i < missionStarts.Length; i++)
        {
            missionStarts[i] = content.Missions[i].Start.Position;
        }
        var traffic = TrafficBuilder.Build(content.City, null, cars, walkers, missionStarts);
        yield return 0.55f;

        var vehicles = BuildVehicles(clips);
        var spawner = new GameObject("ActiveVehicle").AddComponent<ActiveVehicle>();
        spawner.player = vehicles;
        yield return 0.65f;

        var music = new GameObject("SoundController");
        var musicSource = music.AddComponent<AudioSource>();
        musicSource.clip = clips.Get(SoundKeys.Music1);
        musicSource.loop = true;
        musicSource.music = true;
        musicSource.volume = 1f;
        var sound = music.AddComponent<SoundController>();
        sound.ButtonSound = clips.Get(SoundKeys.Click);
        sound.rewardedSound = clips.Get(SoundKeys.Reward);
        sound.carMusic = [clips.Get(SoundKeys.Music0), clips.Get(SoundKeys.Music1)];

        var hud = GameplayHudBuilder.Build(clips, content.City.Grid);
        var sharing = SharingBuilder.Build();
        var controls = MobileControlsBuilder.Build();
        ChangeVehicleControlsBuilder.Build(hud);
        var camera = new GameObject("MainCamera");
        camera.AddComponent<Camera>();
        var chase = camera.AddComponent<ChaseCamera>();
        PlayFeelBuilder.Wire(vehicles, chase, clips);
        PlayFeelBuilder.Hud(hud);
        hud.Canvas.transform.Find("CameraBtn")?.gameObject.GetComponent<Button>()?.onClick.AddListener(chase, c => c.Toggle());
        yield return 0.75f;

        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager.gameObject.AddComponent<ArrowsDrive>();
        manager.coins = hud.Coins;

        var rewards = new GameObject("LevelRewards");
        rewards.AddComponent<LevelRewards>();
        rewards.SetActive(false);
        // The signals (lights and the traffic that obeys them) run once the mission set-up switches them on.
        var signals = new GameObject("Signals");
        signals.SetActive(false);

        var levelsRoot = new GameObject("Levels");
        var startsRoot = new GameObject("StartingPoints");
        var levels = new GameObject[content.Missions.Count];
        var starts = new Transform[content.Missions.Count];
        foreach (var mission in content.Missions)
        {
            levels[mission.Number] = LevelBuilder.Build(mission, levelsRoot.transform, hud, clips);
            var start = new GameObject($"Start{mission.Number}").transform;
            start.SetParent(startsRoot.transform, false);
            start.position = mission.Start.Position;
            start.rotation = Euler.FromEuler(0f, mission.Start.Yaw, 0f);
            starts[mission.Number] = start;
        }

        var level = new GameObject("LevelManager").AddComponent<LevelManager>();
        level.rcc_Canves = controls.gameObject;
        level.miniMap = hud.MiniMap.gameObject;
        level.LevelStartingPosition = starts;
        level.AllLevels = levels;
        level.allSignals = signals;
        level.levelRewards = rewards;
        level.resetBtn = hud.ResetButton;
        hud.ResetButton.onClick.AddListener(level, l => l.ClickResetBtn());

        var bonus = hud.BonusPanel.GetComponent<CoinsIncrementAfter1stDrop>()!;
        bonus.allDisableObjects = [.. hud.GameplayControls, controls.gameObject];
        traffic.transform.SetParent(signals.transform, false);
        OutcomePanels.Build(new OutcomeWiring(hud, controls.gameObject, vehicles, city, traffic, content.Missions, levels, manager, level, rewards, signals, clips));
        SharingBuilder.AddShareButtons(hud.Canvas.transform, sharing.Manager);
        GameplayAnalytics.Bind(hud.Canvas);
        SceneLayers.Apply([city.Root, levelsRoot], traffic.gameObject);
        yield return 1f;
    }

    private static GameObject BuildVehicles(ClipLibrary clips)
    {
        var container = VehicleFactory.BuildAll();
        for (var i = 0; i < container.transform.childCount; i++)
        {
            var vehicle = container.transform.GetChild(i).gameObject;
            var line = vehicle.AddComponent<LineRenderer>();
            line.width = 1.6f;
            line.material = new Material { mainTextureKey = ArtKeys.RouteArrow };
            var tint = vehicle.AddComponent<PaletteTint>();
            tint.role = PaletteRole.Route;
            tint.material = line.material;
            tint.alpha = 0.85f;
            var route = vehicle.AddComponent<PathUtils>();
            route.lineRenderer = line;
            route.lineMat = line.material;
            var rider = vehicle.GetComponentInChildren<VehicleRider>(includeInactive: true);
            if (rider is not null)
            {
                var hands = rider.gameObject.AddComponent<DriverController>();
                hands.handle = rider.handle?.gameObject;
                hands.spine = rider.spine?.gameObject;
                hands.leftObj = rider.leftGrip?.gameObject;
                hands.rightObj = rider.rightGrip?.gameObject;
                hands.leftHand = rider.leftHand?.gameObject;
                hands.rightHand = rider.rightHand?.gameObject;
            }
            // The first source on the vehicle: what a struck fire drum's explosion plays on.
            var explosion = vehicle.AddComponent<AudioSource>();
            explosion.playOnAwake = false;
            explosion.clip = clips.Get(SoundKeys.Explosion);
            var engine = vehicle.AddComponent<AudioSource>();
            engine.clip = clips.Get(SoundKeys.Engine);
            engine.loop = true;
            var hum = vehicle.AddComponent<EngineHum>();
            hum.source = engine;
            hum.controller = vehicle.GetComponent<VehicleController>();
        }
        return container;
    }
}
