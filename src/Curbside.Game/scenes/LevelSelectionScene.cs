/*
 * Builds the mission choice screen and wires its panels to each other. Build creates the
 * LevelSelection component first, because the buttons call into it, then fills its arrays with the
 * mission tiles and gives it the loading, profile and settings panels. BuildLoadingScreen makes
 * the hidden screen that leads into the gameplay scene. The order matters: the settings panel
 * needs the loading screen, and analytics are bound once the canvas is complete.
 */
using System.Globalization;
using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Menus;

namespace Curbside.Game.Scenes;

/// <summary>
/// Builds "LevelSelectionScene": the fifteen mission buttons with their locked, open and chosen
/// looks, play, back, settings and profile, the top bar, and the loading screen into play.
/// </summary>
public static class LevelSelectionScene
{
    /// <summary>
    /// Fills a grid of five columns and three rows. A sixteenth mission would start a fourth row at
    /// Y -330, so the layout must be checked along with this number.
    /// </summary>
    public const int Missions = 15;

    public const string LockedSprite = ArtKeys.Lock;
    public const string OpenSprite = ArtKeys.StarEmpty;
    public const string ChosenSprite = ArtKeys.Star;

    /// <summary>
    /// Build is registered wrapped in the scene data check and does not run at this point.
    /// </summary>
    public static void Register(SceneRegistry scenes) => scenes.Register(SceneNames.LevelSelectionScene, SceneDataCheck.Checked(Build));

    private static void Build()
    {
        MenuKit.Services(GameRuntime.Current.GetSystem<ClipLibrary>());
        MenuStage.Build();
        var canvas = UiKit.Canvas(ScreenPaths.Canvas);
        var panel = MenuKit.Veil(canvas, "LevelSelectionPanel", 0.45f);
        var selection = panel.gameObject.AddComponent<LevelSelection>();
        selection.levelSelectionPanel = panel.gameObject;
        UiKit.Label("Title", panel, UiKit.TopCentre, new Vector2(0, -100), new Vector2(900, 60), "Choose a mission", 44);

        var missions = new Mission_Meta[Missions];
        // One flat array for all tiles: the stars of mission i begin at i * Stars.
        // MissionTileRecords gets it together with the rows, so both must keep mission order.
        var bestStars = new Image[Missions * MissionTileRecords.Stars];
        var bestRows = new GameObject[Missions];
        for (var i = 0; i < Missions; i++)
        {
            var column = i % 5;
            var row = i / 5;
            // Columns are centred on the middle one. Mission index 7 is column 2, row 1, which
            // gives (0, -30).
            var at = new Vector2((column - 2) * 190, 120 - (row * 150));
            // The click handler needs its own copy. The loop variable is shared between passes, so
            // every tile would otherwise report 15.
            var number = i;
            var button = UiKit.Button($"Mission{i}", panel, UiKit.Centre, at, new Vector2(160, 130), "", () => selection.ButtonClicked(number));
            UiKit.Label("Number", button, UiKit.TopCentre, new Vector2(0, -6), new Vector2(150, 36), (i + 1).ToString(CultureInfo.InvariantCulture), 30);
            var picture = UiKit.Icon("Picture", button, UiKit.BottomCentre, new Vector2(0, 10), new Vector2(52, 52), LockedSprite);
            // The picture starts with the lock, and the entry carries the two sprites that replace
            // it when the mission is open or chosen. The tile's index here is the number its
            // button sends.
            missions[i] = new Mission_Meta { ref_lockImg = picture.gameObject, unlockSpriteImg = OpenSprite, clickSpriteImage = ChosenSprite };
            var best = UiKit.Add<UIRect>("Best", button, UiKit.TopCentre, new Vector2(0, -44), new Vector2(90, 24));
            for (var star = 0; star < MissionTileRecords.Stars; star++)
            {
                // Offsets of -28, 0 and 28 centre a row of three; another star count would need a
                // different middle.
                bestStars[(i * MissionTileRecords.Stars) + star] = UiKit.Icon($"Star{star}", best, UiKit.Centre, new Vector2((star - 1) * 28, 0), new Vector2(24, 24), ArtKeys.StarEmpty);
            }
            bestRows[i] = best.gameObject;
        }
        selection.ref_total_missions = missions;
        var records = panel.gameObject.AddComponent<MissionTileRecords>();
        records.stars = bestStars;
        records.rows = bestRows;
        UiKit.Button("PlayBtn", panel, UiKit.BottomCentre, new Vector2(0, UiKit.Margin.Y), UiKit.BigButton, "Play", selection.SelectBtn, ShortcutRole.Primary);
        UiKit.Button("BackBtn", panel, UiKit.BottomLeft, UiKit.Margin, UiKit.ButtonSize, "Back", selection.Backbtn, ShortcutRole.Back);
        // Moved left by a button's width and two margins, which leaves one margin between it and
        // Profile in the corner.
        UiKit.Button("SettingBtn", panel, UiKit.BottomRight, new Vector2(-(2 * UiKit.Margin.X) - UiKit.ButtonSize.X, UiKit.Margin.Y), UiKit.ButtonSize, "Settings", selection.Setting);
        UiKit.Button("ProfileBtn", panel, UiKit.BottomRight, UiKit.Margin with { X = -UiKit.Margin.X }, UiKit.ButtonSize, "Profile", selection.AccountBtn);

        var top = MenuKit.TopBar(canvas, escape: false);
        // The screen's own back button, bottom left, is the one back.
        top.backBtn!.gameObject.SetActive(false);
        // The selection updates the top bar's own coin label, so there is one total on screen.
        selection.totalCoins = top.totalCoins;
        var loading = BuildLoadingScreen(canvas);
        selection.loadingScreenPanel = loading;
        var (profile, profileInput) = ProfilePanelsBuilder.Build(canvas.transform);
        // Linked both ways: the profile knows the panel it was opened from, and both the selection
        // and the top bar can open the same profile.
        profile.levelSelection = panel.gameObject;
        selection.userShowProfilePanel = profile.gameObject;
        top.userShowProfilePanel = profile.gameObject;
        selection.settingPanel = SettingsPanelBuilder.BuildForMissions(canvas.transform, panel.gameObject, loading);
        top.settingPanel = selection.settingPanel;
        // Lists the panels that can cover the missions. A new pop-up on this screen has to be
        // added here to take part in the one-in-front rule.
        canvas.gameObject.AddComponent<OnePanelInFront>().panels = [profile.gameObject, profileInput.gameObject, selection.settingPanel];
        MenuAnalytics.BindLevelSelection(canvas);
    }

    private static GameObject BuildLoadingScreen(Canvas canvas)
    {
        var screen = MenuKit.Backdrop(canvas, "LoadingScreenPanel");
        UiKit.Label("Title", screen, UiKit.Centre, new Vector2(0, 120), new Vector2(900, 90), "Loading the city", 56);
        var slider = UiKit.Slider("LoadingSlider", screen, UiKit.Centre, new Vector2(0, 0), new Vector2(700, 30), 0f, 1f, UiKit.ButtonColor);
        // The slider only shows progress, so the player must not be able to drag it.
        slider.interactable = false;
        var percent = UiKit.Label("Percent", screen, UiKit.Centre, new Vector2(0, -50), new Vector2(300, 50), "0 %", 32);
        var loading = screen.gameObject.AddComponent<LoadingScreen>();
        loading.isGamePlay = true;
        // The scene to load is fixed here; the chosen mission is not passed through this screen.
        loading.next_Scene = SceneNames.GamePlayScene;
        loading.loadingSlider = slider;
        loading.ref_loadingBarText = percent;
        UiKit.Button("HotGameBtn", screen, UiKit.BottomCentre, new Vector2(0, 40), new Vector2(300, 64), "Try our next game", loading.HotGameLink);
        // Hidden until play is chosen. The mission selection and the settings panel both hold this
        // object.
        screen.gameObject.SetActive(false);
        SceneServices.BannerWhileShown(screen.gameObject);
        return screen.gameObject;
    }
}
