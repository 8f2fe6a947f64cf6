/*
 * Wraps the analytics system behind named-event methods. Start launches a dependency check whose
 * continuation, on the main thread, either turns collection on and sends a login event or logs the
 * failure. Event methods do not wait for that: they go straight to the service, which is fetched
 * on first use. Quitting flushes what is still unwritten.
 */
using Curbside.Engine;
using Curbside.Game.Core;
using Curbside.Game.Platform.Analytics;

namespace Curbside.Game.Services;

/// <summary>
/// The analytics service: starts the analytics package once its dependency check comes back
/// and sends named events. Events sent before that are handed on all the same.
/// </summary>
public sealed class FbAnalytics : Singleton<FbAnalytics>
{
    /// <summary>
    /// Starts as unavailable, so a reader that looks before the check returns does not take the
    /// package for ready.
    /// </summary>
    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;
    public bool firebaseInitialized;
    public bool IsLogEnabled = true;

    private AnalyticsService? _service;
    /// <summary>
    /// Null until the first LogEvent asks, then kept, so the run's kind is looked up once.
    /// </summary>
    private bool? _developmentRun;

    /// <summary>
    /// Fetched on first use, so an event sent before Start still finds the service.
    /// </summary>
    private AnalyticsService Service => _service ??= GameRuntime.Current.GetSystem<AnalyticsService>();

    protected override void Start()
    {
        Service.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(task =>
        {
            // The result is read only from a task that succeeded, because GetResult on a failed or
            // cancelled one would throw inside the continuation. Those cases count as unavailable.
            dependencyStatus = task.IsCompletedSuccessfully ? task.GetAwaiter().GetResult() : DependencyStatus.UnavailableOther;
            if (dependencyStatus == DependencyStatus.Available)
            {
                InitializeAnalytics();
            }
            else
            {
                // The namespace is spelled out because DebugLog alone means this class's own
                // method.
                Engine.DebugLog.Write($"Could not resolve all analytics dependencies: {dependencyStatus}");
            }
        });
    }

    private void InitializeAnalytics()
    {
        DebugLog("Enabling data collection.");
        Service.SetAnalyticsCollectionEnabled(true);
        DebugLog("Set user properties.");
        // Set after collection is switched on, but nothing in this class tests it before sending.
        firebaseInitialized = true;
        AnalyticsLogin();
    }

    /// <summary>Sends an event named <paramref name="info"/>; initialised or not.</summary>
    public void LogEvent(string info)
    {
        if (_developmentRun ??= Application.isDevelopmentRun)
        {
            Engine.DebugLog.Write("<color=red>" + info + "</color>");
        }
        Service.LogEvent(info);
    }

    public void LogEvent(string info, string paramenterName, int parameterValue) => Service.LogEvent(info, new Parameter(paramenterName, parameterValue));

    /// <summary>
    /// IsLogEnabled silences only these local messages; the events themselves are still sent.
    /// </summary>
    public void DebugLog(string s)
    {
        if (IsLogEnabled)
        {
            Engine.DebugLog.Write(s);
        }
    }

    public void AnalyticsLogin()
    {
        DebugLog("Logging a login event.");
        Service.LogEvent(AnalyticsService.EventLogin);
    }

    public void AnalyticsProgress()
    {
        DebugLog("Logging a progress event.");
        // The float is widened to double, so the value sent is about 0.40000000596, not exactly
        // 0.4.
        Service.LogEvent("progress", new Parameter("percent", (double)0.4f));
    }

    public void AnalyticsScore()
    {
        DebugLog("Logging a post-score event.");
        Service.LogEvent(AnalyticsService.EventPostScore, new Parameter(AnalyticsService.ParameterScore, 42));
    }

    public void AnalyticsGroupJoin()
    {
        DebugLog("Logging a group join event.");
        Service.LogEvent(AnalyticsService.EventJoinGroup, new Parameter(AnalyticsService.ParameterGroupId, "spoon_welders"));
    }

    public void AnalyticsLevelUp()
    {
        DebugLog("Logging a level up event.");
        Service.LogEvent(
            AnalyticsService.EventLevelUp,
            new Parameter(AnalyticsService.ParameterLevel, 5),
            new Parameter(AnalyticsService.ParameterCharacter, "mrspoon"),
            new Parameter("hit_accuracy", (double)3.14f));
    }

    public void ResetAnalyticsData()
    {
        DebugLog("Reset analytics data.");
        Service.ResetAnalyticsData();
    }

    /// <summary>The writer runs in the background; what it has not written yet is written now.</summary>
    protected override void OnApplicationQuit() => Service.Flush();
}
