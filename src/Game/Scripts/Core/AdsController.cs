/*
 * Shows interstitial and rewarded advertisements through the ads service found in the world and
 * reports their progress to analytics. Start loads the first interstitial and subscribes to the
 * service's events; a closed interstitial then schedules the next load, so that one is requested
 * ahead of the next show. A rewarded show stores its callback until the service reports a reward.
 * In the editor neither kind reaches the service: an interstitial is only logged, and a rewarded
 * show runs its callback after one second.
 */
using Platform.Ads;
using Platform.Analytics;
using Platform.Diagnostics;
using Platform.Objects;

namespace Core;

/// <summary>
/// The game's one contact with the ads back end: interstitials after lost levels and rewarded advertisements
/// that run a reward action. One controller serves the whole run; it survives scene loads.
/// </summary>
public sealed class AdsController : WorldSingleton<AdsController>
{
    public const float LOAD_DELAY = 0.5f;
    public const string AdPlatform = "LastBellStandIn";

    /// <summary>
    /// Holds only the latest reward action: another ShowRewardedAd replaces it, and HandleRewarded
    /// runs whatever is stored when its frame ends.
    /// </summary>
    private Action? _callback;
    private bool _subscribed;
    private bool _paused;

    /// <summary>
    /// Looked up anew on each use and possibly null, so callers copy it to a local before testing
    /// and using it.
    /// </summary>
    private IAdsSdk? Sdk => World.GetService<IAdsSdk>();

    public void ShowInterstitialAd()
    {
        if (World.Environment.IsEditor)
        {
            Log.Info("SHOW_INTERSTITIAL");
            return;
        }
        var sdk = Sdk;
        if (sdk is null || !sdk.IsInterstitialReady())
        {
            return;
        }
        // Logged before the show is even started; the matching "interstitial_show" follows only
        // once the advertisement is closed.
        LogsController.Current?.LogEvent("interstitial_show_start");
        StartTask(DeferredCalls.AfterFrame(sdk.ShowInterstitial));
    }

    public void ShowRewardedAd(Action callback)
    {
        if (World.Environment.IsEditor)
        {
            StartTask(DeferredCalls.WithDelay(() =>
            {
                Log.Info("SHOW_REWARDED");
                callback();
            }, 1f));
            return;
        }
        _callback = callback;
        var sdk = Sdk;
        if (sdk is not null)
        {
            StartTask(DeferredCalls.AfterFrame(sdk.ShowRewardedVideo));
        }
    }

    /// <summary>The window was minimised or restored.</summary>
    public void OnApplicationPause(bool isPaused) => Sdk?.OnApplicationPause(isPaused);

    protected override void Awake()
    {
        // A second controller destroys itself here, before base.Awake and the survival mark. An
        // earlier one that is already destroyed or queued for destruction does not count, so the
        // newcomer then takes over.
        if (World.GetPublished<AdsController>() is { IsDestroyed: false } existing && !existing.GameObject.IsDestroyQueued && existing != this)
        {
            World.Destroy(GameObject);
            return;
        }
        base.Awake();
        World.MarkSurvivesSceneLoads(GameObject);
    }

    protected override void Start()
    {
        if (Current != this)
        {
            return;
        }
        var sdk = Sdk;
        if (sdk is null)
        {
            return;
        }
        sdk.LoadInterstitial();
        sdk.InterstitialClosed += HandleInterstitialClosed;
        sdk.ImpressionDataReady += HandleImpression;
        sdk.Rewarded += HandleRewarded;
        // Tells OnDestroy that there are handlers to detach; a controller that left Start early
        // has none.
        _subscribed = true;
    }

    /// <summary>The host pauses game time while the window is minimised; the back end hears of each change.</summary>
    protected override void Update()
    {
        if (World.Time.Paused != _paused)
        {
            _paused = World.Time.Paused;
            OnApplicationPause(_paused);
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed && Sdk is { } sdk)
        {
            sdk.InterstitialClosed -= HandleInterstitialClosed;
            sdk.ImpressionDataReady -= HandleImpression;
            sdk.Rewarded -= HandleRewarded;
        }
        base.OnDestroy();
    }

    private void HandleInterstitialClosed()
    {
        LogsController.Current?.LogEvent("interstitial_show");
        StartTask(DeferredCalls.WithDelay(() => Sdk?.LoadInterstitial(), LOAD_DELAY));
    }

    private void HandleImpression(AdImpression? impression)
    {
        // An impression without a revenue figure sends no event, while a revenue of 0 is still
        // sent.
        if (impression?.Revenue is not { } revenue)
        {
            return;
        }
        World.GetService<IAnalyticsSdk>()?.LogEvent("ad_impression",
        [
            new AnalyticsParameter("ad_platform", AdPlatform),
            new AnalyticsParameter("ad_source", impression.AdNetwork),
            new AnalyticsParameter("ad_unit_name", impression.AdUnit),
            new AnalyticsParameter("ad_format", impression.InstanceName),
            new AnalyticsParameter("currency", "USD"),
            AnalyticsParameter.OfNumber("value", revenue),
        ]);
    }

    private void HandleRewarded(AdReward reward) => StartTask(DeferredCalls.AfterFrame(() => _callback?.Invoke()));
}
