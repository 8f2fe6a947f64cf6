using Curbside.Engine;

namespace Curbside.Game.Core;

/// <summary>Keeps itself single in a scene; nothing else in the game uses it.</summary>
public sealed class SoundManager : Behaviour
{
    public static SoundManager? instance;

    public SoundController? ref_SoundController;

    static SoundManager() => GameRuntime.RegisterStaticReset(static () => instance = null);

    protected override void Start()
    {
        if (!instance)
        {
            instance = this;
        }
        else if (instance != this)
        {
            Destroy(gameObject);
        }
    }
}
