using Platform.Runtime;

namespace Platform.Ads;

/// <summary>
/// A desktop stand-in for an ads back end. It presents one advertisement at a time for the game to draw as a
/// full-window card: a rewarded one grants its reward when its countdown ends, an interstitial closes by itself.
/// Either can be closed early (a rewarded one then grants nothing). Countdowns run on the frames' wall-clock time,
/// so they go on while the game holds its own time under the card, and stop while the application is paused. When unavailable, no interstitial ever loads and rewarded videos show nothing.
/// </summary>
public sealed class StandInAds(World world, bool available = true) : IAdsSdk, IWorldSystem
{
    public const float CountdownSeconds = 3f;
    public const float LoadSeconds = 0.25f;
    public const string NetworkName = "StandIn";

    private double _interstitialLoadsAt = double.PositiveInfinity;
    private bool _paused;

    public event Action? InterstitialClosed;

    public event Action<AdReward>? Rewarded;

    public event Action? RewardedClosed;

    public event Action<AdImpression?>? ImpressionDataReady;

    public bool Available { get; } = available;

    /// <summary>The advertisement on screen, or null.</summary>
    public AdShowing? Showing { get; private set; }

    public bool IsPaused => _paused;

    public void LoadInterstitial()
    {
        if (Available && double.IsPositiveInfinity(_interstitialLoadsAt))
        {
            _interstitialLoadsAt = world.Time.Now + LoadSeconds;
        }
    }

    public bool IsInterstitialReady() => world.Time.Now >= _interstitialLoadsAt;

    public void ShowInterstitial()
    {
        if (!IsInterstitialReady() || Showing is not null)
        {
            return;
        }
        _interstitialLoadsAt = double.PositiveInfinity;
        Present(AdKind.Interstitial);
    }

    public void ShowRewardedVideo()
    {
        if (!Available || Showing is not null)
        {
            RewardedClosed?.Invoke();
            return;
        }
        Present(AdKind.Rewarded);
    }

    public void OnApplicationPause(bool isPaused) => _paused = isPaused;

    /// <summary>Closes the advertisement on screen before its countdown ends; a rewarded one grants nothing.</summary>
    public void CloseEarly()
    {
        var showing = Showing;
        if (showing is null)
        {
            return;
        }
        Showing = null;
        if (showing.Kind == AdKind.Interstitial)
        {
            InterstitialClosed?.Invoke();
        }
        else
        {
            RewardedClosed?.Invoke();
        }
    }

    void IWorldSystem.BeforeUpdate()
    {
        var showing = Showing;
        if (showing is null || _paused)
        {
            return;
        }
        showing.SecondsLeft = Math.Max(0f, showing.SecondsLeft - world.Time.RealDeltaTime);
        if (showing.SecondsLeft > 0f)
        {
            return;
        }
        Showing = null;
        if (showing.Kind == AdKind.Rewarded)
        {
            Rewarded?.Invoke(new AdReward("DefaultRewardedVideo", "Reward", 1));
            RewardedClosed?.Invoke();
        }
        else
        {
            InterstitialClosed?.Invoke();
        }
    }

    private void Present(AdKind kind)
    {
        Showing = new AdShowing(kind, CountdownSeconds);
        var unit = kind == AdKind.Rewarded ? "rewarded_video" : "interstitial";
        ImpressionDataReady?.Invoke(new AdImpression(NetworkName, unit, $"{NetworkName} {unit}", 0.0));
    }
}
