/*
 * Assembles the mission screen in code and hands back the parts that other objects must drive.
 * Build lays out the main canvas from top to bottom, has BuildBonusPanel make the tip panel, then
 * puts the fade on a second canvas with a higher sorting order. The dialogue, bonus, rating and
 * fade objects are left inactive, and whoever holds the returned GameplayHud switches them on.
 * LevelBuilder takes that record and copies its references into the pick-up and drop-off points,
 * so the HUD has to be built before any level.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Gameplay;
using Curbside.Game.Platform.MiniMaps;

namespace Curbside.Game.Scenes;

/// <summary>What the gameplay screen's builder made, for the level objects and tests to bind to.</summary>
public sealed record GameplayHud(
    Canvas Canvas,
    Text DistanceText,
    Text Coins,
    Button ResetButton,
    ObjectiveTextTyping Objective,
    GameObject FadeOverlay,
    GameObject ConversationPanel,
    Image Portrait,
    Text SpeakerName,
    Text Line,
    GameObject BonusPanel,
    GameObject NextRideButton,
    GameObject RatePanel,
    MiniMap MiniMap,
    GameObject[] GameplayControls);

/// <summary>
/// Builds the heads-up display of a mission: distance, coins, reset, the typed objective, the
/// fade, the dialogue, the bonus panel and the rating prompt. The meters' and outcome panels'
/// slots stand ready as named, empty areas.
/// </summary>
public static class GameplayHudBuilder
{
    /// <summary>
    /// Positions are offsets from the named anchor, with negative Y going down and negative X going
    /// left from a right-hand anchor. The grid is used only to give the minimap its roads.
    /// </summary>
    public static GameplayHud Build(ClipLibrary clips, Content.CityGrid grid)
    {
        var canvas = UiKit.Canvas(ScreenPaths.Canvas, sortingOrder: 1);

        var map = UiKit.Add<MiniMap>("MiniMap", canvas, UiKit.TopLeft, new Vector2(20, -180), new Vector2(200, 200));
        // The minimap draws from road areas derived from the same grid, so it needs no separate
        // map data.
        map.roads.AddRange(RoadLines.Of(grid).Select(r => r.Area));

        // Top left: where the fuel and health meters and the countdown go.
        var meters = UiKit.Add<UIRect>("Meters", canvas, UiKit.TopLeft, new Vector2(20, -20), new Vector2(360, 150));
        var fuelMeter = UiKit.Add<UIRect>("FuelMeter", meters, UiKit.TopLeft, Vector2.Zero, new Vector2(360, 44));
        // The offset is the fuel meter's height of 44 plus a gap of 8. This meter therefore ends
        // 96 down, inside the 150 high parent.
        var healthMeter = UiKit.Add<UIRect>("HealthMeter", meters, UiKit.TopLeft, new Vector2(0, -52), new Vector2(360, 44));
        var countdown = UiKit.Add<UIRect>("Countdown", canvas, UiKit.TopCentre, new Vector2(0, -20), new Vector2(200, 64));

        var coinBox = UiKit.Panel("CoinBox", canvas, UiKit.TopRight, new Vector2(-20, -20), new Vector2(190, 56));
        var counterIcon = UiKit.Icon("CoinImg", coinBox, UiKit.TopLeft, new Vector2(10, -8), new Vector2(40, 40), ArtKeys.Coin);
        // The tag is the constant CoinMover declares, which marks this icon as the counter's coin.
        // Keep it on this object if the counter is rearranged.
        counterIcon.gameObject.tag = CoinMover.CoinImgTag;
        var coins = UiKit.Label("Coins", coinBox, UiKit.TopLeft, new Vector2(58, -12), new Vector2(120, 32), "0", 26, TextAnchor.MiddleLeft);

        // The coin box ends at 20 + 56 = 76 from the top, so 86 leaves a gap of 10. Making the
        // coin box taller means moving this one too.
        var distanceBox = UiKit.Panel("DistanceBox", canvas, UiKit.TopRight, new Vector2(-20, -86), new Vector2(190, 48));
        var distance = UiKit.Label("Distance", distanceBox, UiKit.Centre, Vector2.Zero, new Vector2(180, 40), "", 24);

        // The coin box reaches 20 + 190 = 210 from the right edge, so 220 leaves a gap of 10
        // beside it.
        var pauseSlot = UiKit.Add<UIRect>("PauseSlot", canvas, UiKit.TopRight, new Vector2(-220, -20), new Vector2(56, 56));
        // Down the right edge, clear of the on-screen pedals in the bottom corners.
        var reset = UiKit.Button("ResetBtn", canvas, UiKit.TopRight, new Vector2(-20, -150), new Vector2(130, 52), "Reset");
        // Ties the on-screen button to the same Reset action that the keys screen lets the player
        // rebind.
        reset.gameObject.AddComponent<KeyButton>().action = ControlAction.Reset;
        // Reset, camera and horn step down by 62, a height of 52 and a gap of 10: -150, -212,
        // -274. A further button in the column would go at -336.
        var camera = UiKit.Button("CameraBtn", canvas, UiKit.TopRight, new Vector2(-20, -212), new Vector2(130, 52), "Camera");
        var horn = UiKit.Button("HornBtn", canvas, UiKit.TopRight, new Vector2(-20, -274), new Vector2(130, 52), "Horn");

        var objectiveBox = UiKit.Add<UIRect>("Objective", canvas, UiKit.TopCentre, new Vector2(0, -100), new Vector2(700, 48));
        var objectiveText = UiKit.Label("Text", objectiveBox, UiKit.Centre, Vector2.Zero, new Vector2(700, 48), "", 28);
        var typingSource = objectiveBox.gameObject.AddComponent<AudioSource>();
        // Silent until the typing starts it, and looped because the length of a message is not
        // known in advance.
        typingSource.playOnAwake = false;
        typingSource.loop = true;
        var objective = objectiveBox.gameObject.AddComponent<ObjectiveTextTyping>();
        objective.instructionText = objectiveText;
        objective.sound = clips.Get(SoundKeys.Typing);

        var dialogue = UiKit.Panel("ConversationPanel", canvas, UiKit.BottomCentre, new Vector2(0, 100), new Vector2(640, 130));
        var portrait = UiKit.Icon("Portrait", dialogue, UiKit.TopLeft, new Vector2(14, -14), new Vector2(102, 102), ArtKeys.Portrait(0));
        var speaker = UiKit.Label("Name", dialogue, UiKit.TopLeft, new Vector2(132, -14), new Vector2(490, 34), "", 26, TextAnchor.MiddleLeft);
        var line = UiKit.Label("Line", dialogue, UiKit.TopLeft, new Vector2(132, -54), new Vector2(490, 64), "", 22, TextAnchor.UpperLeft);
        // Switched off only after its children are in place. The pick-up points receive the panel,
        // portrait, name and line separately and fill them in when a passenger speaks.
        dialogue.gameObject.SetActive(false);

        // The coin label must exist by now, since the bonus panel keeps a reference to it as the
        // main counter.
        var bonus = BuildBonusPanel(canvas, coins, out var nextRide);
        var rate = UiKit.Panel("RateUsPanel", canvas, UiKit.Centre, Vector2.Zero, new Vector2(520, 300));
        rate.gameObject.SetActive(false);

        // Over everything while it plays.
        var fadeCanvas = UiKit.Canvas(ScreenPaths.FadeCanvas, sortingOrder: 10);
        var fade = UiKit.Fill("FadeOverlay", fadeCanvas, new Color(0, 0, 0, 0.85f));
        var fadeAnimator = fade.gameObject.AddComponent<Animator>();
        // One bool drives both directions: true takes Clear to Fade, false takes Fade back to
        // Clear. The name IsFade must stay the same in the declaration and in both conditions, or
        // a transition no longer answers to it.
        fadeAnimator.controller = new AnimatorController("Fade")
            .AddBool("IsFade")
            .AddState("Clear", 1f, loop: true)
            .AddState("Fade", 3f)
            .AddTransition("Clear", "Fade", AnimatorCondition.When("IsFade", true))
            .AddTransition("Fade", "Clear", AnimatorCondition.When("IsFade", false));
        fade.gameObject.AddComponent<FadeInScript>().anim = fadeAnimator;
        // The whole object is off until a pick-up or drop-off that holds it as its fade switches
        // it on.
        fade.gameObject.SetActive(false);

        // Hidden while the bonus panel is up. The coin counter and the objective stay: the tip's
        // coins fly to the counter and the drop-off types its message on the objective.
        GameObject[] controls =
        [
            meters.gameObject, distanceBox.gameObject, pauseSlot.gameObject, reset.gameObject, countdown.gameObject,
            camera.gameObject, horn.gameObject, map.gameObject, fuelMeter.gameObject, healthMeter.gameObject,
        ];
        // The arguments follow the record's order. Several neighbours share a type, such as
        // distance and coins or speaker and line, so swapping two of them would still compile and
        // put text in the wrong place.
        return new GameplayHud(canvas, distance, coins, reset, objective, fade.gameObject, dialogue.gameObject, portrait, speaker, line,
            bonus.gameObject, nextRide, rate.gameObject, map, controls);
    }

    /// <summary>
    /// Builds the tip panel with its component fully wired before it is hidden. The next-ride
    /// button comes back through the out parameter because the level flow needs it separately from
    /// the panel.
    /// </summary>
    private static CoinsIncrementAfter1stDrop BuildBonusPanel(Canvas canvas, Text mainCoins, out GameObject nextRide)
    {
        var panel = UiKit.Panel("CoinsIncrementPanel", canvas, UiKit.Centre, Vector2.Zero, new Vector2(520, 320));
        UiKit.Title(panel, 520, "Tip from your passenger");
        // The second child's third child is hidden on a mission's last drop-off.
        var body = UiKit.Add<UIRect>("Body", panel, UiKit.Centre, new Vector2(0, -10), new Vector2(480, 200));
        // The tip's coins leave from here for the counter.
        var goldImg = UiKit.Icon("Coin", body, UiKit.Centre, new Vector2(-70, 20), new Vector2(64, 64), ArtKeys.Coin);
        var count = UiKit.Label("Count", body, UiKit.Centre, new Vector2(40, 20), new Vector2(160, 64), "0", 48);
        // Added to the body after Coin and Count, which makes it the third child. Putting another
        // child ahead of it would change which object gets hidden on the last drop-off.
        var next = UiKit.Button("NextRideBtn", body, UiKit.BottomCentre, new Vector2(0, 0), UiKit.ButtonSize, "Next ride", shortcut: ShortcutRole.Primary);
        next.gameObject.SetActive(false);
        nextRide = next.gameObject;

        // The pattern for the flying coins, handed to the component as its prefab. It stays
        // inactive so that the pattern itself is not seen on the panel.
        var template = UiKit.Icon("FlyingCoin", panel, UiKit.Centre, Vector2.Zero, new Vector2(36, 36), ArtKeys.Coin);
        template.gameObject.AddComponent<CoinMover>();
        template.gameObject.SetActive(false);

        var bonus = panel.gameObject.AddComponent<CoinsIncrementAfter1stDrop>();
        bonus.coinText = count;
        bonus.mainCoins = mainCoins;
        bonus.coinMover_Prefab = template;
        bonus.GoldImg = goldImg.transform;
        bonus.nextRideBtn = next.gameObject;
        // The component travels as the listener's argument, so the lambda captures nothing.
        next.onClick.AddListener(bonus, b => b.nextPassengerPickBtn());
        panel.gameObject.SetActive(false);
        return bonus;
    }
}
