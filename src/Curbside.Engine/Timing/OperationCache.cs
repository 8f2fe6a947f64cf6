using System.Collections.Concurrent;
using System.Reflection;

namespace Curbside.Engine;

/// <summary>Resolves a component's parameterless operation by name once, into a fast open call.</summary>
internal static class OperationCache
{
    // The key's comparer is made here, with the first operation: made lazily it would come with
    // the first repeat look-up, often inside a frame.
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Cache = new(EqualityComparer<(Type, string)>.Default);

    private static readonly MethodInfo OpenCall = typeof(OperationCache).GetMethod(nameof(Call), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo OpenFunction = typeof(OperationCache).GetMethod(nameof(CallDropping), BindingFlags.NonPublic | BindingFlags.Static)!;

    public static Action<Component>? Get(Type type, string name) => Cache.GetOrAdd((type, name), static key => Build(key.Item1, key.Item2));

    private static Action<Component>? Build(Type type, string name)
    {
        const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var method = t.GetMethod(name, Members | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method is null)
            {
                continue;
            }
            // A delegate straight to the method: compiling an expression for it would bring the
            // whole expression compiler into memory for a handful of calls.
            var open = method.ReturnType == typeof(void)
                ? OpenCall.MakeGenericMethod(t)
                : OpenFunction.MakeGenericMethod(t, method.ReturnType);
            return (Action<Component>)open.Invoke(null, [method])!;
        }
        return null;
    }

    private static Action<Component> Call<T>(MethodInfo method)
        where T : Component
    {
        var call = method.CreateDelegate<Action<T>>();
        return c => call((T)c);
    }

    // An operation that returns something is called for its effect alone.
    private static Action<Component> CallDropping<T, TResult>(MethodInfo method)
        where T : Component
    {
        var call = method.CreateDelegate<Func<T, TResult>>();
        return c => call((T)c);
    }
}
