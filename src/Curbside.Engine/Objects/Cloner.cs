/*
 * Copies a template in two passes: CopyTree first builds the objects and components and records
 * each template-to-copy pair in a map, then CopyFields fills the fields and redirects references
 * through that map. Both passes run inside a staging scene, where Lifecycle makes no calls. Clone
 * then moves the copy to its target scene, places it, and only at the end activates it, so Awake
 * and OnEnable see a finished, placed tree.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Curbside.Engine;

/// <summary>
/// Deep copy of an object tree: every object and component is copied, and references that
/// pointed inside the template point at the matching copies. Fields marked
/// <see cref="NotClonedAttribute"/> are working state and are not copied.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsByType = new();

    public static T Clone<T>(T template, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation) where T : EngineObject
    {
        var source = template as GameObject ?? (template as Component)?.gameObject
            ?? throw new ArgumentException($"{template.GetType().Name} cannot be cloned", nameof(template));
        var rt = GameRuntime.Current;
        var objects = rt.Objects;
        // Keyed by identity, so equal-looking objects can't be mixed up.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Src, Component Dst)>();

        var staging = new Scene("clone", SceneKind.Staging);
        var previous = objects.CreationScene;
        // The GameObject constructor reads CreationScene, so this puts the whole copy in staging,
        // where AttachComponent wakes nothing.
        objects.CreationScene = staging;
        GameObject copy;
        try
        {
            copy = CopyTree(source, null, map, pairs);
            // Fields wait until the full tree exists; a reference to a later sibling or child
            // would otherwise miss the map and keep pointing at the template.
            foreach (var (src, dst) in pairs)
            {
                CopyFields(src, dst, map);
            }
            // A separate pass, so a hook that follows a reference to another copied component
            // finds its fields filled too.
            foreach (var (src, dst) in pairs)
            {
                dst.OnCloned(src);
            }
        }
        finally
        {
            // Restored even when a constructor or hook throws; otherwise later objects would land
            // in staging and stay silent.
            objects.CreationScene = previous;
        }

        var target = parent?.gameObject.scene ?? objects.CreationScene;
        staging.Roots.Remove(copy);
        objects.AddRoot(copy, target);
        // Must precede ActivateTree, which wakes nothing while an object's scene is staging.
        ObjectRegistry.SetSceneRecursive(copy, target);

        var t = copy.transform;
        // An explicit position takes precedence over worldPositionStays; a missing rotation means
        // identity.
        if (position is { } p)
        {
            t.position = p;
            t.rotation = rotation ?? Quaternion.Identity;
            if (parent is not null)
            {
                t.SetParent(parent, true);
            }
        }
        else
        {
            // A top-level copy sits where the template sits in the world.
            t.position = source.transform.position;
            t.rotation = source.transform.rotation;
            if (parent is not null)
            {
                if (worldPositionStays)
                {
                    t.SetParent(parent, true);
                }
                else
                {
                    t.SetParent(parent, false);
                    // Reuses the template's local pose under the new parent; local scale was
                    // already set by CopyTree.
                    t.localPosition = source.transform.localPosition;
                    t.localRotation = source.transform.localRotation;
                }
            }
        }
        rt.Lifecycle.ActivateTree(copy);
        // For a component template the map yields its counterpart; a Transform works too, because
        // CopyTree maps it explicitly.
        return template is GameObject ? (T)(EngineObject)copy : (T)map[template];
    }

    private static GameObject CopyTree(GameObject src, Transform? parent, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        var go = new GameObject(src.name) { tag = src.tag, layer = src.layer };
        map[src] = go;
        map[src.transform] = go.transform;
        if (parent is not null)
        {
            go.transform.SetParent(parent, false);
        }
        go.transform.localPosition = src.transform.localPosition;
        go.transform.localRotation = src.transform.localRotation;
        go.transform.localScale = src.transform.localScale;
        go.SetActive(src.activeSelf);
        foreach (var c in src.Components)
        {
            // The new object already made its own Transform. Destroyed components get no map
            // entry, so references to them stay unchanged.
            if (c is Transform || c.IsDestroyed)
            {
                continue;
            }
            // Field initializers run here, so fields marked as not cloned start with the values a
            // new component has.
            var dst = (Component)Activator.CreateInstance(c.GetType())!;
            go.AttachComponent(dst);
            map[c] = dst;
            pairs.Add((c, dst));
        }
        foreach (var child in src.transform.Children)
        {
            CopyTree(child.gameObject, go.transform, map, pairs);
        }
        return go;
    }

    private static void CopyFields(Component src, Component dst, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in FieldsOf(src.GetType()))
        {
            f.SetValue(dst, CopyValue(f.GetValue(src), map));
        }
    }

    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject o:
                // References inside the template move to the copies; those pointing outside it
                // stay shared.
                return map.TryGetValue(o, out var mapped) ? mapped : o;
            case EventList events:
                return events.CloneRemapped(o => map.TryGetValue(o, out var m) ? m : o);
            case ICopiedOnClone valued:
                return valued.CopyForClone();
            case Array array:
            {
                var copy = (Array)array.Clone();
                // The array clone already holds value-type elements; reference elements go through
                // CopyValue one by one to be remapped.
                if (!array.GetType().GetElementType()!.IsValueType)
                {
                    for (var i = 0; i < copy.Length; i++)
                    {
                        copy.SetValue(CopyValue(copy.GetValue(i), map), i);
                    }
                }
                return copy;
            }
            // Matches List<T> itself; a non-generic class derived from it falls to the default
            // case.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                var remap = !value.GetType().GetGenericArguments()[0].IsValueType;
                foreach (var item in list)
                {
                    copy.Add(remap ? CopyValue(item, map) : item);
                }
                return copy;
            }
            default:
                // Anything else, such as a string, dictionary or plain class instance, is shared
                // by template and copy.
                return value;
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldsByType.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Walks the bases one level at a time because reflection on a derived type omits private
        // base fields. Stopping at Component leaves out the owner, Awoken, Started and the slots,
        // which would make the copy look already running; the enabled flag in Behaviour is copied.
        for (var k = t; k is not null && k != typeof(Component); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.IsDefined(typeof(NotClonedAttribute), false))
                {
                    fields.Add(f);
                }
            }
        }
        return [.. fields];
    });
}
