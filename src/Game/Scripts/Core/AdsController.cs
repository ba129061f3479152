using Platform.Ads;
using Platform.Analytics;
using Platform.Diagnostics;
using Platform.Objects;

namespace LastBell.Core;

/// <summary>
/// The game's one contact with the ads back end: interstitials after lost levels and rewarded advertisements
/// that run a reward action. One controller serves the whole run; it survives scene loads. One rewarded request is
/// open at a time and keeps its own reward: a second request while one is open is refused, and a reward runs at most
/// once, for the request that asked for it.
/// </summary>
public sealed class AdsController : WorldSingleton<AdsController>
{
    public const float LOAD_DELAY = 0.5f;
    public const string AdPlatform = "LastBellStandIn";

    private Action? _pending;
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

    /// <summary>True while a rewarded request waits for its advertisement to end.</summary>
    public bool IsRewardedPending => _pending is not null;

    /// <summary>
    /// Asks for a rewarded advertisement whose reward runs <paramref name="callback"/> once; false, and nothing asked,
    /// while another request is open.
    /// </summary>
    public bool ShowRewardedAd(Action callback)
    {
        if (_pending is not null)
        {
            Log.Info("A rewarded advertisement is already showing; the new request is refused.");
            return false;
        }
        if (World.Environment.IsEditor)
        {
            _pending = callback;
            StartTask(DeferredCalls.WithDelay(() =>
            {
                Log.Info("SHOW_REWARDED");
                TakePending()?.Invoke();
            }, 1f));
            return true;
        }
        var sdk = Sdk;
        if (sdk is null)
        {
            return false;
        }
        _pending = callback;
        StartTask(DeferredCalls.AfterFrame(sdk.ShowRewardedVideo));
        return true;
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
        sdk.RewardedClosed += HandleRewardedClosed;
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
            sdk.RewardedClosed -= HandleRewardedClosed;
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

    /// <summary>The reward belongs to the open request; with none open (a video the game did not ask for) nothing is paid.</summary>
    private void HandleRewarded(AdReward reward)
    {
        if (TakePending() is { } pay)
        {
            StartTask(DeferredCalls.AfterFrame(pay));
        }
    }

    private void HandleRewardedClosed() => _pending = null;

    private Action? TakePending()
    {
        var pending = _pending;
        _pending = null;
        return pending;
    }
}
