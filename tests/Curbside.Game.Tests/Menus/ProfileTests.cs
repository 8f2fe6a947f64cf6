/*
 * Tests the two profile panels: the input panel, where name, age and country are edited, and the
 * view, which shows what is stored. Most tests open both through FirstLaunch, with the input panel
 * on top, then act by pointer, typed text, keys or gamepad and compare the preferences with the
 * labels and flags of the view. Name and age are saved by OK, while a country is stored as soon as
 * it is chosen. The small helpers Tap, Press and Focused drive the keyboard navigation and report
 * which control holds the focus.
 */
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Scenes;
using Curbside.Game.Tests.Harness;

namespace Curbside.Game.Tests.Menus;

public class ProfileTests
{
    private const string Input = ScreenPaths.UserInputProfilePanel;
    private const string View = ScreenPaths.UserShowProfilePanel;

    /// <summary>Both panels open, the input over the view, as on the very first launch.</summary>
    private static GameHarness FirstLaunch(Dictionary<string, object>? prefs = null)
    {
        // The view is opened first and the input panel second, so that the input panel is the one
        // in front and takes the keys.
        var game = PanelsScene.Load(prefs);
        PanelsScene.Open(game, ScreenPaths.UserShowProfile);
        PanelsScene.Open(game, ScreenPaths.UserInputProfile);
        return game;
    }

    /// <summary>
    /// Returns the indices of the active flags, 0 to 12, so a comparison with a list also catches a
    /// second flag left on by mistake.
    /// </summary>
    private static int[] FlagsShown(GameHarness game) => [.. Enumerable.Range(0, 13).Where(i => game.IsActive($"{View}/Flag{i}"))];

    [Fact]
    public void Ok_with_both_fields_empty_saves_a_guest_of_age_0_and_shows_it_with_the_first_flag()
    {
        using var game = FirstLaunch();
        PanelsScene.Press(game, $"{Input}/OKBtn");

        Assert.Equal("Guest", game.Prefs.GetString(PrefKeys.UserName));
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.UserAge));
        Assert.False(game.IsActive(ScreenPaths.UserInputProfile));
        Assert.Equal("Guest", game.Label($"{View}/Name"));
        Assert.Equal("0", game.Label($"{View}/Age"));
        Assert.Equal("Pakistan", game.Label($"{View}/Country"));
        // Nothing was stored for the country, which reads as index 0: Pakistan and the first flag.
        Assert.Equal([0], FlagsShown(game));
    }

    /// <summary>
    /// The name is trimmed and falls back to Guest when nothing is left, so three spaces give Guest
    /// and "  Bo  " gives Bo. The age has to be a whole number as a whole: "1x" and an empty text
    /// give 0, while "-3" is accepted and kept as -3.
    /// </summary>
    [Theory]
    [InlineData("Ann", "31", "Ann", 31)]
    [InlineData("   ", "abc", "Guest", 0)]
    [InlineData("  Bo  ", "-3", "Bo", -3)]
    [InlineData("Cy", "1x", "Cy", 0)]
    [InlineData("Di", "", "Di", 0)]
    public void Ok_saves_the_fields_with_their_fallbacks(string name, string age, string savedName, int savedAge)
    {
        using var game = FirstLaunch();
        game.Get<InputField>($"{Input}/NameField").text = name;
        // Typing would drop letters and the minus sign, so the text is put into the field directly
        // to reach the fallbacks on saving.
        game.Get<InputField>($"{Input}/AgeField").SetTextWithoutNotify(age);
        PanelsScene.Press(game, $"{Input}/OKBtn");
        Assert.Equal(savedName, game.Prefs.GetString(PrefKeys.UserName));
        Assert.Equal(savedAge, game.Prefs.GetInt(PrefKeys.UserAge));
        Assert.Equal(savedName, game.Label($"{View}/Name"));
    }

    [Fact]
    public void Typing_keeps_printable_characters_within_the_limits_and_backspace_erases()
    {
        using var game = FirstLaunch();
        game.Click($"{Input}/NameField");
        // The bell and the tab are dropped, leaving "Zoe"; two backspaces make it "Z", and "a
        // Maximilian Longname" follows. The field stops at 16 characters, which cuts the result to
        // "Za Maximilian Lo".
        game.Input.AddText("Zo\u0007\te\b\ba Maximilian Longname");
        game.Step();
        game.Click($"{Input}/AgeField");
        // The field opens on the stored age, "0": typed after it, "0427" still reads 427.
        game.Input.AddText("4x2-7");
        game.Step();
        PanelsScene.Press(game, $"{Input}/OKBtn");
        Assert.Equal("Za Maximilian Lo", game.Prefs.GetString(PrefKeys.UserName));
        Assert.Equal(427, game.Prefs.GetInt(PrefKeys.UserAge));
    }

    /// <summary>
    /// Held for a fiftieth of a second, short enough to count as one press.
    /// </summary>
    private static void Tap(GameHarness game, Key key) => game.Hold(key, 0.02);

    /// <summary>
    /// Null when no control has the focus.
    /// </summary>
    private static string? Focused(GameHarness game) => game.Runtime.GetSystem<ShortcutSystem>().navigator.focused?.name;

    [Fact]
    public void Tab_walks_name_age_country_back_and_ok_and_the_fields_take_typing_on_the_way()
    {
        using var game = FirstLaunch();
        // The input panel opens with the focus on OK, so the first Tab wraps round to the name
        // field.
        Assert.Equal("OKBtn", Focused(game));
        var walked = new List<string?>();
        for (var i = 0; i < 5; i++)
        {
            Tap(game, Key.Tab);
            walked.Add(Focused(game));
            // Typed right after the focus moves, with no click. In the age field the backspace
            // first removes the stored "0", leaving just "8"; the last three stops get no text.
            game.Input.AddText(i switch { 0 => "Lu", 1 => "\b8", _ => "" });
            game.Step();
        }
        Assert.Equal(["NameField", "AgeField", "CountryList", "BackBtn", "OKBtn"], walked);
        // A sixth Tab comes back to the name, and "z" goes after the "Lu" already there, so
        // returning to a field neither clears nor selects its text.
        Tap(game, Key.Tab);
        game.Input.AddText("z");
        game.Step();
        Assert.Equal("Luz", game.Get<InputField>($"{Input}/NameField").text);
        Assert.Equal("8", game.Get<InputField>($"{Input}/AgeField").text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_country_list_opens_moves_and_chooses_by_keys_or_gamepad_and_enter_in_the_age_field_saves(bool gamepad)
    {
        using var game = FirstLaunch();
        // The same steps run twice, once with keys and once with the gamepad's directional pad and
        // South button.
        void Up() => Press(game, gamepad, Key.UpArrow, GamepadButton.DPadUp);
        void Down() => Press(game, gamepad, Key.DownArrow, GamepadButton.DPadDown);
        void Enter() => Press(game, gamepad, Key.Enter, GamepadButton.South);
        // From OK: up to the country list, open it, three down, choose.
        Up();
        Assert.Equal("CountryList", Focused(game));
        Enter();
        var list = game.Get<Dropdown>($"{Input}/CountryList");
        Assert.True(list.isExpanded);
        // The list opens on entry 0, so three steps down reach entry 3, Brazil.
        Down();
        Down();
        Down();
        Enter();
        Assert.False(list.isExpanded);
        Assert.Equal("Brazil", game.Label($"{Input}/CountryList/Label"));
        // The Enter that chose the country must not also count as OK and close the panel.
        Assert.True(game.IsActive(ScreenPaths.UserInputProfile));

        Up();
        Assert.Equal("AgeField", Focused(game));
        // The backspace removes the "0" the field opened with, so the text is exactly "27".
        game.Input.AddText("\b27");
        game.Step();
        Enter();
        // Saving from the age field takes effect after a short wait, like a press of OK.
        game.Seconds(0.2);
        Assert.False(game.IsActive(ScreenPaths.UserInputProfile));
        Assert.Equal(3, game.Prefs.GetInt(PrefKeys.SelectedCountry));
        Assert.Equal(27, game.Prefs.GetInt(PrefKeys.UserAge));
        Assert.Equal("Brazil", game.Label($"{View}/Country"));
    }

    /// <summary>
    /// The gamepad button is down for one frame and up for the next, so that each call is seen as a
    /// separate press.
    /// </summary>
    private static void Press(GameHarness game, bool gamepad, Key key, GamepadButton button)
    {
        if (!gamepad)
        {
            Tap(game, key);
            return;
        }
        game.Input.SetGamepadButton(button, true);
        game.Step();
        game.Input.SetGamepadButton(button, false);
        game.Step();
    }

    [Fact]
    public void A_country_chosen_from_the_list_stays_stored_after_back_and_the_rest_is_unchanged()
    {
        // Stored values have to show in the fields when the panel opens, not only in the view
        // behind it.
        using var game = FirstLaunch(new() { [PrefKeys.UserName] = "Eve", [PrefKeys.UserAge] = 40 });
        Assert.Equal("Eve", game.Get<InputField>($"{Input}/NameField").text);
        Assert.Equal("40", game.Get<InputField>($"{Input}/AgeField").text);
        game.Click($"{Input}/CountryList");
        var list = game.Get<Dropdown>($"{Input}/CountryList");
        Assert.True(list.isExpanded);
        var japan = list.GetItemRect(8);
        // An entry of the open list is reached by its rectangle, not by a path. The pointer goes
        // to its middle, and press and release fall in different frames so that they make a full
        // click.
        game.Input.SetPointerPosition(new System.Numerics.Vector2(japan.x + (japan.width / 2), japan.y + (japan.height / 2)));
        game.Input.SetPointerButton(PointerButton.Left, true);
        game.Step();
        game.Input.SetPointerButton(PointerButton.Left, false);
        game.Step();
        // Already stored here, before OK or Back is pressed.
        Assert.Equal(8, game.Prefs.GetInt(PrefKeys.SelectedCountry));

        // An edit that Back has to discard: the stored name remains Eve, while the country chosen
        // above is kept.
        game.Get<InputField>($"{Input}/NameField").text = "Mallory";
        PanelsScene.Press(game, $"{Input}/BackBtn");
        Assert.False(game.IsActive(ScreenPaths.UserInputProfile));
        Assert.Equal(8, game.Prefs.GetInt(PrefKeys.SelectedCountry));
        Assert.Equal("Eve", game.Prefs.GetString(PrefKeys.UserName));
        Assert.Equal(40, game.Prefs.GetInt(PrefKeys.UserAge));
        Assert.Equal("Japan", game.Label($"{View}/Country"));
        Assert.Equal([8], FlagsShown(game));
    }

    /// <summary>
    /// Index 12 is the last country; 13 and -1 lie just outside on either side and give an empty
    /// label and no flag, without any fallback to the first country.
    /// </summary>
    [Theory]
    [InlineData(12, "India", new[] { 12 })]
    [InlineData(13, "", new int[0])]
    [InlineData(-1, "", new int[0])]
    public void The_view_shows_the_stored_country_and_no_flag_for_an_index_out_of_range(int stored, string country, int[] flags)
    {
        using var game = PanelsScene.Load(new() { [PrefKeys.SelectedCountry] = stored, [PrefKeys.UserName] = "Kim", [PrefKeys.UserAge] = 9 });
        PanelsScene.Open(game, ScreenPaths.UserShowProfile);
        Assert.Equal("Kim", game.Label($"{View}/Name"));
        Assert.Equal("9", game.Label($"{View}/Age"));
        Assert.Equal(country, game.Label($"{View}/Country"));
        Assert.Equal(flags, FlagsShown(game));
    }

    [Theory]
    [InlineData("MainMenu", new[] { "MainMenu" })]
    [InlineData("VehicleSelection", new[] { "Bikes", "VehicleSelection", "VehicleSelection2" })]
    [InlineData("LevelSelection", new[] { "LevelSelection" })]
    public void Done_brings_back_the_screen_recorded_and_privacy_and_edit_open_their_panels(string activePanel, string[] shown)
    {
        using var game = PanelsScene.Load();
        // Recorded before the view opens, since it decides which screens Done brings back.
        GameController.Instance.activePanel = activePanel;
        PanelsScene.Open(game, ScreenPaths.UserShowProfile);
        PanelsScene.Press(game, $"{View}/PrivacyBtn");
        Assert.True(game.IsActive(ScreenPaths.UserShowProfilePrivacyPolicyPanel));
        // This button acts at once, so a plain Click is enough, unlike the delayed buttons that go
        // through Press.
        game.Click(ScreenPaths.UserShowProfilePrivacyPolicyPanelWindowBackBtn);
        Assert.False(game.IsActive(ScreenPaths.UserShowProfilePrivacyPolicyPanel));
        PanelsScene.Press(game, $"{View}/EditBtn");
        Assert.True(game.IsActive(ScreenPaths.UserInputProfile));
        // Back leaves the input panel and returns to the view, which is still open to take Done.
        PanelsScene.Press(game, $"{Input}/BackBtn");

        PanelsScene.Press(game, $"{View}/DoneBtn");
        Assert.False(game.IsActive(ScreenPaths.UserShowProfile));
        // Goes through all the screens, so one shown wrongly fails the test just as one missing
        // does.
        foreach (var name in PanelsScene.Screens)
        {
            Assert.True(shown.Contains(name) == game.IsActive($"Screens/{name}"), $"{name} shown: {game.IsActive($"Screens/{name}")}");
        }
    }
}
