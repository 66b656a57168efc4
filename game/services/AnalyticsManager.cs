/*
 * Looks up the host's analytics client when it is first needed and caches it for the launch report
 * at start and for the later complete and fail reports. With no client, each report becomes a
 * no-op after one warning per instance.
 */
namespace EverAfter.Game.Services;

/// <summary>Starts the analytics client and reports the launch; offers complete and fail reports to scene wiring.</summary>
public sealed class AnalyticsManager : Behaviour
{
    public const string LaunchEvent = "Game Launched";

    private IAnalyticsService? service;
    private bool warnedMissing;

    protected override void OnCreated()
    {
        if (!Host.Singletons.Claim(this))
        {
            Host.Log.Warn($"AnalyticsManager: an instance already exists ({Host.Singletons.Get<AnalyticsManager>()}); this one on {SceneObject.Name} does not take its place");
        }
    }

    /// <summary>Every instance reports the launch, a duplicate too.</summary>
    protected override void OnStart()
    {
        if (Service is not { } analytics)
        {
            return;
        }
        // Initialize comes first because JsonLinesAnalytics creates its folder there; an append
        // into a missing folder fails and the event is dropped.
        analytics.Initialize();
        analytics.NewProgressionEvent(ProgressionStatus.Start, LaunchEvent);
    }

    public void ReportEventComplete(string eventName) => Service?.NewProgressionEvent(ProgressionStatus.Complete, eventName);

    public void ReportEventFail(string eventName) => Service?.NewProgressionEvent(ProgressionStatus.Fail, eventName);

    private IAnalyticsService? Service
    {
        get
        {
            // Only a hit is cached: after a miss the next report asks the host again, so a client
            // registered later is still picked up.
            service ??= Host.Services.Get<IAnalyticsService>();
            if (service is null && !warnedMissing)
            {
                warnedMissing = true;
                Host.Log.Warn("AnalyticsManager: no analytics service on this host; nothing is reported");
            }
            return service;
        }
    }
}
