using System.Numerics;
using Curbside.Engine;

namespace Curbside.Game.Platform.MiniMaps;

/// <summary>A road area on the map: <see cref="Count"/> corners from <see cref="Start"/> in <see cref="MiniMapDrawList.Vertices"/>.</summary>
public readonly record struct MiniMapPolygon(int Start, int Count);

/// <summary>A marker on the map; <see cref="OnEdge"/> when the item lies beyond the map and is held at its border.</summary>
public readonly record struct MiniMapIcon(Vector2 Position, MiniMapMarker Marker, bool OnEdge);

/// <summary>
/// What the minimap shows this frame, in map units: the map is the square from (-1, -1) to (1, 1)
/// with the target at the origin heading up (+y), x to the target's right. Road areas are convex
/// polygons already clipped to the square. <see cref="ToScreen"/> places a point in the map's UI rect.
/// </summary>
public sealed class MiniMapDrawList
{
    /// <summary>The target's arrow: at the centre, pointing up.</summary>
    public static readonly Vector2 ArrowDirection = Vector2.UnitY;

    internal readonly List<Vector2> vertices = [];
    internal readonly List<MiniMapPolygon> roads = [];
    internal readonly List<MiniMapIcon> markers = [];
    internal readonly List<Vector2> route = new(256);

    /// <summary>Where the map is on the screen, in pixels (top-left origin, y down).</summary>
    public Rect ScreenRect { get; internal set; }

    public IReadOnlyList<Vector2> Vertices => vertices;

    public IReadOnlyList<MiniMapPolygon> Roads => roads;

    public IReadOnlyList<MiniMapIcon> Markers => markers;

    /// <summary>The route line's points in order, unclipped: the renderer keeps it inside the map.</summary>
    public IReadOnlyList<Vector2> Route => route;

    public Color RouteColor { get; internal set; }

    /// <summary>Which way north lies on the map, as a unit vector: for a compass mark.</summary>
    public Vector2 North { get; internal set; }

    public Color RoadColor { get; internal set; }

    public Color BackgroundColor { get; internal set; }

    public Color ArrowColor { get; internal set; }

    /// <summary>A map point in screen pixels inside <see cref="ScreenRect"/>.</summary>
    public Vector2 ToScreen(Vector2 mapPoint)
    {
        var r = ScreenRect;
        return new Vector2(r.x + (mapPoint.X + 1f) * 0.5f * r.width, r.y + (1f - mapPoint.Y) * 0.5f * r.height);
    }

    internal void Clear()
    {
        vertices.Clear();
        roads.Clear();
        markers.Clear();
        route.Clear();
    }
}
