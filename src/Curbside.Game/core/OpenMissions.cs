using Curbside.Engine;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Core;

/// <summary>
/// "UnlockedMissions" as every reader sees it: held within the missions there are, so an edited
/// or damaged value shows a real mission and still moves on when that mission is completed.
/// </summary>
public static class OpenMissions
{
    public static int Highest()
    {
        var stored = Preferences.GetInt(PrefKeys.UnlockedMissions);
        var used = Math.Clamp(stored, 0, LevelRewards.LastMission);
        if (used != stored)
        {
            GameRuntime.Current.Log.Write($"Missions: stored highest open mission {stored} is out of range; using {used}");
        }
        return used;
    }
}
