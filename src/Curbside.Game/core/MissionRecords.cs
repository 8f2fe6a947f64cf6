using System.Globalization;
using Curbside.Engine;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Core;

/// <summary>
/// Each mission's best result, kept in a store of its own (records.json beside the save on the
/// desktop) so the save's keys stay as they are. Until <see cref="Use"/> is called it keeps them
/// in memory only.
/// </summary>
public sealed class MissionRecords : IEngineSystem
{
    public const string FileName = "records.json";
    private const int MaxStars = 3;
    // Far beyond any mission's allowance and any reward: a larger stored number was not written by the game.
    private const int MaxMilliseconds = 24 * 3600 * 1000;
    private const int MaxCoins = 1_000_000;

    private readonly MissionRecord?[] _best = new MissionRecord?[LevelManager.MissionCount];
    private IPreferenceStore _store = new MemoryPreferenceStore();

    /// <summary>Keeps the records in <paramref name="store"/> from now on, reading what it already holds.</summary>
    public void Use(IPreferenceStore store)
    {
        _store = store;
        for (var mission = 0; mission < _best.Length; mission++)
        {
            _best[mission] = Read(mission);
        }
    }

    // A write that failed is tried again as the store allows, every few seconds.
    void IEngineSystem.AfterLateUpdate()
    {
        if (_store.IsDirty)
        {
            _store.Flush();
        }
    }

    /// <summary>The mission's best so far, or null when it has none.</summary>
    public MissionRecord? Best(int mission) => mission >= 0 && mission < _best.Length ? _best[mission] : null;

    /// <summary>Keeps <paramref name="result"/> when it is the mission's first or beats its best; true only when it beat a best.</summary>
    public bool Offer(int mission, MissionRecord result)
    {
        if (mission < 0 || mission >= _best.Length)
        {
            return false;
        }
        var best = _best[mission];
        if (best is { } kept && !result.Beats(kept))
        {
            return false;
        }
        _best[mission] = result;
        _store.SetInt(Key(mission, "stars"), result.Stars);
        _store.SetInt(Key(mission, "milliseconds"), result.Milliseconds);
        _store.SetInt(Key(mission, "coins"), result.Coins);
        // Written at once: a record changes once a mission at most.
        _store.Flush();
        return best is not null;
    }

    private MissionRecord? Read(int mission)
    {
        var starsKey = Key(mission, "stars");
        if (!_store.HasKey(starsKey))
        {
            return null;
        }
        var stars = _store.GetInt(starsKey, -1);
        var milliseconds = _store.GetInt(Key(mission, "milliseconds"), -1);
        var coins = _store.GetInt(Key(mission, "coins"), -1);
        if (stars is < 1 or > MaxStars || milliseconds is < 0 or > MaxMilliseconds || coins is < 0 or > MaxCoins)
        {
            DebugLog.Write($"Records: mission {mission + 1}'s best (stars {stars}, milliseconds {milliseconds}, coins {coins}) is out of range; it is ignored until a new best replaces it");
            return null;
        }
        return new MissionRecord(stars, milliseconds / 1000f, coins);
    }

    private static string Key(int mission, string field) => string.Create(CultureInfo.InvariantCulture, $"mission.{mission}.{field}");
}
