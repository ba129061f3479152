namespace Platform.Ads;

/// <summary>The ads back end: interstitials that must be loaded first, rewarded videos, and four notifications.</summary>
public interface IAdsSdk
{
    event Action? InterstitialClosed;

    event Action<AdReward>? Rewarded;

    /// <summary>A rewarded video ended, watched or not, or could not be shown; a reward, if any, came before.</summary>
    event Action? RewardedClosed;

    event Action<AdImpression?>? ImpressionDataReady;

    void LoadInterstitial();

    bool IsInterstitialReady();

    void ShowInterstitial();

    /// <summary>Shows a rewarded video if one is available; otherwise nothing happens and no reward follows.</summary>
    void ShowRewardedVideo();

    void OnApplicationPause(bool isPaused);
}
