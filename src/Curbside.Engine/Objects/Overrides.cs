using System.Reflection;

namespace Curbside.Engine;

/// <summary>Whether a component type replaces one of the engine's empty hooks: the engine calls only those that do.</summary>
internal static class Overrides
{
    public static bool Hook(Type type, Type declaredIn, string name, params Type[] parameters)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters);
        return m is not null && m.DeclaringType != declaredIn;
    }
}
