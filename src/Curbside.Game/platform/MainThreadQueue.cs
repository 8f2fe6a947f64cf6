using System.Collections.Concurrent;
using Curbside.Engine;

namespace Curbside.Game.Platform;

/// <summary>
/// Work handed to the main thread from the packages' own threads (ad notifications, the analytics
/// dependency check). It runs at the start of the next frame, before anything else of the frame.
/// </summary>
public sealed class MainThreadQueue : IEngineSystem
{
    private readonly ConcurrentQueue<Action> _work = new();

    int IEngineSystem.Order => -100;

    /// <summary>Safe from any thread.</summary>
    public void Post(Action work) => _work.Enqueue(work);

    void IEngineSystem.BeforeUpdate() => RunPosted();

    /// <summary>Runs what was posted before this call; work posted while it runs waits for the next frame.</summary>
    public void RunPosted()
    {
        for (var n = _work.Count; n > 0 && _work.TryDequeue(out var work); n--)
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                GameRuntime.Current.Log.Write($"Exception in work handed to the main thread: {e}");
            }
        }
    }
}
