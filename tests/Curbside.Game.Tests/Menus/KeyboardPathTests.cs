/*
 * Compares two independent views of each screen: the elements a raycast says a pointer could
 * press, and those the focus reaches by key presses. Open brings up the wanted screen, Pressable
 * gathers the first list, and ArrowWalk or TabWalk gathers the second. Elements are known by their
 * scene path and both lists are sorted ordinally, so they can be compared directly. The walks move
 * the focus, so the opening focus has to be checked before they start.
 */
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Platform.Ads;
using Curbside.Game.Scenes;
using Curbside.Game.Services;
using Curbside.Game.Tests.Gameplay;
using Curbside.Game.Tests.Harness;
using static Curbside.Game.Tests.Menus.MenuScenes;

namespace Curbside.Game.Tests.Menus;

/// <summary>
/// Every screen by keys alone: it opens with the focus on its main button, and from there the
/// arrows reach every element a pointer could press on it; Tab does where the arrows drive, and on
/// the first loading screen, which moves on by itself sooner than the arrows can be tried all round.
/// </summary>
public class KeyboardPathTests
{
    public enum Screen
    {
        Consent,
        FirstLoading,
        /// <summary>
        /// This entry and the next three must stay together and in this order, because Open uses
        /// their distance from ProfileInput as the number of Enter presses.
        /// </summary>
        ProfileInput,
        ProfileSummary,
        DailyBonus,
        DailyBonusResult,
        MainMenu,
        Exit,
        Showroom,
        MenuSettings,
        Privacy,
        Missions,
        MissionSettings,
        MissionProfile,
        Loading,
        Driving,
        Pause,
        Failed,
        Fuel,
        Health,
        TimeOver,
        Bonus,
        Reward,
        Rating,
        DisplayFromSettings,
        DisplayFromPause,
        KeysScreen,
        AccessibilityScreen,
    }

    private static readonly Key[] Arrows = [Key.UpArrow, Key.DownArrow, Key.LeftArrow, Key.RightArrow];

    /// <summary>
    /// The second value is the path focused on opening. Null means that the screen opens with no
    /// focus at all, and the walk then begins with a Tab.
    /// </summary>
    [Theory]
    [InlineData(Screen.Consent, ScreenPaths.PrivacyPolicyPanelWindowAgreeBtn)]
    [InlineData(Screen.FirstLoading, null)]
    [InlineData(Screen.ProfileInput, ScreenPaths.UserInputProfilePanelOKBtn)]
    [InlineData(Screen.ProfileSummary, ScreenPaths.UserShowProfilePanelDoneBtn)]
    [InlineData(Screen.DailyBonus, ScreenPaths.RewardedPanelPanelDay0)]
    [InlineData(Screen.DailyBonusResult, ScreenPaths.RewardedPanelRewardDialogPanelOKBtn)]
    [InlineData(Screen.MainMenu, ScreenPaths.MainMenuPanelPlayBtn)]
    [InlineData(Screen.Exit, ScreenPaths.ExitPanelWindowQuitBtn)]
    [InlineData(Screen.Showroom, ScreenPaths.VehicleSelectionPanelConfirmBtn)]
    [InlineData(Screen.MenuSettings, ScreenPaths.SettingPanelPanelBackBtn)]
    [InlineData(Screen.Privacy, ScreenPaths.UserShowProfilePrivacyPolicyPanelWindowAgreeBtn)]
    [InlineData(Screen.Missions, ScreenPaths.LevelSelectionPanelPlayBtn)]
    [InlineData(Screen.MissionSettings, ScreenPaths.SettingPanelPanelNextBtn)]
    [InlineData(Screen.MissionProfile, ScreenPaths.UserShowProfilePanelDoneBtn)]
    [InlineData(Screen.Loading, null)]
    [InlineData(Screen.Driving, null)]
    [InlineData(Screen.Pause, ScreenPaths.PausePanelResumeBtn)]
    [InlineData(Screen.Failed, ScreenPaths.LevelFailedPanelRestartBtn)]
    [InlineData(Screen.Fuel, ScreenPaths.FuelRefillPanelBuyBtn)]
    [InlineData(Screen.Health, ScreenPaths.HealthRefillPanelBuyBtn)]
    [InlineData(Screen.TimeOver, ScreenPaths.TimeOverPanelBuyBtn)]
    [InlineData(Screen.Bonus, ScreenPaths.CoinsIncrementPanelBodyNextRideBtn)]
    [InlineData(Screen.Reward, ScreenPaths.LevelRewardPanelButtonsNextBtn)]
    [InlineData(Screen.Rating, ScreenPaths.RateUsPanelRateBtn)]
    [InlineData(Screen.DisplayFromSettings, ScreenPaths.DesktopSettingsPanelPanelBackBtn)]
    [InlineData(Screen.DisplayFromPause, ScreenPaths.DesktopSettingsPanelPanelBackBtn)]
    [InlineData(Screen.KeysScreen, ScreenPaths.KeysPanelPanelBackBtn)]
    [InlineData(Screen.AccessibilityScreen, ScreenPaths.AccessibilityPanelPanelBackBtn)]
    public void The_screen_opens_on_its_main_button_and_the_keys_reach_every_element_on_it(Screen screen, string? first)
    {
        using var game = Open(screen);
        Assert.Equal(first, Focused(game));
        var onScreen = Pressable(game);
        // Without this check, a screen that failed to open could pass by comparing two empty
        // lists.
        Assert.NotEmpty(onScreen);
        var reached = screen is Screen.Driving or Screen.FirstLoading ? TabWalk(game, onScreen.Count) : ArrowWalk(game, onScreen.Count);
        // Equality works in both directions: it fails when the keys miss an element, and also when
        // the focus lands on something a pointer could not press.
        Assert.Equal(onScreen, reached);
    }

    /// <summary>
    /// Drives the game to the wanted screen and hands the harness to the caller, which must dispose
    /// it. Screens are reached through real key presses and clicks where possible, with short runs
    /// of time between them so that one screen can open before the next press arrives.
    /// </summary>
    private static GameHarness Open(Screen screen)
    {
        switch (screen)
        {
            case Screen.Consent or Screen.FirstLoading:
            {
                var game = Load(SceneNames.FirstScene, returning: false);
                if (screen == Screen.FirstLoading)
                {
                    // Enter agrees to the consent window, since its main button already has the
                    // focus.
                    Tap(game, Key.Enter);
                    game.Seconds(0.5);
                    // Held on one slide: the slide on top is the one to press.
                    game.Get<UISlideShow>(ScreenPaths.FirstLoadingScreenSlideShow).autoSlideOn = false;
                }
                return game;
            }
            case Screen.ProfileInput or Screen.ProfileSummary or Screen.DailyBonus or Screen.DailyBonusResult:
            {
                // The first launch: the profile, then the bonus, each by Enter.
                var game = Load(SceneNames.MainMenuScene, returning: false);
                game.Seconds(0.2);
                // ProfileInput needs no press, ProfileSummary one, DailyBonus two and
                // DailyBonusResult three.
                var presses = (int)screen - (int)Screen.ProfileInput;
                for (var i = 0; i < presses; i++)
                {
                    Tap(game, Key.Enter);
                    game.Seconds(0.2);
                }
                return game;
            }
            case Screen.MainMenu or Screen.Exit or Screen.Showroom or Screen.MenuSettings or Screen.Privacy or Screen.DisplayFromSettings
                or Screen.KeysScreen or Screen.AccessibilityScreen:
            {
                var game = Load(SceneNames.MainMenuScene);
                game.Seconds(0.2);
                // MainMenu has no case here: it is the screen the scene already shows.
                switch (screen)
                {
                    case Screen.Exit:
                        Tap(game, Key.Escape);
                        break;
                    case Screen.Showroom:
                        Tap(game, Key.Enter);
                        break;
                    case Screen.MenuSettings:
                        game.Click($"{Bar}/SettingBtn");
                        break;
                    // All three go through settings to the display screen; the keys and
                    // accessibility screens are then opened from there, one level deeper.
                    case Screen.DisplayFromSettings or Screen.KeysScreen or Screen.AccessibilityScreen:
                        game.Click($"{Bar}/SettingBtn");
                        game.Seconds(0.2);
                        game.Click(ScreenPaths.SettingPanelPanelDisplayBtn);
                        if (screen != Screen.DisplayFromSettings)
                        {
                            game.Seconds(0.2);
                            game.Click(screen == Screen.KeysScreen ? ScreenPaths.DesktopSettingsPanelPanelKeysBtn : ScreenPaths.DesktopSettingsPanelPanelAccessibilityBtn);
                        }
                        break;
                    case Screen.Privacy:
                        game.Click($"{Bar}/ProfileBtn");
                        game.Seconds(0.2);
                        game.Click(ScreenPaths.UserShowProfilePanelPrivacyBtn);
                        break;
                }
                game.Seconds(0.2);
                return game;
            }
            case Screen.Missions or Screen.MissionSettings or Screen.MissionProfile or Screen.Loading:
            {
                var game = Load(SceneNames.LevelSelectionScene);
                game.Seconds(0.2);
                switch (screen)
                {
                    case Screen.MissionSettings:
                        game.Click($"{Missions}/SettingBtn");
                        break;
                    case Screen.MissionProfile:
                        game.Click($"{Missions}/ProfileBtn");
                        break;
                    // Play has the focus, so Enter starts the mission, and the loading screen is
                    // examined 0.2 seconds later.
                    case Screen.Loading:
                        Tap(game, Key.Enter);
                        break;
                }
                game.Seconds(0.2);
                return game;
            }
            case Screen.Bonus:
            {
                // The bonus panel is reached by playing: board in mission 4, let seven seconds
                // pass, park at the drop, then wait up to 12 seconds for the next-ride button to
                // appear.
                var game = MissionScene.Load(4);
                MissionScene.Board(game, 4, 0);
                game.Seconds(7);
                MissionScene.Park(MissionScene.Drop(4, 0));
                Assert.True(game.Until(() => game.IsActive(ScreenPaths.CoinsIncrementPanelBodyNextRideBtn), 12), "no next-ride button");
                game.Step();
                return game;
            }
            // Everything left opens over a started mission 0. Only Rating relies on the discard
            // arm below, so a new Screen value without a case of its own would end up on the
            // rating panel.
            default:
            {
                var game = MissionScene.Started(0, new() { [PrefKeys.CoinsAmount] = 300 });
                if (screen != Screen.Driving)
                {
                    PanelKeysTests.Open(game, screen switch
                    {
                        Screen.Pause or Screen.DisplayFromPause => PanelKeysTests.Panel.Pause,
                        Screen.Failed => PanelKeysTests.Panel.Failed,
                        Screen.Fuel => PanelKeysTests.Panel.Fuel,
                        Screen.Health => PanelKeysTests.Panel.Health,
                        Screen.TimeOver => PanelKeysTests.Panel.TimeOver,
                        Screen.Reward => PanelKeysTests.Panel.Reward,
                        _ => PanelKeysTests.Panel.Rating,
                    });
                }
                // The display screen is opened from the pause panel, which is why this value
                // shares an arm with Pause above.
                if (screen == Screen.DisplayFromPause)
                {
                    game.Click(ScreenPaths.PausePanelDisplayBtn);
                    game.Step(2);
                }
                return game;
            }
        }
    }

    /// <summary>From the first focus, every element the arrows lead to, going back to each by Tab to the start and the arrows that found it.</summary>
    private static List<string> ArrowWalk(GameHarness game, int count)
    {
        // Loading opens without a focus, so one Tab picks the element that the walk starts from.
        if (Focused(game) is null)
        {
            Tap(game, Key.Tab);
        }
        var start = Focused(game)!;
        // Maps each element found to the arrows that lead to it from the start, and doubles as the
        // record of what has been visited. If Down leads from A to B and Right from B to C, C is
        // stored with Down, Right.
        var paths = new Dictionary<string, List<Key>> { [start] = [] };
        var queue = new Queue<string>([start]);
        while (queue.Count > 0)
        {
            var at = queue.Dequeue();
            foreach (var arrow in Arrows)
            {
                // The previous arrow moved the focus, so each attempt first goes back to the start
                // and replays the path to this element.
                GoTo(game, start, paths[at], count);
                // A replay that ends elsewhere means the arrows do not lead to the same place
                // twice, and whatever was found from here would be recorded under a wrong path.
                Assert.Equal(at, Focused(game));
                Tap(game, arrow);
                // An arrow that clears the focus or leads to a known element adds nothing. Each
                // element is queued once, so the walk ends.
                if (Focused(game) is { } next && !paths.ContainsKey(next))
                {
                    paths[next] = [.. paths[at], arrow];
                    queue.Enqueue(next);
                }
            }
        }
        return [.. paths.Keys.Order(StringComparer.Ordinal)];
    }

    /// <summary>
    /// Tabs round to the start, then plays the path. The number of Tabs is limited to one more than
    /// the element count, so if Tab cannot get back to the start, the caller's assertion fails
    /// instead of the loop running forever.
    /// </summary>
    private static void GoTo(GameHarness game, string start, List<Key> path, int count)
    {
        for (var i = 0; i <= count && Focused(game) != start; i++)
        {
            Tap(game, Key.Tab);
        }
        foreach (var key in path)
        {
            Tap(game, key);
        }
    }

    /// <summary>
    /// Tabs one time more than there are elements, which leaves room for one repeated stop. The set
    /// drops repeats and keeps the same ordinal order as Pressable.
    /// </summary>
    private static List<string> TabWalk(GameHarness game, int count)
    {
        var seen = new SortedSet<string>(StringComparer.Ordinal);
        for (var i = 0; i <= count; i++)
        {
            Tap(game, Key.Tab);
            seen.Add(Focused(game)!);
        }
        return [.. seen];
    }

    /// <summary>Every button, slider, list and field a pointer press at its centre would reach.</summary>
    private static List<string> Pressable(GameHarness game)
    {
        var ui = game.Runtime.GetSystem<UISystem>();
        var found = new List<string>();
        // Starts from every root object, so elements on any canvas are considered, whichever
        // screen they belong to.
        foreach (var root in game.Runtime.Objects.AllRoots())
        {
            Collect(root.transform, ui, found);
        }
        return [.. found.Order(StringComparer.Ordinal)];
    }

    private static void Collect(Transform t, UISystem ui, List<string> found)
    {
        // Nothing below an inactive object can be active in the hierarchy, so the whole branch is
        // skipped.
        if (!t.gameObject.activeInHierarchy)
        {
            return;
        }
        if (t.gameObject.GetComponent<Selectable>() is { } element && element.IsInteractable() && t.gameObject.GetComponent<UIRect>() is { } rect)
        {
            // The topmost hit may be a caption or icon inside the element, so the loop climbs to
            // the nearest Selectable. If another panel covers the element, the climb ends at a
            // different one or at null, and the element is left out.
            Transform? hit = ui.Raycast(rect.screenRect.center)?.transform;
            while (hit is not null && hit.gameObject.GetComponent<Selectable>() is null)
            {
                hit = hit.parent;
            }
            if (hit == t)
            {
                found.Add(ScenePath.Of(t.gameObject));
            }
        }
        // Children are searched even under an element that was just added, since one Selectable
        // may contain others.
        for (var i = 0; i < t.childCount; i++)
        {
            Collect(t.GetChild(i), ui, found);
        }
    }

    /// <summary>
    /// Gives the focused element's scene path, in the same form as Pressable, or null when nothing
    /// has the focus.
    /// </summary>
    private static string? Focused(GameHarness game)
        => game.Runtime.GetSystem<ShortcutSystem>().navigator.focused is { } f ? ScenePath.Of(f.gameObject) : null;

    /// <summary>
    /// A hold this short serves as a single press, and the game runs on for that time, so the focus
    /// has moved by the time it returns.
    /// </summary>
    private static void Tap(GameHarness game, Key key) => game.Hold(key, 0.02);
}
