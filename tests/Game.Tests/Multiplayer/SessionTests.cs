/*
 * Runs several game worlds in one process against the server of a MatchFixture and checks who
 * holds which avatar as peers enter and leave. A test lets peers in with Enter, waits with Until
 * for a condition to come true, and then compares what each peer sees. Cast, Own and Playable read
 * one peer's own view, so the same avatar can be looked up in several worlds and compared. The
 * last two tests cover the way back to the menu when the server stops or cannot be found.
 */
using Game.Tests.Support;
using LastBell.Multiplayer;

namespace Game.Tests.Multiplayer;

/// <summary>Peers in one process meet in a session, share out the avatars and keep their session records equal.</summary>
[Collection(MatchCollection.Name)]
[Trait(TestCategories.Trait, TestCategories.Server)]
public sealed class SessionTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test, so sessions and peers never carry over from one
    /// test to the next.
    /// </summary>
    private readonly MatchFixture _match = new();

    public void Dispose() => _match.Dispose();

    /// <summary>
    /// StaticRepo.Current is static while several worlds live side by side, so it is read inside In
    /// for the peer in question. ToList takes a copy of the list, which can then be examined
    /// outside that call.
    /// </summary>
    private static List<Avatar> Cast(GameWorld peer) => MatchFixture.In(peer, () => StaticRepo.Current!.AvatarList.ToList());

    /// <summary>
    /// Gives null until the peer has a repository and a player under its own authority.
    /// </summary>
    private static NetworkPlayer? Own(GameWorld peer) =>
        MatchFixture.In(peer, () => MultiplayerRepo.Current?.PlayerList.FirstOrDefault(p => p.HasStateAuthority));

    /// <summary>
    /// Both conditions are needed: a peer also has authority over the bots it runs, and those are
    /// not playable. Null means the peer does not play yet, which is what the waits test for.
    /// </summary>
    private static Avatar? Playable(GameWorld peer) => Cast(peer).FirstOrDefault(a => a.IsPlayable && a.HasStateAuthority);

    [Fact]
    public void APeerAloneTakesEveryAvatarPlaysTheFirstAndFreesEveryMachine()
    {
        var alone = _match.Enter();
        _match.Until(() => Playable(alone) is not null, "the lone peer plays an avatar");

        var avatars = Cast(alone);
        var own = Own(alone)!;
        Assert.Same(avatars[0], Playable(alone));
        Assert.All(avatars, a => Assert.Equal(own.PlayerId, a.PlayerId));
        Assert.All(avatars.Skip(1), a => Assert.True(a.IsBot && a.HasControl));
        // The value -1 marks a free machine, so each of the CAPACITY entries must hold it.
        Assert.All(Enumerable.Range(0, SessionData.CAPACITY), i => Assert.Equal(-1, own.Data!.MachinesOccupied[i]));
        Assert.True(MatchFixture.In(alone, () => MultiplayerUIController.Current!.PlayComponent!.ActiveSelf));
        Assert.Equal(MatchStatus.TeacherBriefing, MatchFixture.In(alone, () => alone.Text("Briefing")));
        var keys = new Platform.Input.ScriptedInput();
        alone.World.Input.AddSource(keys);
        var knobAtRest = MatchFixture.In(alone, () => alone.Element("JoystickLeftInner").Style.Bottom);
        keys.KeyDown(Platform.Input.Key.W);
        _match.Run(0.1);
        var pushed = MatchFixture.In(alone, () => alone.Element("JoystickLeftInner").Style.Bottom);
        Assert.NotEqual(knobAtRest, pushed);
        // Compared with the pushed position and not with the rest position, so a knob still on its
        // way back passes too.
        keys.KeyUp(Platform.Input.Key.W);
        _match.Run(0.1);
        Assert.NotEqual(pushed, MatchFixture.In(alone, () => alone.Element("JoystickLeftInner").Style.Bottom));
        _match.Run(0.3);
        Assert.Equal("Vaults open: 0 of 4   ·   Exit locked until every vault is open   ·   Students in play: 4 of 4", MatchFixture.In(alone, () => alone.Text("Status")));
    }

    [Fact]
    public void FivePeersStartingApartEndWithOneSetUpFiveAvatarsAndEqualRecords()
    {
        var peers = new List<GameWorld>();
        // Milliseconds to run before each entry: counting these waits alone, the first four peers
        // enter at 0, 40, 80 and 150 ms. The fifth follows the fourth with no wait between them.
        foreach (var delay in new[] { 0, 40, 40, 70 })
        {
            _match.Run(delay / 1000.0);
            peers.Add(_match.Enter());
        }
        peers.Add(_match.Enter());
        _match.Until(() => peers.All(p => Playable(p) is not null), "every peer plays an avatar", 30);

        var played = peers.Select(p => Playable(p)!.AvatarIndex).ToList();
        Assert.Equal(5, played.Distinct().Count());
        var records = peers.Select(p => Own(p)!.Data!).ToList();
        // Each record is compared entry by entry with the first peer's record, so one differing
        // machine in one peer is enough to fail.
        Assert.All(records, r => Assert.Equal(
            Enumerable.Range(0, SessionData.CAPACITY).Select(i => records[0].MachinesOccupied[i]),
            Enumerable.Range(0, SessionData.CAPACITY).Select(i => r.MachinesOccupied[i])));
        Assert.All(records, r => Assert.Equal(-1, r.MachinesOccupied[0]));
        // The count is tested first, so Sessions[0] is not read from an empty list. It also rules
        // out peers that ended up split over two sessions.
        _match.Until(() => _match.Server.Sessions.Count == 1 && !_match.Server.Sessions[0].IsOpen, "the full session closes");
    }

    [Fact]
    public void WhenAPeerLeavesTheRoleHolderTakesItsAvatarAsABotAndTheSessionOpensAgain()
    {
        var first = _match.Enter();
        // Waiting for each peer to play before the next one enters fixes the order of arrival,
        // which makes the first peer the role holder.
        _match.Until(() => Playable(first) is not null, "the first peer plays");
        var second = _match.Enter();
        _match.Until(() => Playable(second) is not null, "the second peer plays");
        // Noted while the second peer still lives; afterwards the index finds the same avatar in
        // the first peer's cast.
        var secondsAvatar = Playable(second)!.AvatarIndex;
        var third = _match.Enter();
        _match.Until(() => Playable(third) is not null, "the third peer plays");

        // The peer leaves the fixture's list before it is disposed, so that list holds only live
        // worlds while the match runs on.
        _match.Peers.Remove(second);
        second.Dispose();

        // Single throws if the index is missing or occurs twice, so the avatar must be kept and
        // not replaced by another beside it.
        _match.Until(() => Cast(first).Single(a => a.AvatarIndex == secondsAvatar) is { HasStateAuthority: true, IsBot: true }, "the role holder runs the leaver's avatar");
        var own = Own(first)!;
        Assert.Equal(own.PlayerId, Cast(first).Single(a => a.AvatarIndex == secondsAvatar).PlayerId);
        Assert.NotNull(Playable(third));
        _match.Until(() => _match.Server.Sessions.Single().IsOpen, "the session is open again");
    }

    [Fact]
    public void WhenTheRoleHolderLeavesTheNextPeerTakesEveryAvatarNobodyHolds()
    {
        var first = _match.Enter();
        _match.Until(() => Playable(first) is not null, "the first peer plays");
        var second = _match.Enter();
        _match.Until(() => Playable(second) is not null, "the second peer plays");

        _match.Peers.Remove(first);
        first.Dispose();

        _match.Until(() => Cast(second).All(a => a.HasStateAuthority), "the remaining peer holds every avatar");
        // All is also true for an empty cast, so this check matters twice: there is an avatar, and
        // exactly one of them is played by the remaining peer.
        Assert.Single(Cast(second), a => a.IsPlayable);
        Assert.All(Cast(second).Where(a => !a.IsPlayable), a => Assert.True(a.IsBot));
    }

    [Fact]
    public void APeerLeavingInTheMiddleOfATakeOverLeavesNoAvatarUnheld()
    {
        var peers = new List<GameWorld>();
        for (var i = 0; i < 3; i++)
        {
            var peer = _match.Enter();
            _match.Until(() => Playable(peer) is not null, $"peer {i} plays");
            peers.Add(peer);
        }

        _match.Peers.Remove(peers[1]);
        peers[1].Dispose();
        // Only 0.05 s lie between the two departures, so the role holder goes while it may still
        // be taking over the avatar of peers[1]. The last peer then has to pick up what both left.
        _match.Run(0.05);
        _match.Peers.Remove(peers[0]);
        peers[0].Dispose();

        var last = peers[2];
        _match.Until(() => Cast(last).All(a => a.HasStateAuthority), "the last peer holds every avatar");
        Assert.All(Cast(last), a => Assert.Equal(Own(last)!.PlayerId, a.PlayerId));
    }

    [Fact]
    public void WhenTheServerStopsThePlayerIsInTheMenuAtOnceAndToldTheMatchEndedForEveryone()
    {
        var alone = _match.EnterPlaying(1)[0];
        _match.Server.Dispose();
        _match.Until(() => MatchFixture.In(alone, () => global::LastBell.Core.GameState.Current?.state == LastBell.Types.State.Menu), "the game is back in the menu", 3);
        // The state changes to the menu first; the extra time lets the notice appear before its
        // texts are read.
        _match.Run(0.1);
        Assert.Equal(
            (LastBell.Content.Multiplayer.MatchNoticeScreen.Title, SessionStarter.DisconnectLine(Platform.Net.Client.DisconnectReason.ServerGone)),
            MatchFixture.In(alone, () => (alone.Text("ErrorTitle"), alone.Text("ErrorAdvice"))));
    }

    [Fact]
    public void AStartThatFindsNoServerReturnsToTheMenuAndSaysWhy()
    {
        var game = GameWorld.Start();
        // The address lies in a range reserved for documentation, so no server answers there, and
        // the 0.4 s limit keeps the wait short. The options must be in place before the scene
        // below loads, because that scene starts the session.
        game.World.SetService(new Platform.Net.Client.NetworkRunnerOptions { ServerAddress = "192.0.2.1", ServerPort = 7777, ConnectTimeoutSeconds = 0.4 });
        game.World.Scenes.Load(global::LastBell.Core.SceneNames.MultiplayerSession);
        // This world was not made by Enter, so it is put on the fixture's list by hand for the
        // waits below.
        _match.Peers.Add(game);

        _match.Until(() => MatchFixture.In(game, () => global::LastBell.Core.GameState.Current?.state == LastBell.Types.State.Menu), "the game is back in the menu");
        _match.Run(0.1);
        Assert.Equal(LastBell.Content.Multiplayer.MatchNoticeScreen.Title, MatchFixture.In(game, () => game.Text("ErrorTitle")));
        Assert.Contains("mp_session_failure", game.EventNames());
    }
}
