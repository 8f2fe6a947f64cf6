using Curbside.Engine;

namespace Curbside.Game.Core;

/// <summary>The first loading screen: its slider creeps up per frame, and at 100 the main menu loads.</summary>
public sealed class FirstLoadingScreen : Behaviour
{
    /// <summary>Its range must reach 100, or the menu never loads.</summary>
    public Slider? loadingSlider;

    protected override void Update()
    {
        if (loadingSlider is null)
        {
            return;
        }
        // Per frame, not per second: from 0 the load starts on the 500th frame. Five hundred float
        // additions of 0.2 fall a hair short of 100, so the test allows for that rounding.
        loadingSlider.value += 0.2f;
        if (loadingSlider.value >= 100f - 1e-3f)
        {
            SceneManager.LoadScene(SceneNames.MainMenuScene);
        }
    }
}
