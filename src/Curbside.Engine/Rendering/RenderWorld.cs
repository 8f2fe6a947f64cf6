namespace Curbside.Engine;

/// <summary>
/// What there is to draw this frame: the enabled mesh renderers, line renderers, cameras
/// and lights, kept up to date as they are enabled and disabled so the renderer never searches.
/// </summary>
public sealed class RenderWorld : IEngineSystem
{
    private readonly List<MeshRenderer> _meshes = [];
    private readonly List<LineRenderer> _lines = [];
    private readonly List<Camera> _cameras = [];
    private readonly List<Light> _lights = [];

    /// <summary>Moving and static mesh renderers alike, in no particular order.</summary>
    public IReadOnlyList<MeshRenderer> MeshRenderers => _meshes;

    public IReadOnlyList<LineRenderer> LineRenderers => _lines;

    /// <summary>Changes whenever a static mesh renderer comes or goes: the renderer's cue to merge again.</summary>
    public int StaticVersion { get; private set; }

    /// <summary>The enabled camera with the highest depth; among equals, the one enabled last.</summary>
    public Camera? ActiveCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in _cameras)
            {
                if (best is null || c.depth >= best.depth)
                {
                    best = c;
                }
            }
            return best;
        }
    }

    /// <summary>The first enabled light; null leaves the renderer's default sun.</summary>
    public Light? MainLight => _lights.Count > 0 ? _lights[0] : null;

    internal void Add(MeshRenderer r)
    {
        AddSlotted(_meshes, r);
        if (r.isStatic)
        {
            StaticVersion++;
        }
    }

    internal void Remove(MeshRenderer r)
    {
        RemoveSlotted(_meshes, r);
        if (r.isStatic)
        {
            StaticVersion++;
        }
    }

    internal void Add(LineRenderer r) => _lines.Add(r);

    internal void Remove(LineRenderer r) => _lines.Remove(r);

    internal void Add(Camera c) => _cameras.Add(c);

    internal void Remove(Camera c) => _cameras.Remove(c);

    internal void Add(Light l) => _lights.Add(l);

    internal void Remove(Light l) => _lights.Remove(l);

    private static void AddSlotted<T>(List<T> list, T item) where T : IRenderSlot
    {
        if (item.Slot >= 0)
        {
            return;
        }
        item.Slot = list.Count;
        list.Add(item);
    }

    // Swap with the last so that tearing down a big scene stays linear.
    private static void RemoveSlotted<T>(List<T> list, T item) where T : IRenderSlot
    {
        var slot = item.Slot;
        if (slot < 0)
        {
            return;
        }
        var last = list[^1];
        list[slot] = last;
        last.Slot = slot;
        list.RemoveAt(list.Count - 1);
        item.Slot = -1;
    }
}
