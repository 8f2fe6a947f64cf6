namespace Curbside.Engine;

/// <summary>
/// Builds a scene's objects. Between chunks of work it yields how far it has got (0 to 1),
/// so an asynchronous load can spread the work over frames.
/// </summary>
public delegate IEnumerable<float> SceneBuilder();

/// <summary>The scenes the game can load, by name.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, SceneBuilder> _builders = new(StringComparer.Ordinal);

    public void Register(string name, SceneBuilder builder) => _builders[name] = builder;

    /// <summary>Registers a builder that does all its work in one go.</summary>
    public void Register(string name, Action build) => _builders[name] = () => Once(build);

    public bool Contains(string name) => _builders.ContainsKey(name);

    public IEnumerable<string> Names => _builders.Keys;

    internal bool TryGet(string name, out SceneBuilder builder) => _builders.TryGetValue(name, out builder!);

    private static IEnumerable<float> Once(Action build)
    {
        build();
        yield break;
    }
}
