using Curbside.Engine;
using Curbside.Game.Core;

namespace Curbside.Game.Gameplay;

public sealed partial class LevelManager
{
    /// <summary>The reward panel's next-mission button: back to the mission selection.</summary>
    public void NextLevelFunc()
    {
        GameController.Instance.ref_SoundController?._BtnSound();
        fbGameWinCompleteLog.Invoke();
        SceneManager.LoadScene(SceneNames.LevelSelectionScene);
    }
}
