namespace Curbside.Desktop.Rendering;

/// <summary>A unit shape with its shared corners stored once: the GPU shades each corner once however many triangles meet there.</summary>
internal sealed class IndexedShape
{
    public IndexedShape(Vertex[] triangles)
    {
        var index = new Dictionary<Vertex, ushort>();
        var vertices = new List<Vertex>();
        Indices = new ushort[triangles.Length];
        for (var i = 0; i < triangles.Length; i++)
        {
            if (!index.TryGetValue(triangles[i], out var at))
            {
                at = (ushort)vertices.Count;
                index[triangles[i]] = at;
                vertices.Add(triangles[i]);
            }
            Indices[i] = at;
        }
        Vertices = [.. vertices];
    }

    public Vertex[] Vertices { get; }

    public ushort[] Indices { get; }
}
