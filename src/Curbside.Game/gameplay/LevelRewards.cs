using Curbside.Engine;

namespace Curbside.Game;

/// <summary>
/// The level-complete reward calculator. It registers itself a second after the scene starts
/// it; the mission-ending drop-off hands the completed mission over to <see cref="LevelComplete"/>.
/// </summary>
public sealed class LevelRewards : Behaviour
{
    /// <summary>The mission number completed last, or -1: what the outcome panels read.</summary>
    public int completedMission = -1;

    protected override void Start() => CallLater(nameof(DelayFunc), 1f);

    private void DelayFunc()
    {
        if (GameManager.instance)
        {
            GameManager.instance!.ref_levelRewards = this;
        }
    }

    public void LevelComplete()
    {
        completedMission = GameController.Instance.levelNum;
        DebugLog.Write($"Mission {completedMission} complete");
    }
}
