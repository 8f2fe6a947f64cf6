/*
 * Checks what is really visible in the menus, as opposed to what is merely active. Several
 * first-launch panels are active at once, with the waiting ones moved off the screen, so IsActive
 * cannot tell which of them the player sees. Seen answers that with a raycast at a widget's
 * middle, OnScreen compares rectangles with the screen's edges, and AssertOnlyInFront applies both
 * to the three first-launch panels. The remaining tests count visible back buttons and hold panels
 * to the shared sprite, colour, title size and button sizes.
 */
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Menus;
using Curbside.Game.Scenes;
using Curbside.Game.Tests.Gameplay;
using Curbside.Game.Tests.Harness;
using static Curbside.Game.Tests.Menus.MenuScenes;

namespace Curbside.Game.Tests.Menus;

/// <summary>What the player sees of the menus: one panel in front, one back button per screen.</summary>
public class MenuLooksTests
{
    /// <summary>
    /// Input, View and Bonus stand in the order in which a first launch brings them to the front.
    /// Each has a child named Panel, which is what AssertOnlyInFront examines.
    /// </summary>
    private const string Input = ScreenPaths.UserInputProfile;
    private const string View = ScreenPaths.UserShowProfile;
    private const string Bonus = ScreenPaths.RewardedPanel;

    [Fact]
    public void The_first_launch_shows_the_profile_then_the_daily_bonus_one_at_a_time_while_all_stay_open()
    {
        using var game = Load(SceneNames.MainMenuScene, returning: false);
        game.Step();
        Assert.All(new[] { Input, View, Bonus }, p => Assert.True(game.IsActive(p), p));
        AssertOnlyInFront(game, Input);
        // Out of sight is out of reach of the keys too.
        Assert.False(FocusNavigator.Reachable(game.Get<Button>($"{Bonus}/Panel/Day0"), game.Runtime.GetSystem<UISystem>()));

        // Answering the front panel lets the next one come forward; the 0.3 seconds give the
        // change time to happen.
        game.Click($"{Input}/Panel/OKBtn");
        game.Seconds(0.3);
        AssertOnlyInFront(game, View);
        // Waiting its turn must not close the bonus panel, since it still has to come forward
        // after the profile.
        Assert.True(game.IsActive(Bonus));

        game.Click($"{View}/Panel/DoneBtn");
        game.Seconds(0.3);
        AssertOnlyInFront(game, Bonus);

        game.Click($"{Bonus}/Panel/BackBtn");
        game.Seconds(0.3);
        // With the last panel closed, nothing may cover the menu's play button any more.
        Assert.True(Seen(game, $"{MainMenuPanel}/PlayBtn"));
    }

    [Fact]
    public void A_panel_sent_behind_comes_back_where_it_was()
    {
        using var game = Load(SceneNames.MainMenuScene, returning: false);
        game.Step();
        // Every first-launch panel fills the screen, as the one in front does.
        var home = game.Object(Input).GetComponent<UIRect>()!.screenRect;
        // Makes sure the bonus panel really has been moved away at this point; without that, the
        // final comparison would prove nothing.
        Assert.NotEqual(home, game.Object(Bonus).GetComponent<UIRect>()!.screenRect);
        game.Click($"{Input}/Panel/OKBtn");
        game.Seconds(0.3);
        game.Click($"{View}/Panel/DoneBtn");
        game.Seconds(0.3);
        Assert.Equal(home, game.Object(Bonus).GetComponent<UIRect>()!.screenRect);
    }

    [Theory]
    [InlineData(SceneNames.MainMenuScene, false)]
    [InlineData(SceneNames.MainMenuScene, true)]
    [InlineData(SceneNames.LevelSelectionScene, false)]
    public void Every_menu_screen_shows_one_back_button(string scene, bool showroom)
    {
        using var game = showroom ? OpenShowroom() : Load(scene);
        // Gives the screen time to settle, so that a button still changing is not counted.
        game.Seconds(0.6);
        var buttons = new List<Button>();
        game.Object(ScreenPaths.Canvas).GetComponentsInChildren(buttons);
        var backs = 0;
        foreach (var button in buttons)
        {
            // Goes by the caption, not the object's name, so a back button is counted wherever it
            // sits. Buttons with no Text child are passed over.
            if (button.transform.Find("Text")?.gameObject.GetComponent<Text>() is { text: "Back" } && Seen(game, button))
            {
                backs++;
            }
        }
        // Zero would leave the player without a way back, and two would mean the top bar and the
        // panel both offer one.
        Assert.Equal(1, backs);
    }

    [Fact]
    public void Leaving_the_showroom_brings_the_top_bar_back_button_back_over_the_menu()
    {
        using var game = OpenShowroom();
        // The showroom has a back button of its own, so the bar's is put away while it is open.
        Assert.False(game.IsActive($"{Bar}/BackBtn"));
        game.Click($"{Showroom}/BackBtn");
        Assert.True(game.IsActive(MainMenuPanel));
        Assert.True(Seen(game, $"{Bar}/BackBtn"));
    }

    /// <summary>
    /// The third value names the child holding the heading, which is not called Title on every
    /// panel. A new panel joins the check by adding a row.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.MainMenuScene, ScreenPaths.ExitPanelWindow, "Question")]
    [InlineData(SceneNames.MainMenuScene, ScreenPaths.SettingPanelPanel, "Title")]
    [InlineData(SceneNames.MainMenuScene, ScreenPaths.RewardedPanelPanel, "Title")]
    [InlineData(SceneNames.MainMenuScene, ScreenPaths.RewardedPanelRewardDialogPanel, "CongratsHeading")]
    [InlineData(SceneNames.MainMenuScene, ScreenPaths.UserShowProfilePanel, "Title")]
    [InlineData(SceneNames.MainMenuScene, ScreenPaths.UserShowProfilePrivacyPolicyPanelWindow, "Title")]
    [InlineData(SceneNames.MainMenuScene, ScreenPaths.UserInputProfilePanel, "Title")]
    [InlineData(SceneNames.LevelSelectionScene, ScreenPaths.SettingPanelPanel, "Title")]
    [InlineData(SceneNames.GamePlayScene, ScreenPaths.PausePanel, "Title")]
    [InlineData(SceneNames.GamePlayScene, ScreenPaths.LevelFailedPanel, "Title")]
    [InlineData(SceneNames.GamePlayScene, ScreenPaths.FuelRefillPanel, "Title")]
    [InlineData(SceneNames.GamePlayScene, ScreenPaths.TimeOverPanel, "Title")]
    [InlineData(SceneNames.GamePlayScene, ScreenPaths.LevelRewardPanel, "Title")]
    [InlineData(SceneNames.GamePlayScene, ScreenPaths.RateUsPanel, "Title")]
    [InlineData(SceneNames.GamePlayScene, ScreenPaths.CoinsIncrementPanel, "Title")]
    [InlineData(SceneNames.LevelSelectionScene, ScreenPaths.DesktopSettingsPanelPanel, "Title")]
    [InlineData(SceneNames.GamePlayScene, ScreenPaths.DesktopSettingsPanelPanel, "Title")]
    public void Every_panel_has_the_one_look(string scene, string panel, string title)
    {
        // Gameplay panels are examined in a started mission, the others in a plainly loaded scene.
        // None is opened first: sprite, colour and sizes can be read while a panel is shut.
        using var game = scene == SceneNames.GamePlayScene ? MissionScene.Started(0) : Load(scene);
        var image = game.Object(panel).GetComponent<Image>()!;
        Assert.Equal(ArtKeys.Panel, image.sprite);
        Assert.Equal(UiKit.PanelColor, image.color);
        Assert.Equal(UiKit.TitleSize, game.Object($"{panel}/{title}").GetComponent<Text>()!.fontSize);
        var buttons = new List<Button>();
        // Inactive buttons are included because most of these panels are closed while they are
        // examined.
        game.Object(panel).GetComponentsInChildren(buttons, includeInactive: true);
        foreach (var button in buttons)
        {
            // Every captioned button is one of the kit's sizes.
            if (button.transform.Find("Text") is not null)
            {
                var size = button.gameObject.GetComponent<UIRect>()!.sizeDelta;
                // Compares sizeDelta, the size given in the layout, with five permitted sizes. A
                // new button size has to be added here as well as to the kit.
                Assert.True(size == UiKit.ButtonSize || size == UiKit.WideButton || size == UiKit.BigButton || size == UiKit.BarButton || size == UiKit.CornerButton, $"{button.name} is {size}");
            }
        }
    }

    private static void AssertOnlyInFront(GameHarness game, string panel)
    {
        // The expected answer is true for the named panel and false for the other two, so this
        // fails both when a wrong panel shows and when the right one does not.
        foreach (var p in new[] { Input, View, Bonus })
        {
            Assert.Equal(p == panel, Seen(game, $"{p}/Panel"));
            // Not merely covered by the one in front: nothing of it is drawn on the screen.
            Assert.Equal(p == panel, OnScreen(game, $"{p}/Panel"));
        }
    }

    private static bool OnScreen(GameHarness game, string path)
    {
        var input = game.Runtime.GetSystem<InputState>();
        var r = game.Object(path).GetComponent<UIRect>()!.screenRect;
        // Any overlap with the screen counts, but touching an edge does not: a panel at x = -300
        // with width 300 has xMax 0 and is off the screen. Being covered makes no difference here,
        // unlike in Seen.
        return game.IsActive(path) && r.xMax > 0 && r.yMax > 0 && r.x < input.screenWidth && r.y < input.screenHeight;
    }

    private static bool Seen(GameHarness game, string path) => Seen(game, game.Object(path).GetComponent<UIRect>()!);

    // On the screen and not covered: a press on its middle would reach it.
    private static bool Seen(GameHarness game, Component widget)
    {
        // An inactive parent hides a widget too, hence activeInHierarchy; a widget without a
        // rectangle has no middle to test.
        if (!widget.gameObject.activeInHierarchy || widget.gameObject.GetComponent<UIRect>() is not { } rect)
        {
            return false;
        }
        var input = game.Runtime.GetSystem<InputState>();
        var r = rect.screenRect;
        // For x = 100 and width = 40 the point tested is x = 120. A widget with its middle off the
        // screen counts as unseen even if an edge still shows.
        var centre = new Vector2(r.x + (r.width / 2), r.y + (r.height / 2));
        if (centre.X < 0 || centre.Y < 0 || centre.X > input.screenWidth || centre.Y > input.screenHeight)
        {
            return false;
        }
        // The raycast may land on a child, such as a button's caption, so the search climbs from
        // the hit towards the root. A hit on something beside or above the widget in the tree
        // never meets it and gives false, as does no hit at all.
        for (var t = game.Runtime.GetSystem<UISystem>().Raycast(centre)?.transform; t is not null; t = t.parent)
        {
            if (t == widget.transform)
            {
                return true;
            }
        }
        return false;
    }
}
