using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Core;

namespace Curbside.Game.Scenes;

/// <summary>Builds "1stScene", where the game opens: the privacy-consent panel and the first loading screen.</summary>
public static class FirstScene
{
    public static void Register(SceneRegistry scenes) => scenes.Register(SceneNames.FirstScene, SceneDataCheck.Checked(Build));

    private static void Build()
    {
        _ = GameController.Instance;
        SceneServices.AddAdsFacade();
        new GameObject("Constants").AddComponent<Constants>();
        // The consent buttons click; the music waits for the menu.
        MenuKit.SoundService(GameRuntime.Current.GetSystem<ClipLibrary>(), music: null);
        var canvas = UiKit.Canvas(ScreenPaths.Canvas);
        var loading = BuildFirstLoadingScreen(canvas);
        SlideShowBuilder.Build(loading.transform, SlideShowBuilder.Portraits(), new Vector2(0, -80), new Vector2(170, 170));
        HotGamesBuilder.Build(loading.transform);
        SceneServices.BannerWhileShown(loading);
        // The consent panel shows first; agreeing shows the loading screen. Nothing stands behind
        // it here, so its back button leaves the game, as the back key does on a first screen.
        var consent = ConsentPanelBuilder.Build(canvas.transform, loading);
        consent.transform.Find("Window/BackBtn")?.gameObject.GetComponent<Button>()?.onClick.AddListener(static () => Application.Quit());
        SharingBuilder.Build();
    }

    private static GameObject BuildFirstLoadingScreen(Canvas canvas)
    {
        var screen = MenuKit.Backdrop(canvas, "FirstLoadingScreen");
        UiKit.Label("Title", screen, UiKit.Centre, new Vector2(0, 120), new Vector2(900, 110), "Curbside", 88);
        UiKit.Label("Tagline", screen, UiKit.Centre, new Vector2(0, 40), new Vector2(900, 40), "City taxi on two and three wheels", 28);
        // The range reaches 100: the screen counts to 100 before the menu loads.
        var slider = UiKit.Slider("LoadingSlider", screen, UiKit.BottomCentre, new Vector2(0, 110), new Vector2(700, 26), 0f, 100f, UiKit.ButtonColor);
        slider.interactable = false;
        UiKit.Label("Loading", screen, UiKit.BottomCentre, new Vector2(0, 150), new Vector2(400, 40), "Loading...", 26);
        screen.gameObject.AddComponent<FirstLoadingScreen>().loadingSlider = slider;
        screen.gameObject.SetActive(false);
        return screen.gameObject;
    }
}
