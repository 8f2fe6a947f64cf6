/*
 * Draws a minimap from coloured triangles and finds where in a canvas draw list it belongs.
 * PlaceIn compares the items' transforms with the map's to find that index. Draw has the map
 * refill the shared draw list, and its helpers then read that list and turn its points into screen
 * positions. Roads and route are clipped to the map's rectangle, markers and arrow are not, and
 * the north letter goes on last. The triangle helpers need an open Begin and use the colour set
 * last.
 */
using System.Numerics;
using Curbside.Desktop.Rendering;
using Curbside.Engine;
using Curbside.Game.Platform.MiniMaps;
using Raylib_cs;
using NativeColor = Raylib_cs.Color;
using Transform = Curbside.Engine.Transform;

namespace Curbside.Desktop.UI;

/// <summary>
/// Draws the shown minimap: a rounded backdrop, the roads, the markers and the player's arrow
/// in the middle. The roads, marks and arrow go out as one batch of triangles.
/// </summary>
internal sealed class MiniMapRenderer
{
    private const int CircleSegments = 12;

    private readonly MiniMapDrawList _list = new();
    /// <summary>
    /// The map's transform at index 0, then each ancestor up to the root; PlaceIn refills it before
    /// ComesAfterMap reads it.
    /// </summary>
    private readonly List<Transform> _mapChain = [];
    private readonly uint _whiteTexture;
    private readonly Font _font;

    public MiniMapRenderer(uint whiteTexture, Font font)
    {
        _whiteTexture = whiteTexture;
        _font = font;
    }

    /// <summary>
    /// Where in the canvas draw list the map goes: before the first item that comes after it in
    /// the canvases' order (later canvas, later sibling branch, or its own child).
    /// </summary>
    public int PlaceIn(List<UIDrawItem> items, MiniMap map)
    {
        _mapChain.Clear();
        for (var t = map.transform; t is not null; t = t.parent)
        {
            _mapChain.Add(t);
        }
        var mapOrder = SortingOrder(map.transform);
        for (var i = 0; i < items.Count; i++)
        {
            if (ComesAfterMap(items[i].graphic.transform, mapOrder))
            {
                return i;
            }
        }
        return items.Count;
    }

    /// <summary>
    /// Climbs from x to the first transform it shares with the map's chain and compares the two
    /// branches there. With a chain of map, panel, canvas and an item under canvas/toolbar, the
    /// climb stops at canvas (k = 2) and toolbar's sibling index is compared with panel's.
    /// </summary>
    private bool ComesAfterMap(Transform x, int mapOrder)
    {
        Transform? below = null;
        for (var t = x; t is not null; below = t, t = t.parent)
        {
            var k = _mapChain.IndexOf(t);
            if (k == 0)
            {
                // x is the map itself or lies beneath it, and children draw over their parent.
                return true;
            }
            if (k > 0)
            {
                // A null below means x is itself an ancestor of the map, so it draws before it.
                return below is not null && below.GetSiblingIndex() > _mapChain[k - 1].GetSiblingIndex();
            }
        }
        // The two share no ancestor, so their outermost canvases decide; on equal orders the item
        // counts as before the map.
        return SortingOrder(x) > mapOrder;
    }

    // The sorting order of the outermost canvas above t.
    private static int SortingOrder(Transform t)
    {
        var order = 0;
        for (var p = t; p is not null; p = p.parent)
        {
            if (p.gameObject.GetComponent<Canvas>() is { } c)
            {
                // Each canvas higher up overwrites the one before, so the topmost wins; with no
                // canvas the order stays 0.
                order = c.sortingOrder;
            }
        }
        return order;
    }

    public void Draw(MiniMap map)
    {
        map.CollectDrawList(_list);
        var r = _list.ScreenRect;
        if (r.width <= 0 || r.height <= 0)
        {
            return;
        }
        // Line widths, markers, arrow and letter all scale with the shorter side.
        var side = MathF.Min(r.width, r.height);
        Raylib.DrawRectangleRounded(new Rectangle(r.x, r.y, r.width, r.height), 0.08f, 6, Paint.Native(_list.BackgroundColor));

        // Queued vertices are drawn with the state in force at the flush, so the backdrop goes out
        // before culling is turned off. Culling is off because the triangles below don't keep to
        // one winding.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // The route runs off the map's edge: the scissor trims it there.
        Raylib.BeginScissorMode((int)r.x, (int)r.y, (int)r.width, (int)r.height);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(_whiteTexture);
        DrawRoads();
        DrawRoute(side);
        Rlgl.End();
        // The roads and route have to be flushed while the scissor still holds.
        Rlgl.DrawRenderBatchActive();
        Raylib.EndScissorMode();
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(_whiteTexture);
        DrawMarkers(side);
        DrawArrow(side);
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Flushed before culling returns, or triangles of the other winding would vanish.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();

        DrawNorth(side);
    }

    private void DrawRoads()
    {
        Colour(Paint.Native(_list.RoadColor));
        var vertices = _list.Vertices;
        var roads = _list.Roads;
        for (var i = 0; i < roads.Count; i++)
        {
            var (start, count) = roads[i];
            var first = _list.ToScreen(vertices[start]);
            // A fan around the first corner: five corners give three triangles, fewer than three
            // give none. It fills the outline properly only if the whole shape can be seen from
            // that corner, as in a convex one.
            for (var k = 1; k + 1 < count; k++)
            {
                Triangle(first, _list.ToScreen(vertices[start + k]), _list.ToScreen(vertices[start + k + 1]));
            }
        }
    }

    private void DrawRoute(float side)
    {
        var route = _list.Route;
        if (route.Count < 2)
        {
            return;
        }
        Colour(Paint.Native(_list.RouteColor));
        // Half the band's width: a side of 200 gives 3.6, so a band 7.2 wide.
        var half = side * 0.018f;
        for (var i = 1; i < route.Count; i++)
        {
            var a = _list.ToScreen(route[i - 1]);
            var b = _list.ToScreen(route[i]);
            var along = b - a;
            // Points less than 0.01 apart on screen are skipped, since normalising a zero vector
            // gives NaN.
            if (along.LengthSquared() < 1e-4f)
            {
                continue;
            }
            var across = Vector2.Normalize(new Vector2(-along.Y, along.X)) * half;
            Triangle(a - across, b - across, b + across);
            Triangle(a - across, b + across, a + across);
        }
    }

    // Pick-ups and drop-offs are dots and stations squares, each ringed in white; a pick-up or
    // drop-off held at the edge sits just inside it with a notch pointing out towards it. A station
    // off the map is left out: it is a landmark, not where the ride goes.
    private void DrawMarkers(float side)
    {
        var radius = side * 0.035f;
        var markers = _list.Markers;
        for (var i = 0; i < markers.Count; i++)
        {
            var icon = markers[i];
            var square = icon.Marker.kind == MiniMapMarkerKind.Station;
            if (square && icon.OnEdge)
            {
                continue;
            }
            var at = icon.Position;
            if (icon.OnEdge)
            {
                // The side cancels out: 1 - 0.035 * 2.4 = 0.916, so the marker moves 8.4% of the
                // way towards the middle at every map size.
                var inset = 1f - (radius * 2.4f / side);
                at *= inset;
            }
            var centre = _list.ToScreen(at);
            var fill = Paint.Native(icon.Marker.color);
            if (icon.OnEdge)
            {
                // Y is flipped for the screen, and the tiny nudge keeps a zero position from
                // normalising to NaN.
                var outward = Vector2.Normalize(new Vector2(icon.Position.X, -icon.Position.Y) + new Vector2(1e-6f, 0));
                var across = new Vector2(-outward.Y, outward.X);
                Colour(fill);
                // Drawn first, so the ring and dot cover its base. With a radius of 7 the tip is
                // 14 from the centre and the ring ends at 9.1, leaving 4.9 showing.
                Triangle(centre + (outward * radius * 2f), centre + (across * radius * 0.8f), centre - (across * radius * 0.8f));
            }
            Colour(new NativeColor(255, 255, 255, 255));
            Shape(centre, radius * 1.3f, square);
            Colour(fill);
            Shape(centre, radius, square);
        }
    }

    private void DrawArrow(float side)
    {
        var size = side * 0.055f;
        var centre = _list.ToScreen(Vector2.Zero);
        // Screen y runs down, the map's up.
        var up = new Vector2(MiniMapDrawList.ArrowDirection.X, -MiniMapDrawList.ArrowDirection.Y);
        // A quarter turn on screen: up (0, -1) gives right (1, 0).
        var right = new Vector2(-up.Y, up.X);
        var tip = centre + (up * size * 1.3f);
        var leftBack = centre - (up * size) - (right * size);
        var rightBack = centre - (up * size) + (right * size);
        var notch = centre - (up * size * 0.45f);
        var grow = size * 0.35f;
        Colour(new NativeColor(255, 255, 255, 255));
        // A larger white arrow goes under the coloured one, and what sticks out forms its outline.
        Arrow(tip + (up * grow), leftBack + ((-up - right) * grow * 0.7f), rightBack + ((-up + right) * grow * 0.7f), notch - (up * grow * 0.6f));
        Colour(Paint.Native(_list.ArrowColor));
        Arrow(tip, leftBack, rightBack, notch);
    }

    /// <summary>
    /// The notch makes the outline concave, so it is split along the line from tip to notch.
    /// </summary>
    private static void Arrow(Vector2 tip, Vector2 leftBack, Vector2 rightBack, Vector2 notch)
    {
        Triangle(tip, leftBack, notch);
        Triangle(tip, notch, rightBack);
    }

    // An "N" just inside the rim, where north lies.
    private void DrawNorth(float side)
    {
        var size = side * 0.09f;
        var north = new Vector2(_list.North.X, _list.North.Y);
        // Dividing by the larger component puts the direction on the edge of a square rather than
        // a circle: (0.6, 0.8) becomes (0.75, 1), which the inset of 0.901 then brings to about
        // (0.68, 0.90).
        var reach = MathF.Max(MathF.Abs(north.X), MathF.Abs(north.Y));
        if (reach <= 0f)
        {
            return;
        }
        var at = _list.ToScreen(north / reach * (1f - (size * 1.1f / side)));
        var extent = Raylib.MeasureTextEx(_font, "N", size, 0f);
        Raylib.DrawTextEx(_font, "N", at - (extent / 2), size, 0f, new NativeColor(255, 255, 255, 220));
    }

    private static void Shape(Vector2 centre, float radius, bool square)
    {
        if (square)
        {
            var a = centre + new Vector2(-radius, -radius);
            var b = centre + new Vector2(radius, -radius);
            var c = centre + new Vector2(radius, radius);
            var d = centre + new Vector2(-radius, radius);
            Triangle(a, b, c);
            Triangle(a, c, d);
            return;
        }
        var previous = centre + new Vector2(radius, 0);
        // Twelve steps of 30 degrees; the last comes back to the starting point and closes the
        // circle.
        for (var s = 1; s <= CircleSegments; s++)
        {
            var angle = 2 * MathF.PI * s / CircleSegments;
            var next = centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
            Triangle(centre, previous, next);
            previous = next;
        }
    }

    /// <summary>
    /// The colour applies to the vertices that follow, until the next call.
    /// </summary>
    private static void Colour(NativeColor c) => Rlgl.Color4ub(c.R, c.G, c.B, c.A);

    private static void Triangle(Vector2 a, Vector2 b, Vector2 c)
    {
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.Vertex2f(c.X, c.Y);
    }
}
