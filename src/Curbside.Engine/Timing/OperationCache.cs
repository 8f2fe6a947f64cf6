using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Curbside.Engine;

/// <summary>Resolves a component's parameterless operation by name once, into a fast open call.</summary>
internal static class OperationCache
{
    // The key's comparer is made here, with the first operation: made lazily it would come with
    // the first repeat look-up, often inside a frame.
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Cache = new(EqualityComparer<(Type, string)>.Default);

    public static Action<Component>? Get(Type type, string name) => Cache.GetOrAdd((type, name), static key => Build(key.Item1, key.Item2));

    private static Action<Component>? Build(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var method = t.GetMethod(name, flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method is null)
            {
                continue;
            }
            var p = Expression.Parameter(typeof(Component), "c");
            Expression call = Expression.Call(Expression.Convert(p, t), method);
            return Expression.Lambda<Action<Component>>(call, p).Compile();
        }
        return null;
    }
}
