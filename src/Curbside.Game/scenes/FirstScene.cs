using System.Numerics;
using Curbside.Engine;

namespace Curbside.Game;

/// <summary>Builds "1stScene", where the game opens: the privacy-consent panel and the first loading screen.</summary>
public static class FirstScene
{
    public static void Register(SceneRegistry scenes) => scenes.Register(SceneNames.FirstScene, Build);

    private static void Build()
    {
        _ = GameController.Instance;
        new GameObject("Constants").AddComponent<Constants>();
        var canvas = UiKit.Canvas("Canvas");
        var loading = BuildFirstLoadingScreen(canvas);
        // The privacy-consent panel belongs here, shown first; its agree button shows the loading
        // screen. Until it exists the loading screen shows at once.
        loading.SetActive(true);
    }

    private static GameObject BuildFirstLoadingScreen(Canvas canvas)
    {
        var screen = MenuKit.Backdrop(canvas, "FirstLoadingScreen");
        UiKit.Label("Title", screen, UiKit.Centre, new Vector2(0, 120), new Vector2(900, 110), "Curbside", 88);
        UiKit.Label("Tagline", screen, UiKit.Centre, new Vector2(0, 40), new Vector2(900, 40), "City taxi on two and three wheels", 28);
        UiKit.Icon("Coin", screen, UiKit.Centre, new Vector2(0, -60), new Vector2(90, 90), ArtKeys.Coin);
        // The range reaches 100: the screen counts to 100 before the menu loads.
        var slider = UiKit.Slider("LoadingSlider", screen, UiKit.BottomCentre, new Vector2(0, 110), new Vector2(700, 26), 0f, 100f, UiKit.ButtonColor);
        slider.interactable = false;
        UiKit.Label("Loading", screen, UiKit.BottomCentre, new Vector2(0, 150), new Vector2(400, 40), "Loading...", 26);
        screen.gameObject.AddComponent<FirstLoadingScreen>().loadingSlider = slider;
        screen.gameObject.SetActive(false);
        return screen.gameObject;
    }
}
