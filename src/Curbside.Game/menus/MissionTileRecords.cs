using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Scenes;

namespace Curbside.Game.Menus;

/// <summary>The stars of each mission's best result on its mission selection tile; a mission never completed shows none.</summary>
public sealed class MissionTileRecords : Behaviour
{
    public const int Stars = 3;

    /// <summary>Three star pictures per mission, in mission order.</summary>
    public Image[] stars = [];
    /// <summary>Each mission's row of stars, hidden when it has no best yet.</summary>
    public GameObject[] rows = [];

    protected override void OnEnable()
    {
        var records = GameRuntime.Current.GetSystem<MissionRecords>();
        for (var mission = 0; mission < rows.Length; mission++)
        {
            var best = records.Best(mission);
            rows[mission].SetActive(best is not null);
            var earned = best?.Stars ?? 0;
            for (var star = 0; star < Stars && (mission * Stars) + star < stars.Length; star++)
            {
                stars[(mission * Stars) + star].sprite = star < earned ? ArtKeys.Star : ArtKeys.StarEmpty;
            }
        }
    }
}
