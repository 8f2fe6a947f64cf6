using Curbside.Engine;

namespace Curbside.Game.Core;

/// <summary>A loading screen that shows progress as an image's fill; starts its load 2 s after the scene starts it.</summary>
public sealed class LoadingScene : Behaviour
{
    private SceneLoad? ref_Loading_Sync;
    private bool canLoad;
    public bool isGamePlay;
    public string? next_Scene;
    public GameObject? ref_Image;
    public Text? ref_loadingBarText;

    protected override void Start()
    {
        // A paused previous play must not hold the wait.
        Time.timeScale = 1f;
        CallLater(nameof(startnextScene), 2f);
    }

    public void startnextScene()
    {
        if (isGamePlay)
        {
            ref_Loading_Sync = SceneManager.LoadSceneAsync(next_Scene ?? "");
        }
        canLoad = true;
    }

    protected override void Update()
    {
        if (!canLoad || ref_Loading_Sync is null)
        {
            return;
        }
        var progress = ref_Loading_Sync.progress;
        var image = ref_Image?.GetComponent<Image>();
        if (image is not null)
        {
            image.fillAmount = progress;
        }
        if (ref_loadingBarText is not null)
        {
            ref_loadingBarText.text = LoadingProgress.Label(progress);
        }
    }
}
