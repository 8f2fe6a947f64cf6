using System.Reflection;
using Curbside.Engine;

namespace Curbside.Game.Scenes;

/// <summary>
/// In debug builds (so in every test run), the end of each scene's build checks that the game's
/// components have their scene data: a public reference field left null, unless marked
/// <see cref="SceneOptionalAttribute"/>, fails the build naming the field, where the components'
/// null-tolerant reads would otherwise let the screen go quietly without it.
/// </summary>
public static class SceneDataCheck
{
    /// <summary>The builder, checked at its end in debug builds; the builder itself otherwise.</summary>
    public static SceneBuilder Checked(SceneBuilder build)
    {
#if DEBUG
        return () => CheckedAfter(build);
#else
        return build;
#endif
    }

    /// <inheritdoc cref="Checked(SceneBuilder)"/>
    public static Action Checked(Action build)
    {
#if DEBUG
        return () =>
        {
            build();
            Check();
        };
#else
        return build;
#endif
    }

    private static IEnumerable<float> CheckedAfter(SceneBuilder build)
    {
        foreach (var progress in build())
        {
            yield return progress;
        }
        Check();
    }

    private static void Check()
    {
        var unset = Unset(GameRuntime.Current.Objects.CreationScene);
        if (unset.Count > 0)
        {
            throw new InvalidOperationException($"scene data not set: {string.Join("; ", unset)}");
        }
    }

    /// <summary>"Type.field on path" for each required field left null in the scene's objects, with the first object it is missing on.</summary>
    public static List<string> Unset(Scene scene)
    {
        var unset = new List<string>();
        var components = new List<Behaviour>();
        foreach (var root in scene.Roots)
        {
            root.GetComponentsInChildren(components, includeInactive: true);
            foreach (var component in components)
            {
                var type = component.GetType();
                if (type.Assembly != typeof(SceneDataCheck).Assembly)
                {
                    continue;
                }
                foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
                {
                    if (!field.FieldType.IsValueType && !field.FieldType.IsSubclassOf(typeof(Delegate)) && field.GetValue(component) is null && field.GetCustomAttribute<SceneOptionalAttribute>() is null)
                    {
                        var name = $"{type.Name}.{field.Name}";
                        if (!unset.Exists(u => u.StartsWith(name + " ", StringComparison.Ordinal)))
                        {
                            unset.Add($"{name} on '{ScenePath.Of(component.gameObject)}'");
                        }
                    }
                }
            }
        }
        return unset;
    }
}
