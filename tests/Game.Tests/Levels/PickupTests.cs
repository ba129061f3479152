/*
 * Walks a player through the pickups of one small map and checks what they pay. Coins and the
 * machine act directly, while the boosters and the coin pack first show a rewarded advertisement
 * and pay when it has been watched to the end. The helpers carry the shared path: WalkInto puts
 * the player in a prop's reach, Grant also watches the advertisement and steps away again. Results
 * come from the shared game state, the bus signals, the screen texts and the logged events.
 */
using System.Numerics;
using LastBell.Content.Levels;
using LastBell.Core;
using Game.Tests.Support;
using Platform.Ads;
using Platform.Objects;
using LastBell.Types;
using LastBell.Gameplay;

namespace Game.Tests.Levels;

/// <summary>
/// Coins, the coin pack, the boosters and the vending machine in a small school of their own: four booster points
/// (three boosters and the pack), three coin points, a vending point by the wall and a locker beside it.
/// </summary>
public sealed class PickupTests : IDisposable
{
    /// <summary>
    /// The machine and the locker are neighbours so that their reaches overlap, while the boosters
    /// and coins are spread out to be met one at a time. No teacher is on this level, which the
    /// radar test relies on.
    /// </summary>
    private const string Room =
        "name Pickups\nmap\n##############\n#VL..........#\n#............#\n#.B..B..B..B.#\n#............#\n#.C...C...C..#\n#......@.....#\nE............#\n##############\nend\n";

    private readonly GameWorld _game = GameWorld.Start();

    public PickupTests()
    {
        MarkerLevel.Enter(LevelTemplate.Create(LevelFileReader.Read("pickups.level", Room)));
        _game.Seconds(0.3);
    }

    public void Dispose() => _game.Dispose();

    private static GameState Game => GameWorld.State;

    private StandInAds Ads => _game.World.GetService<StandInAds>()!;

    /// <summary>
    /// Single throws on none or several, so this suits only props the map yields exactly once; the
    /// coins are fetched as a list instead.
    /// </summary>
    private T Find<T>() where T : Component => _game.World.FindObjectsOfType<T>().Single();

    /// <summary>Puts the player in the middle of the object's volume and lets the triggers see him.</summary>
    private void WalkInto(Component target)
    {
        LastBell.Gameplay.Player.Current!.Transform.Position = LastBell.Scripting.ScriptObjects.Reach(target.GameObject);
        _game.Frames(3);
    }

    /// <summary>
    /// The spot is out of reach of the props, so the next WalkInto counts as a fresh entry.
    /// </summary>
    private void WalkAway()
    {
        LastBell.Gameplay.Player.Current!.Transform.Position = new Vector3(7.5f, 0.9f, 1.5f);
        _game.Frames(3);
    }

    /// <summary>
    /// Insists on a rewarded advertisement before watching it, so a booster that paid without one
    /// would fail here and not in the calling test.
    /// </summary>
    private void Grant(Component booster)
    {
        WalkInto(booster);
        Assert.Equal(AdKind.Rewarded, Ads.Showing?.Kind);
        _game.WatchAd();
        WalkAway();
    }

    [Fact]
    public void ACoinCountsOnceAndIsGone()
    {
        var coins = _game.World.FindObjectsOfType<Coin>().ToList();
        Assert.Equal(3, coins.Count);
        // The place is kept because the coin is gone when the player comes back to the same spot
        // to prove that nothing more is paid.
        var place = coins[0].Transform.Position;
        WalkInto(coins[0]);
        Assert.Equal(1, Game.Coins);
        WalkAway();
        LastBell.Gameplay.Player.Current!.Transform.Position = place + new Vector3(0f, 0.9f, 0f);
        _game.Frames(3);
        Assert.Equal(1, Game.Coins);
        Assert.Equal(2, _game.World.FindObjectsOfType<Coin>().Count());
        Assert.Equal("1", _game.Text("CoinCount"));
        Assert.Single(_game.EventNames(), "coin");
        Assert.Equal(1, AudioController.Current!.Coin!.PlayCount);
    }

    /// <summary>
    /// With 2 coins the attempt is logged but nothing is sold; 3 leaves 0; 7 leaves 4, so one press
    /// sells one treat even when the coins would pay for two.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 0, new[] { "try_buy_oreo" })]
    [InlineData(3, 0, 1, new[] { "try_buy_oreo", "buy_oreo" })]
    [InlineData(7, 4, 1, new[] { "try_buy_oreo", "buy_oreo" })]
    public void TheMachineSellsATreatForThreeCoins(int coins, int coinsAfter, int treatsAfter, string[] events)
    {
        Game.Coins = coins;
        // This press is made away from the machine. It must cost nothing and log nothing, or the
        // event list below would hold a second attempt.
        GameWorld.Bus.EmitInteract();
        Assert.Equal(coins, Game.Coins);

        WalkInto(Find<Vending>());
        GameWorld.Bus.EmitInteract();
        Assert.Equal(coinsAfter, Game.Coins);
        Assert.Equal(treatsAfter, Game.Oreos);
        Assert.Equal(events, _game.EventNames().Where(n => n.Contains("oreo", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheInteractButtonStaysWhileAnyPropIsInReach()
    {
        var toggles = new List<bool>();
        GameWorld.Bus.OnInteractToggle += toggles.Add;
        var player = LastBell.Gameplay.Player.Current!;
        // Between the machine and the locker, in the reach of both.
        player.Transform.Position = new Vector3(2.0f, 0.9f, 6.9f);
        _game.Frames(3);
        Assert.True(Find<Vending>().CanInteract);
        Assert.True(Find<Locker>().CanInteract);
        player.Transform.Position = new Vector3(3.0f, 0.9f, 6.9f);
        _game.Frames(3);
        Assert.False(Find<Vending>().CanInteract);
        Assert.True(_game.Element("Interact").IsShown);
        // Moving from two props to one is no change for the button, so the list still holds only
        // the first toggle.
        Assert.Equal([true], toggles);

        // Hiding and coming out again is no second entry; the button goes with the last prop.
        GameWorld.Bus.EmitInteract();
        Assert.Equal(State.Locker, Game.state);
        _game.Click("Exit");
        _game.Frames(3);
        Assert.True(_game.Element("Interact").IsShown);
        WalkAway();
        Assert.Equal([true, false], toggles);
        Assert.False(_game.Element("Interact").IsShown);
    }

    [Fact]
    public void TheCoinPackPaysThreeCoinsOnceAndARefusedAdvertisementIsAskedForAgain()
    {
        var pack = Find<AdCoins>();
        WalkInto(pack);
        // One second is too short for the advertisement, which is still showing after two in the
        // test below, so closing it now counts as a refusal.
        _game.Seconds(1);
        Ads.CloseEarly();
        WalkAway();
        Assert.Equal(0, Game.Coins);
        Assert.False(pack.IsActivated);

        Grant(pack);
        Assert.Equal(3, Game.Coins);
        Assert.False(pack.View!.ActiveSelf);
        // The pack still exists after paying but its view is hidden, and entering it again must
        // not bring up another advertisement.
        WalkInto(pack);
        Assert.Null(Ads.Showing);
        Assert.Equal(3, Game.Coins);
        Assert.Single(_game.EventNames(), "ad_coins");
    }

    [Fact]
    public void GameTimeStandsStillUnderTheCardAndTheRewardComesAfterIt()
    {
        var sneaker = Find<Sneaker>();
        WalkInto(sneaker);
        var before = _game.World.Time.Now;
        // Seconds drives the game from outside, so the world's own clock can stand still while it
        // runs. The card is still up after 2 seconds and gone after 3.2, and only then does the
        // reward take effect.
        _game.Seconds(2);
        Assert.Equal(before, _game.World.Time.Now);
        Assert.NotNull(Ads.Showing);
        _game.Seconds(1.2);
        Assert.Null(Ads.Showing);
        Assert.True(_game.World.Time.Now > before);
        Assert.True(Game.IsSneakerEnabled);
        Assert.False(sneaker.IconSprite!.ActiveSelf);
        Assert.False(sneaker.AdSprite!.ActiveSelf);
    }

    [Fact]
    public void ATimedBoosterCountsOnlyPlayTimeAndGoesWhenItRunsOut()
    {
        var sneaker = Find<Sneaker>();
        Grant(sneaker);
        // The booster starts at 30 seconds and loses a little while Grant steps away, hence the
        // range.
        Assert.InRange(Game.SneakerTime, 29.6f, 30f);
        _game.Seconds(5);
        GameWorld.Bus.EmitStateChange(State.Test);
        _game.Seconds(10);
        // Five seconds of play bring 30 down to about 25. Had the ten seconds in the test counted
        // too, about 15 would be left.
        Assert.InRange(Game.SneakerTime, 24.6f, 25.1f);
        GameWorld.Bus.EmitStateChange(State.Play);
        // Between 0.6 and 1.1 seconds remain after this, so the label already reads 0 while the
        // booster still works. The 1.2 seconds that follow are enough to end it in either case.
        _game.Seconds(24);
        Assert.True(Game.IsSneakerEnabled);
        Assert.Equal("0 s", _game.Text("SneakerTime"));
        _game.Seconds(1.2);
        Assert.False(Game.IsSneakerEnabled);
        Assert.True(sneaker.IsDestroyed);
        Assert.False(_game.Element("Sneaker").IsShown);
    }

    [Fact]
    public void ADisguiseTellsTheBusWhenItStartsAndWhenItEnds()
    {
        var told = new List<bool>();
        // Reads the flag inside the handler, which proves that the state is already changed when
        // the signal goes out, at the start and at the end.
        GameWorld.Bus.OnDisguise += () => told.Add(Game.IsDisguised);
        Grant(Find<Disguise>());
        _game.Seconds(30.2);
        Assert.Equal([true, false], told);
        Assert.Equal(["disguise"], _game.EventNames().Where(n => n == "disguise"));
    }

    [Fact]
    public void TwoBoostersInARowEachGetTheirOwnReward()
    {
        Grant(Find<Sneaker>());
        Grant(Find<Disguise>());
        Assert.True(Game.IsSneakerEnabled);
        Assert.True(Game.IsDisguised);
        // The radar and the coins stay untouched, so neither advertisement paid out another
        // pickup's reward.
        Assert.False(Game.IsRadarEnabled);
        Assert.Equal(0, Game.Coins);
    }

    [Fact]
    public void ARewardArrivingAfterItsBoosterOrOutsidePlayPaysNothing()
    {
        var sneaker = Find<Sneaker>();
        WalkInto(sneaker);
        // The booster disappears while its advertisement is running, so the reward comes back to
        // an object that is gone.
        _game.World.Destroy(sneaker.GameObject);
        _game.WatchAd();
        Assert.False(Game.IsSneakerEnabled);

        WalkInto(Find<Disguise>());
        // Here the booster still exists but play has ended, which must be enough on its own to
        // withhold the reward.
        GameWorld.Bus.EmitStateChange(State.BeforeDeath);
        _game.WatchAd();
        Assert.False(Game.IsDisguised);
        Assert.DoesNotContain(_game.EventNames(), n => n is "sneaker" or "disguise");
    }

    [Fact]
    public void ARadarWithNoTeacherOnTheLevelShowsNoDistance()
    {
        Grant(Find<Radar>());
        _game.Seconds(2.5);
        Assert.True(Game.IsRadarEnabled);
        // The radar is on, but without a teacher there is nothing to measure: the reading stays
        // null and the screen shows its placeholder text instead of a number.
        Assert.Null(Game.Boosters[BoosterName.Radar].Reading);
        Assert.Equal(LastBell.UIComponents.PlayComponent.NO_READING, _game.Text("RadarDist"));
    }
}
