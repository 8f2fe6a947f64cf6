using Curbside.Engine;
using Curbside.Game.Scenes;

namespace Curbside.Game.Platform.MiniMaps;

public enum MiniMapMarkerKind
{
    Pickup,
    DropOff,
    Station,
}

/// <summary>
/// An item's mark on the minimap, at its object's position. Listed only while the component is
/// enabled and its object active: the game switches a pick-up's mark off once the passenger boards.
/// </summary>
public sealed class MiniMapMarker : Behaviour
{
    public MiniMapMarkerKind kind;
    public Color color = Color.white;

    /// <summary>The art library's sprite drawn for the mark; null draws a dot in <see cref="color"/>.</summary>
    [SceneOptional] public string? icon;

    protected override void OnEnable() => GameRuntime.Current.GetSystem<MiniMapSystem>().Add(this);

    protected override void OnDisable() => GameRuntime.Current.GetSystem<MiniMapSystem>().Remove(this);
}
