namespace Curbside.Engine;

/// <summary>Where an animator is: its state, that state's length and how far it has played.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(string name, int hash, float length, bool loop, float normalizedTime)
    {
        this.name = name;
        shortNameHash = hash;
        this.length = length;
        this.loop = loop;
        this.normalizedTime = normalizedTime;
    }

    public string name { get; }

    public int shortNameHash { get; }

    /// <summary>The state's length in seconds at speed 1.</summary>
    public float length { get; }

    public bool loop { get; }

    /// <summary>Time in the state over its length; its whole part counts the cycles played.</summary>
    public float normalizedTime { get; }

    /// <summary>The pose to show, 0 to 1: the cycle's fraction when looping, held at 1 once a one-shot state has ended.</summary>
    public float phase => loop ? normalizedTime - MathF.Floor(normalizedTime) : Math.Min(normalizedTime, 1f);

    public bool IsName(string stateName) => string.Equals(name, stateName, StringComparison.Ordinal);
}
