using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Content;
using Curbside.Game.Scenes;

namespace Curbside.Game.Platform.MiniMaps;

/// <summary>
/// A corner map that follows its target: the roads within <see cref="range"/> metres of it, turned
/// so the target's heading points up, and a mark for every enabled <see cref="MiniMapMarker"/>.
/// It draws into the <see cref="UIRect"/> on its own object; the renderer asks for
/// <see cref="CollectDrawList"/> each frame while the map is shown.
/// It registers with the minimap system while it is active.
/// </summary>
public sealed class MiniMap : Behaviour
{
    [SceneOptional] public Transform? target;

    /// <summary>Metres of the world from the target to the map's edge.</summary>
    public float range = 80f;

    /// <summary>The road areas shown, on the ground plane.</summary>
    public List<GroundRect> roads = [];

    public Color roadColor = Color.FromRgb(0xD9D9D9);
    public Color backgroundColor = new(0.1f, 0.12f, 0.15f, 0.8f);
    public Color arrowColor = Color.FromRgb(0x3C8DDE);

    /// <summary>The route line to draw on the map as well, if any.</summary>
    [SceneOptional] public LineRenderer? route;
    public Color routeColor = new(0.25f, 0.65f, 1f);

    [NotCloned] private MiniMapSystem? system;

    protected override void OnEnable()
    {
        system = GameRuntime.Current.GetSystem<MiniMapSystem>();
        system.Add(this);
    }

    protected override void OnDisable()
    {
        system?.Remove(this);
        system = null;
    }

    /// <summary>Fills <paramref name="into"/> with this frame's map; allocates nothing once its lists have grown.</summary>
    public void CollectDrawList(MiniMapDrawList into)
    {
        into.Clear();
        into.ScreenRect = GetComponent<UIRect>()?.screenRect ?? default;
        into.RoadColor = roadColor;
        into.BackgroundColor = backgroundColor;
        into.ArrowColor = arrowColor;
        var view = new MapView(target, range);
        into.North = view.Direction(Vector3.UnitZ);
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var area in roads)
        {
            corners[0] = view.ToMap(new Vector3(area.MinX, 0f, area.MinZ));
            corners[1] = view.ToMap(new Vector3(area.MaxX, 0f, area.MinZ));
            corners[2] = view.ToMap(new Vector3(area.MaxX, 0f, area.MaxZ));
            corners[3] = view.ToMap(new Vector3(area.MinX, 0f, area.MaxZ));
            var start = into.vertices.Count;
            var count = SquareClip.Clip(corners, into.vertices);
            if (count >= 3)
            {
                into.roads.Add(new MiniMapPolygon(start, count));
            }
        }

        into.RouteColor = routeColor;
        if (route is not null && route.isActiveAndEnabled)
        {
            var points = route.Positions;
            for (var i = 0; i < points.Length; i++)
            {
                into.route.Add(view.ToMap(points[i]));
            }
        }

        var markers = system?.Markers;
        if (markers is null)
        {
            return;
        }

        for (var i = 0; i < markers.Count; i++)
        {
            var m = markers[i];
            var at = view.ToMap(m.transform.position);
            var reach = MathF.Max(MathF.Abs(at.X), MathF.Abs(at.Y));
            into.markers.Add(new MiniMapIcon(reach > 1f ? at / reach : at, m, reach > 1f));
        }
    }

    /// <summary>World to map units: centred on the target, its heading up, <see cref="range"/> to the edge.</summary>
    private readonly struct MapView
    {
        private readonly Vector3 centre;
        private readonly Vector2 forward;
        private readonly float scale;

        public MapView(Transform? target, float range)
        {
            centre = target is not null ? target.position : Vector3.Zero;
            var f = target is not null ? target.forward : Vector3.UnitZ;
            var flat = new Vector2(f.X, f.Z);
            // A target looking straight up or down keeps north up.
            forward = flat.LengthSquared() > 1e-8f ? Vector2.Normalize(flat) : Vector2.UnitY;
            scale = range > 0f ? 1f / range : 1f;
        }

        public Vector2 ToMap(Vector3 world) => Direction(world - centre) * scale;

        // On the ground, x east and z north; the target's right is its heading turned clockwise.
        public Vector2 Direction(Vector3 world)
        {
            var d = new Vector2(world.X, world.Z);
            var right = new Vector2(forward.Y, -forward.X);
            return new Vector2(Vector2.Dot(d, right), Vector2.Dot(d, forward));
        }
    }
}
