/*
 * Drives the key-binding screen of a started mission through clicks, key taps and pad presses,
 * then checks captions, the status line, focus and the stored bindings. The tests enter through
 * KeysFromPause, which points DesktopSettings at a store in a temporary folder and walks the menus
 * down to the screen. Choosing a binding takes two inputs: one starts a button waiting, the next
 * is taken as its new key. Tap and Press supply those inputs as a press and a release in separate
 * frames, and the harness must be stepped after a click before its effect is relied on.
 */
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Platform.Vehicles;
using Curbside.Game.Scenes;
using Curbside.Game.Tests.Gameplay;
using Curbside.Game.Tests.Harness;

namespace Curbside.Game.Tests.Menus;

/// <summary>
/// xUnit builds a new instance for each test case, so the folder and the log below belong to one
/// case and Dispose runs after it.
/// </summary>
public sealed class KeysScreenTests : IDisposable
{
    private const string Keys = ScreenPaths.KeysPanelPanel;
    private static readonly DateTime Now = new(2027, 1, 3, 12, 0, 0);
    private readonly string _folder = Directory.CreateTempSubdirectory("curbside-keys-").FullName;
    private readonly List<string> _log = [];

    /// <summary>
    /// Builds a new store over the same folder and file at each call. A second call therefore sees
    /// what the first store wrote to disk, not what it holds in memory.
    /// </summary>
    private FilePreferenceStore OpenSettings() => new(_folder, DesktopSettings.FileName, _log.Add, () => Now);

    /// <summary>
    /// Read afresh at each use from the vehicle of the current mission, so a harness with a started
    /// mission must be alive.
    /// </summary>
    private static float Speed => MissionScene.Vehicle.GetComponent<VehicleController>()!.speed;

    /// <summary>A started mission with the keys screen open from the pause panel.</summary>
    private GameHarness KeysFromPause()
    {
        var game = MissionScene.Started(0);
        // Has to come before any rebinding: from here on the chosen keys are written to the
        // temporary folder.
        game.Runtime.GetSystem<DesktopSettings>().Use(OpenSettings());
        game.Click(ScreenPaths.PauseSlotPauseBtn);
        game.Step();
        game.Click(ScreenPaths.PausePanelDisplayBtn);
        game.Step();
        game.Click(ScreenPaths.DesktopSettingsPanelPanelKeysBtn);
        game.Step();
        return game;
    }

    /// <summary>
    /// The key is down for one frame and up for the next, so two taps of the same key count as two
    /// presses.
    /// </summary>
    private static void Tap(GameHarness game, Key key)
    {
        game.Input.SetKey(key, true);
        game.Step();
        game.Input.SetKey(key, false);
        game.Step();
    }

    [Fact]
    public void Throttle_given_another_key_on_the_screen_drives_with_it_and_its_old_key_no_longer_does()
    {
        using var game = KeysFromPause();
        Assert.Equal("Up", game.Label($"{Keys}/ThrottleKey0/Text"));
        game.Click($"{Keys}/ThrottleKey0");
        game.Step();
        Tap(game, Key.I);
        Assert.Equal("I", game.Label($"{Keys}/ThrottleKey0/Text"));

        // Back to the pause panel, by the menus' Escape, and on with the mission.
        Tap(game, Key.Escape);
        // Two levels were opened above the pause panel, so it takes two Escapes: keys screen to
        // display settings, then display settings to pause panel.
        Tap(game, Key.Escape);
        game.Click(ScreenPaths.PausePanelResumeBtn);
        game.Seconds(0.5);
        // Pausing must be fully undone before speed is measured, or the car would stand still
        // whichever key was held.
        Assert.Equal(1f, Time.timeScale);

        game.Hold(Key.UpArrow, 1.5);
        Assert.InRange(Speed, -0.5f, 0.5f);
        game.Hold(Key.I, 1.5);
        Assert.True(Speed > 3f, $"speed {Speed}");

        var reopened = new DesktopSettings();
        reopened.Use(OpenSettings());
        Assert.Equal(Key.I, reopened.Keys.KeyOf(ControlAction.Throttle, 0));
        Assert.Empty(MissionScene.Exceptions(game));
    }

    [Fact]
    public void A_key_in_use_swaps_and_says_so_menu_keys_are_refused_and_reset_brings_the_defaults_back()
    {
        using var game = KeysFromPause();
        game.Click($"{Keys}/ThrottleKey0");
        game.Step();
        // The menus keep Enter; the screen goes on waiting.
        Tap(game, Key.Enter);
        Assert.Contains("not bound", game.Label($"{Keys}/Status"), StringComparison.Ordinal);
        Assert.True(game.IsActive(ScreenPaths.KeysPanel));
        // H belongs to the horn, so the two actions trade keys: throttle takes H and the horn
        // takes Up, the key throttle gives away. No action is left without a key.
        Tap(game, Key.H);

        Assert.Equal("H", game.Label($"{Keys}/ThrottleKey0/Text"));
        Assert.Equal("Up", game.Label($"{Keys}/HornKey0/Text"));
        Assert.Equal("H was Horn's: Horn now has Up", game.Label($"{Keys}/Status"));

        game.Click($"{Keys}/HandbrakePad");
        game.Step();
        // Pad buttons swap by the same rule. The handbrake gets North and the horn is left with
        // South, which the handbrake had.
        Press(game, GamepadButton.North);
        Assert.Equal("North button", game.Label($"{Keys}/HandbrakePad/Text"));
        Assert.Equal("South button", game.Label($"{Keys}/HornPad/Text"));

        // Escape while waiting gives up and stays on the screen.
        game.Click($"{Keys}/CameraKey0");
        game.Step();
        Tap(game, Key.Escape);
        Assert.Equal("C", game.Label($"{Keys}/CameraKey0/Text"));
        Assert.True(game.IsActive(ScreenPaths.KeysPanel));

        game.Click($"{Keys}/ResetBtn");
        game.Step();
        // Compares the bindings themselves with the defaults, both keys and the pad button of each
        // action, since the captions alone would not show what the game uses.
        var keys = game.Runtime.GetSystem<DesktopSettings>().Keys;
        foreach (var action in ControlBindings.Actions)
        {
            Assert.Equal((ControlBindings.DefaultKey(action, 0), ControlBindings.DefaultKey(action, 1), ControlBindings.DefaultPadOf(action)), (keys.KeyOf(action, 0), keys.KeyOf(action, 1), keys.PadOf(action)));
        }
        Assert.Equal("Up", game.Label($"{Keys}/ThrottleKey0/Text"));
        Assert.Empty(MissionScene.Exceptions(game));
    }

    [Fact]
    public void Tab_reaches_every_key_button_and_while_waiting_an_arrow_is_the_key_chosen_not_a_move()
    {
        using var game = KeysFromPause();
        var navigator = game.Runtime.GetSystem<ShortcutSystem>().navigator;
        var seen = new HashSet<string>();
        // With three buttons per action and ResetBtn, 40 taps can cover at most 13 actions (3 × 13
        // + 1 = 40). Adding actions beyond that means raising the count.
        for (var i = 0; i < 40; i++)
        {
            Tap(game, Key.Tab);
            Assert.True(navigator.focused!.transform.IsChildOf(game.Object(ScreenPaths.KeysPanel).transform), navigator.focused.name);
            seen.Add(navigator.focused.name);
        }
        Assert.Contains("ResetBtn", seen);
        foreach (var action in ControlBindings.Actions)
        {
            Assert.Contains($"{action}Key0", seen);
            Assert.Contains($"{action}Key1", seen);
            Assert.Contains($"{action}Pad", seen);
        }
        // Carries on from wherever the 40 taps left the focus, going round until the wanted button
        // has it.
        while (navigator.focused?.name != "SteerLeftKey1")
        {
            Tap(game, Key.Tab);
        }

        // Enter starts the focused button waiting, so the arrow is taken as a key. Down was the
        // brake's, which gets A in exchange, and the focus staying put shows that the arrow did
        // not also move it.
        Tap(game, Key.Enter);
        Tap(game, Key.DownArrow);

        Assert.Equal("Down", game.Label($"{Keys}/SteerLeftKey1/Text"));
        Assert.Equal("A", game.Label($"{Keys}/BrakeKey0/Text"));
        Assert.Equal("SteerLeftKey1", navigator.focused?.name);
        Assert.Empty(MissionScene.Exceptions(game));
    }

    [Fact]
    public void The_pad_reaches_the_top_row_and_its_south_button_waits_for_the_pad_button_chosen()
    {
        using var game = KeysFromPause();
        var navigator = game.Runtime.GetSystem<ShortcutSystem>().navigator;
        // A missing focus counts as not there yet, so the loop keeps pressing. Both loops are
        // bounded, and a button that cannot be reached fails the assertion after them instead of
        // hanging the test.
        for (var i = 0; i < 20 && navigator.focused?.name.StartsWith("Throttle", StringComparison.Ordinal) != true; i++)
        {
            Press(game, GamepadButton.DPadUp);
        }
        for (var i = 0; i < 4 && navigator.focused?.name != "ThrottlePad"; i++)
        {
            Press(game, GamepadButton.DPadRight);
        }
        Assert.Equal("ThrottlePad", navigator.focused?.name);

        // South activates the focused button here and is not itself taken as the binding; the
        // shoulder button pressed next is. The camera held that one and receives the throttle's
        // trigger.
        Press(game, GamepadButton.South);
        Press(game, GamepadButton.RightShoulder);

        Assert.Equal("Right shoulder", game.Label($"{Keys}/ThrottlePad/Text"));
        Assert.Equal("Right trigger", game.Label($"{Keys}/CameraPad/Text"));
        Assert.Equal("ThrottlePad", navigator.focused?.name);
        Assert.Empty(MissionScene.Exceptions(game));
    }

    private static void Press(GameHarness game, GamepadButton button)
    {
        game.Input.SetGamepadButton(button, true);
        game.Step();
        game.Input.SetGamepadButton(button, false);
        game.Step();
    }

    /// <summary>
    /// The harness is disposed when the test method ends, before this runs. The delete is recursive
    /// because the folder holds the settings file by then.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
