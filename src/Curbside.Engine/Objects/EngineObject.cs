namespace Curbside.Engine;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object is still a valid
/// reference (plain reference tests see it) but tests absent through the implicit
/// bool conversion, which is the test the game uses for "is it still there".
/// </summary>
public abstract class EngineObject
{
    private string _name = "";

    public virtual string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>True once the engine has destroyed this object at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    public static implicit operator bool(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Destroys the object at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }
        GameRuntime.Current.Objects.Destroy(obj, delay);
    }

    /// <summary>Marks a root object so that scene loads carry it over.</summary>
    public static void KeepAcrossLoads(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is not null)
        {
            GameRuntime.Current.Objects.MarkSurvivor(go);
        }
    }

    public static T Instantiate<T>(T template) where T : EngineObject
        => Cloner.Clone(template, null, true, null, null);

    public static T Instantiate<T>(T template, Transform? parent, bool worldPositionStays = false) where T : EngineObject
        => Cloner.Clone(template, parent, worldPositionStays, null, null);

    public static T Instantiate<T>(T template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject
        => Cloner.Clone(template, parent, false, position, rotation);

    /// <summary>The first live component of type T in the loaded scenes, active objects only unless asked.</summary>
    public static T? FindFirstOfType<T>(bool includeInactive = false) where T : class
        => GameRuntime.Current.Objects.FindFirstOfType<T>(includeInactive);

    public static void FindAllOfType<T>(List<T> results, bool includeInactive = false) where T : class
        => GameRuntime.Current.Objects.FindAllOfType(results, includeInactive);
}
