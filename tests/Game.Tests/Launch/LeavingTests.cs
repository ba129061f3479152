using Game.Tests.Multiplayer;
using LastBell.Launch;

namespace Game.Tests.Launch;

/// <summary>A game that ends tells the session server at once, so that no ghost player stays behind for the others.</summary>
[Collection(MatchCollection.Name)]
[Trait(TestCategories.Trait, TestCategories.Server)]
public sealed class LeavingTests : IDisposable
{
    private readonly MatchFixture _match = new();

    public void Dispose() => _match.Dispose();

    [Fact]
    public void AGameThatEndsSaysGoodbyeToTheServerBeforeItsConnectionWouldTimeOut()
    {
        _match.Enter();
        var quitting = _match.Enter();
        _match.Until(() => _match.Server.Sessions.Sum(s => s.PlayerCount) == 2, "both games are in the session");

        // The game that ends runs no further frames: without a goodbye the server would hear nothing of it until
        // its connection timed out after five seconds.
        GameLauncher.LeaveSessions(quitting.World);
        _match.Peers.Remove(quitting);
        _match.Until(() => _match.Server.Sessions.Sum(s => s.PlayerCount) == 1, "the server counts the game that ended out", timeoutSeconds: 2);
        quitting.Dispose();
    }
}
