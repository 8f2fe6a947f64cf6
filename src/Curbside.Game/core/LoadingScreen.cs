using Curbside.Engine;

namespace Curbside.Game.Core;

/// <summary>A loading screen that shows progress on a slider; starts its load 3 s (4 s with <see cref="isDelay"/>) after the scene starts it.</summary>
public sealed class LoadingScreen : Behaviour
{
    public Slider? loadingSlider;
    private SceneLoad? ref_Loading_Sync;
    private bool canLoad;
    public bool isGamePlay;
    public bool isDelay;
    public string? next_Scene;
    public Text? ref_loadingBarText;

    /// <summary>The cross-promotion page the loading screen's link button opens.</summary>
    public string hotGameAddress = StoreLinks.HotGame;

    protected override void Start()
    {
        Time.timeScale = 1f;
        CallLater(nameof(startnextScene), isDelay ? 4f : 3f);
    }

    public void startnextScene()
    {
        if (isGamePlay)
        {
            ref_Loading_Sync = SceneManager.LoadSceneAsync(next_Scene ?? "");
        }
        canLoad = true;
    }

    public void HotGameLink() => Application.OpenURL(hotGameAddress);

    protected override void Update()
    {
        if (!canLoad || ref_Loading_Sync is null)
        {
            return;
        }
        var progress = ref_Loading_Sync.progress;
        if (loadingSlider is not null)
        {
            loadingSlider.value = progress;
        }
        if (ref_loadingBarText is not null)
        {
            ref_loadingBarText.text = LoadingProgress.Label(progress);
        }
    }
}
