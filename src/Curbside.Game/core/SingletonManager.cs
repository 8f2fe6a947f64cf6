using Curbside.Engine;

namespace Curbside.Game.Core;

/// <summary>Owns the host object on which the game-wide singletons live.</summary>
public static class SingletonManager
{
    private static GameObject? _gameobject;

    static SingletonManager() => GameRuntime.RegisterStaticReset(static () => _gameobject = null);

    /// <summary>The host object "-SingletonManager", created on first use and kept across scene loads.</summary>
    public static GameObject gameobject
    {
        get
        {
            if (!_gameobject)
            {
                _gameobject = new GameObject("-SingletonManager");
                EngineObject.KeepAcrossLoads(_gameobject);
            }
            return _gameobject!;
        }
    }
}
