namespace Curbside.Engine;

/// <summary>
/// The clips the host made or loaded, by name, for scene builders to hand to their sources.
/// A name nobody registered is logged once and gives a silent clip, so the game plays on.
/// </summary>
public sealed class ClipLibrary : IEngineSystem
{
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);

    public void Register(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clips[clip.name] = clip;
    }

    public bool Contains(string name) => _clips.ContainsKey(name);

    public AudioClip Get(string name)
    {
        if (_clips.TryGetValue(name, out var clip))
        {
            return clip;
        }
        GameRuntime.Current.Log.Write($"Sound: no clip named '{name}'; it stays silent");
        clip = AudioClip.Create(name, [], 22050);
        _clips[name] = clip;
        return clip;
    }
}
