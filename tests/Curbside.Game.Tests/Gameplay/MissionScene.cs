using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Gameplay;
using Curbside.Game.Scenes;
using Curbside.Game.Services;
using Curbside.Game.Tests.Harness;
using Curbside.Game.Tests.Services;

namespace Curbside.Game.Tests.Gameplay;

/// <summary>The real gameplay scene on a chosen mission, and the few moves a scene author makes in it.</summary>
internal static class MissionScene
{
    /// <summary>Length of the calls and the music here: headless runs get silent, empty clips that end at once.</summary>
    public const int ClipSamples = 48_000;

    /// <param name="ads">Put an ad facade in place first, as the first scene does, so the panels subscribe their payouts.</param>
    /// <param name="developmentRun">Run as with --dev: a video button pays at once.</param>
    /// <param name="houseAds">Switch the house network on, so the scene adds and starts its own facade and the video buttons show real cards.</param>
    public static GameHarness Load(int mission, Dictionary<string, object>? prefs = null, bool ads = false, bool developmentRun = false, bool houseAds = false, double frameSeconds = 1.0 / 60.0)
    {
        var game = new GameHarness(prefs, GameScenes.Register, frameSeconds, developmentRun);
        if (houseAds)
        {
            HouseAds.SwitchOn(game);
        }
        if (ads)
        {
            game.Runtime.MakeCurrent();
            new GameObject("AdsPlugin").AddComponent<AdsPlugin>();
        }
        var clips = game.Runtime.GetSystem<ClipLibrary>();
        foreach (var key in new[] { SoundKeys.CallMale, SoundKeys.CallFemale, SoundKeys.Music1 })
        {
            clips.Register(AudioClip.Create(key, new float[ClipSamples], ClipSamples));
        }
        GameController.Instance.levelNum = mission;
        game.Load(SceneNames.GamePlayScene);
        game.Step();
        return game;
    }

    /// <summary>Loads the mission and runs past the first second, by when the meters, the clock and the panels have registered.</summary>
    public static GameHarness Started(int mission, Dictionary<string, object>? prefs = null, bool ads = false, bool developmentRun = false, bool houseAds = false, double frameSeconds = 1.0 / 60.0)
    {
        var game = Load(mission, prefs, ads, developmentRun, houseAds, frameSeconds);
        game.Seconds(1.1);
        return game;
    }

    /// <summary>The facade reports a rewarded video watched to its reward.</summary>
    public static void VideoWatched() => AdsPlugin.Instance!.onCompleteRewardedVideo!.Invoke();

    public static GameManager Manager => GameManager.instance!;

    public static int Coins => Preferences.GetInt(PrefKeys.CoinsAmount);

    /// <summary>Exceptions the runtime caught and logged: a component that failed mid-frame.</summary>
    public static string[] Exceptions(GameHarness game) => [.. game.Log.Lines.Where(l => l.StartsWith("Exception", StringComparison.Ordinal))];

    public static GameObject Vehicle => GameController.Instance.ref_activeVehicle!.activePlayer!;

    public static Rigidbody Body => Vehicle.GetComponent<Rigidbody>()!;

    public static PickDestination Pick(int mission, int ride) => Point<PickDestination>($"Levels/Level{mission}/PickPoint{ride}");

    public static DropDestination Drop(int mission, int ride) => Point<DropDestination>($"Levels/Level{mission}/DropPoint{ride}");

    /// <summary>Puts the vehicle down at rest, wheels on the ground, facing <paramref name="yaw"/> degrees.</summary>
    public static void Place(Vector3 at, float yaw)
    {
        Vehicle.transform.SetPositionAndRotation(new Vector3(at.X, 0f, at.Z), Euler.FromEuler(0f, yaw, 0f));
        Body.velocity = Vector3.Zero;
        Body.angularVelocity = Vector3.Zero;
    }

    /// <summary>Stands the vehicle in the middle of a point's zone.</summary>
    public static void Park(Component point) => Place(point.transform.position, 0f);

    /// <summary>Parks on the ride's pick-up and runs until the passenger has boarded.</summary>
    public static void Board(GameHarness game, int mission, int ride)
    {
        var pick = Pick(mission, ride);
        var walker = pick.passenger!;
        Park(pick);
        Assert.True(game.Until(() => !walker.activeSelf, 10), "the passenger never boarded");
    }

    private static T Point<T>(string path) where T : Component =>
        ScenePath.Find(path)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} at '{path}'");
}
