using Curbside.Engine;

namespace Curbside.Game.Platform.MiniMaps;

/// <summary>The scene's minimap and the markers switched on; both register themselves while enabled.</summary>
public sealed class MiniMapSystem : IEngineSystem
{
    private readonly List<MiniMap> maps = [];
    private readonly List<MiniMapMarker> markers = [];

    /// <summary>The minimap enabled last; null when none is shown (the game hides it while a passenger boards).</summary>
    public MiniMap? Current => maps.Count > 0 ? maps[^1] : null;

    public IReadOnlyList<MiniMapMarker> Markers => markers;

    internal void Add(MiniMap map) => maps.Add(map);

    internal void Remove(MiniMap map) => maps.Remove(map);

    internal void Add(MiniMapMarker marker) => markers.Add(marker);

    internal void Remove(MiniMapMarker marker) => markers.Remove(marker);
}
