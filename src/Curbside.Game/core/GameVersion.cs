using System.Reflection;

namespace Curbside.Game.Core;

/// <summary>The game's version, as the build stamped it from the one number the repository keeps.</summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
}
