using Curbside.Engine;

namespace Curbside.Game.Platform.Analytics;

public static class MainThreadContinuation
{
    /// <summary>Runs <paramref name="continuation"/> on the main thread, in the frame after the task ends.</summary>
    public static void ContinueWithOnMainThread<T>(this Task<T> task, Action<Task<T>> continuation)
    {
        var main = GameRuntime.Current.GetSystem<MainThreadQueue>();
        task.ContinueWith(done => main.Post(() => continuation(done)), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }
}
