using System.Numerics;
using Curbside.Engine;
using Curbside.Game.Content;

namespace Curbside.Game.Scenes;

/// <summary>Small helpers the scene builders share to place plain objects and box colliders.</summary>
internal static class SceneBoxes
{
    public static GameObject Group(Transform parent, string name) => Child(parent, name, Vector3.Zero);

    public static GameObject Child(Transform parent, string name, Vector3 position, float yaw = 0f)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        if (yaw != 0f)
        {
            go.transform.localRotation = Euler.FromEuler(0f, yaw, 0f);
        }

        return go;
    }

    /// <summary>An object whose box collider, <paramref name="size"/> big, is centred on the object.</summary>
    public static GameObject Box(Transform parent, string name, Vector3 center, Vector3 size, float yaw = 0f, bool trigger = false, string? tag = null)
    {
        var go = Child(parent, name, center, yaw);
        if (tag is not null)
        {
            go.tag = tag;
        }

        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return go;
    }

    /// <summary>An object on the ground at <paramref name="position"/> with a solid box standing on it.</summary>
    public static GameObject Standing(Transform parent, string name, Vector3 position, Vector3 size, float yaw = 0f, string? tag = null)
    {
        var go = Box(parent, name, position, size, yaw, tag: tag);
        go.GetComponent<BoxCollider>()!.center = new Vector3(0f, size.Y * 0.5f, 0f);
        return go;
    }

    /// <summary>A slab over <paramref name="area"/> whose top is at <paramref name="top"/>, <paramref name="depth"/> thick.</summary>
    public static GameObject Slab(Transform parent, string name, GroundRect area, float top, float depth) =>
        Box(parent, name, new Vector3(area.Center.X, top - depth * 0.5f, area.Center.Y), new Vector3(area.Width, depth, area.Depth));

    public static GameObject Trigger(Transform parent, string name, TriggerBox box, string? tag = null) =>
        Box(parent, name, box.Center, box.Size, trigger: true, tag: tag);

    /// <summary>Draws the object as <paramref name="mesh"/>; a static one never moves, so the renderer may merge it.</summary>
    public static MeshRenderer Paint(GameObject go, string mesh, Vector3 size, Color colour, bool isStatic = true)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.size = size;
        r.color = colour;
        r.isStatic = isStatic;
        return r;
    }

    /// <summary>A solid box drawn as a box of its own size.</summary>
    public static GameObject PaintedBox(Transform parent, string name, Vector3 center, Vector3 size, Color colour, float yaw = 0f, string? tag = null)
    {
        var go = Box(parent, name, center, size, yaw, tag: tag);
        Paint(go, ArtKeys.Box, size, colour);
        return go;
    }

    /// <summary>A slab drawn as a box of its own size.</summary>
    public static GameObject PaintedSlab(Transform parent, string name, GroundRect area, float top, float depth, Color colour)
    {
        var go = Slab(parent, name, area, top, depth);
        Paint(go, ArtKeys.Box, go.GetComponent<BoxCollider>()!.size, colour);
        return go;
    }

    /// <summary>Paint on the ground: drawn just above <paramref name="y"/>, nothing to collide with.</summary>
    public static GameObject Decal(Transform parent, string name, GroundRect area, float y, Color colour)
    {
        const float Thickness = 0.01f;
        var go = Child(parent, name, new Vector3(area.Center.X, y + Thickness * 0.5f, area.Center.Y));
        Paint(go, ArtKeys.Box, new Vector3(area.Width, Thickness, area.Depth), colour);
        return go;
    }
}
