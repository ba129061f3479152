/*
 * Checks in a booted game when an advertisement shows, when it closes and when its reward is paid.
 * Tests make requests through AdsController.Current and read the outcome from the StandInAds
 * service, from callbacks that note a reward, and from logged events. Game time is stepped by hand
 * between request and check, often to just before and just after a limit. An advertisement here
 * lasts about three seconds, and the waits are chosen around that.
 */
using LastBell.Core;
using Game.Tests.Support;
using LastBell.Launch;
using Platform.Ads;

namespace Game.Tests.Core;

public sealed class AdsTests
{
    [Fact]
    public void EachRewardedRequestKeepsItsOwnRewardAndASecondOneWhileTheFirstShowsIsRefused()
    {
        using var game = GameWorld.Start();
        var ads = game.World.GetService<StandInAds>()!;
        var calls = new List<string>();
        // The result tells whether the request was accepted; while one is open, a further one gets
        // false and its callback is dropped.
        Assert.True(AdsController.Current!.ShowRewardedAd(() => calls.Add("first")));
        Assert.False(AdsController.Current!.ShowRewardedAd(() => calls.Add("second")));
        game.Frames(1);
        Assert.Equal(AdKind.Rewarded, ads.Showing!.Kind);
        // Nothing is paid after one frame and 2.9 seconds, but it is 0.2 seconds later, which
        // places the reward at about three seconds.
        game.Seconds(2.9);
        Assert.Empty(calls);
        game.Seconds(0.2);
        Assert.Equal(["first"], calls);
        Assert.Null(ads.Showing);

        Assert.True(AdsController.Current!.ShowRewardedAd(() => calls.Add("third")));
        game.WatchAd();
        // Only the new callback ran: the first is not paid twice, and the refused second was not
        // kept for later.
        Assert.Equal(["first", "third"], calls);

        // A video nobody asked for pays nobody.
        ads.ShowRewardedVideo();
        game.WatchAd();
        Assert.Equal(["first", "third"], calls);
    }

    [Fact]
    public void ASkippedOrUnavailableAdvertisementLeavesNoRequestOpen()
    {
        using var game = GameWorld.Start();
        var ads = game.World.GetService<StandInAds>()!;
        AdsController.Current!.ShowRewardedAd(() => { });
        game.Seconds(1);
        ads.CloseEarly();
        // No frame is run in between, so closing early has to clear the open request at once.
        Assert.False(AdsController.Current!.IsRewardedPending);

        AdsController.Current!.ShowInterstitialAd();
        game.Seconds(0.5);
        AdsController.Current!.ShowInterstitialAd();
        game.Frames(1);
        Assert.Equal(AdKind.Interstitial, ads.Showing?.Kind);
        // An interstitial is on screen, so this request has to be dropped and not left waiting for
        // it to close.
        AdsController.Current!.ShowRewardedAd(() => { });
        game.Frames(1);
        Assert.False(AdsController.Current!.IsRewardedPending);
    }

    [Fact]
    public void ClosingARewardedCardEarlyGrantsNothing()
    {
        using var game = GameWorld.Start();
        var ads = game.World.GetService<StandInAds>()!;
        var rewarded = false;
        AdsController.Current!.ShowRewardedAd(() => rewarded = true);
        game.Seconds(1);
        Assert.Equal(AdKind.Rewarded, ads.Showing?.Kind);
        ads.CloseEarly();
        // With the second before it, this makes five seconds, well past the full length, so a
        // reward paid late would be noticed too.
        game.Seconds(4);
        Assert.Null(ads.Showing);
        Assert.False(rewarded);
    }

    [Fact]
    public void AnInterstitialNeedsALoadedAdClosesByItselfAndReloadsHalfASecondLater()
    {
        using var game = GameWorld.Start();
        var ads = game.World.GetService<StandInAds>()!;
        game.Seconds(0.5);
        Assert.True(ads.IsInterstitialReady());
        AdsController.Current!.ShowInterstitialAd();
        game.Frames(1);
        Assert.Equal(AdKind.Interstitial, ads.Showing!.Kind);
        // Showing an advertisement uses up the loaded one.
        Assert.False(ads.IsInterstitialReady());
        // Asked for while the first is showing; the counts of exactly one start and one show event
        // below prove that it had no effect.
        AdsController.Current!.ShowInterstitialAd();
        game.Seconds(3.05);
        Assert.Null(ads.Showing);
        // After the card has gone, the next one is still not ready at 0.6 seconds but is at 0.9.
        game.Seconds(0.6);
        Assert.False(ads.IsInterstitialReady());
        game.Seconds(0.3);
        Assert.True(ads.IsInterstitialReady());
        var names = game.EventNames();
        Assert.Equal(1, names.Count(n => n == "interstitial_show_start"));
        Assert.Equal(1, names.Count(n => n == "interstitial_show"));
        var impression = game.Events().First(e => e.Name == "ad_impression");
        // The keys are compared as a sequence, so their order matters as well as their names.
        Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "currency", "value"], impression.Parameters.Keys);
        Assert.Equal("USD", impression.Parameters["currency"]);
    }

    [Fact]
    public void WithoutAdvertisementsNothingIsShownOrRewarded()
    {
        using var game = GameWorld.Start(new LaunchOptions { NoAds = true });
        var ads = game.World.GetService<StandInAds>()!;
        var rewarded = false;
        AdsController.Current!.ShowRewardedAd(() => rewarded = true);
        AdsController.Current!.ShowInterstitialAd();
        // Longer than a whole advertisement, so one that was shown or paid late would be caught.
        game.Seconds(5);
        Assert.False(rewarded);
        Assert.Null(ads.Showing);
        Assert.DoesNotContain("interstitial_show_start", game.EventNames());
    }

    [Fact]
    public void InTheEditorARewardIsSimulatedAfterOneSecond()
    {
        using var game = GameWorld.Start(new LaunchOptions { Editor = true });
        var rewarded = false;
        AdsController.Current!.ShowRewardedAd(() => rewarded = true);
        AdsController.Current!.ShowInterstitialAd();
        // The simulated reward must be missing at 0.9 seconds and there at 1.1.
        game.Seconds(0.9);
        Assert.False(rewarded);
        game.Seconds(0.2);
        Assert.True(rewarded);
        // In the editor the requests become lines in the debug log, and the ad service shows
        // nothing.
        Assert.Null(game.World.GetService<StandInAds>()!.Showing);
        var debug = File.ReadAllText(Path.Combine(game.Folder, GameLauncher.DebugLogFileName));
        Assert.Contains("SHOW_REWARDED", debug);
        Assert.Contains("SHOW_INTERSTITIAL", debug);
    }

    [Fact]
    public void PausingTheApplicationHoldsTheCountdown()
    {
        using var game = GameWorld.Start();
        var ads = game.World.GetService<StandInAds>()!;
        AdsController.Current!.ShowRewardedAd(() => { });
        // The frame puts the advertisement on screen before the pause begins.
        game.Frames(1);
        game.World.Time.Paused = true;
        // Five seconds would outlast the advertisement if its countdown ran on; that it still
        // shows after the pause proves the countdown was held.
        game.Seconds(5);
        Assert.True(ads.IsPaused);
        game.World.Time.Paused = false;
        game.Frames(2);
        Assert.False(ads.IsPaused);
        Assert.NotNull(ads.Showing);
    }

    [Fact]
    public void LoadingTheMainSceneAgainKeepsOneController()
    {
        using var game = GameWorld.Start();
        var first = AdsController.Current;
        game.World.Scenes.Load("Main");
        // Waits for the menu in a state that belongs to this game's world; a false result means it
        // was not reached.
        Assert.True(game.Host.RunUntil(() => GameWorld.State?.state == LastBell.Types.State.Menu && GameWorld.State.World == game.World));
        game.Frames(2);
        Assert.Same(first, AdsController.Current);
        // The controller survives the load, and no second one may remain beside it after the two
        // frames.
        Assert.Single(game.World.FindObjectsOfType<AdsController>());
    }
}
