using System.Collections.Concurrent;

namespace Curbside.Game.Platform.Ads;

/// <summary>
/// The network's own thread: it raises every notification, one after another in the order
/// they were raised, away from the game's main thread, as the ad SDKs on phones do.
/// </summary>
public sealed class AdEventThread
{
    private static readonly Lazy<AdEventThread> SharedThread = new(static () => new AdEventThread());
    private readonly BlockingCollection<Action> _work = [];

    private AdEventThread()
    {
        var thread = new Thread(Run) { IsBackground = true, Name = "House ad network" };
        thread.Start();
    }

    public static AdEventThread Shared => SharedThread.Value;

    public void Post(Action notification) => _work.Add(notification);

    private void Run()
    {
        foreach (var notification in _work.GetConsumingEnumerable())
        {
            try
            {
                notification();
            }
            catch (Exception e)
            {
                Console.Error.WriteLine($"Exception in an ad notification: {e}");
            }
        }
    }
}
