using System.Collections;
using Curbside.Engine;

namespace Curbside.Game.Core;

/// <summary>
/// A lazily created singleton on the persistent host object. Whenever a T is constructed it
/// becomes the registered one; a registered instance whose object was destroyed is still returned.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    protected static T? _instance;

    static Singleton() => GameRuntime.RegisterStaticReset(static () => _instance = null);

    protected Singleton() => _instance = (T)this;

    public static T Instance
    {
        get
        {
            // A plain reference test on purpose: a destroyed instance still counts as present.
            if (_instance is null)
            {
                _instance = SingletonManager.gameobject.AddComponent<T>();
            }
            return _instance;
        }
    }

    public static void Instantiate() => _instance = Instance;

    public void ExcecuteAfterCoroutine(IEnumerator sequence, Action action) => StartSequence(ExecuteAfterCoroutineActual(sequence, action));

    public IEnumerator ExecuteAfterCoroutineActual(IEnumerator sequence, Action action)
    {
        yield return StartSequence(sequence);
        action();
    }
}
