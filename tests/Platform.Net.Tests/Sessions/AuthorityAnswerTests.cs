/*
 * Checks the answers that authority requests give their callers: whether the request was granted
 * and who holds the object afterwards. The first test passes one object through refusal, hand-over
 * and a contest between two peers; the second ends a session under a pending request. Peers join
 * in order, so a, b and c are players 1, 2 and 3.
 */
using Platform.Net.Client;
using Platform.Net.Objects;
using Platform.Net.Tests.Support;

namespace Platform.Net.Tests.Sessions;

public class AuthorityAnswerTests
{
    [Fact]
    public void ARequestIsAnsweredWithTheHolderAndAHandOverGoesToTheNamedPlayerWithTheLastWords()
    {
        using var net = new Loopback();
        var a = net.Join();
        var b = net.Join();
        var c = net.Join();
        var peers = new[] { a, b, c };

        var refused = Answer(net, b.Scene[0].RequestStateAuthority());
        Assert.Equal(new AuthorityAnswer(false, new PlayerRef(1)), refused);
        // Asking for an object one already holds is granted and changes nothing.
        Assert.Equal(new AuthorityAnswer(true, new PlayerRef(1)), Answer(net, a.Scene[0].RequestStateAuthority()));

        a.SceneProbe(0).Value = 9;
        a.Scene[0].HandOverStateAuthority(new PlayerRef(3));
        // The giver loses authority at once, before any network time passes. The 9 written just
        // before must therefore travel with the hand-over, as the check on all peers confirms.
        Assert.False(a.Scene[0].HasStateAuthority);
        net.Until(() => peers.All(p => p.Scene[0].StateAuthority == new PlayerRef(3)), "every peer sees player 3 hold the object");
        Assert.All(peers, p => Assert.Equal(9, p.SceneProbe(0).Value));
        c.SceneProbe(0).Value = 10;
        net.Until(() => peers.All(p => p.SceneProbe(0).Value == 10), "the receiver's write reaches everyone");

        // A hand-over to a player who is not there leaves the object with the giver.
        c.Scene[0].HandOverStateAuthority(new PlayerRef(42));
        net.Until(() => c.Scene[0].HasStateAuthority, "the object comes back to the giver");
        Assert.All(peers, p => Assert.Equal(new PlayerRef(3), p.Scene[0].StateAuthority));

        // Two requests over a free object: one is granted, and the other hears who won.
        c.Scene[0].ReleaseStateAuthority();
        net.Until(() => peers.All(p => p.Scene[0].StateAuthority.IsNone), "everyone sees the object free");
        var fromB = b.Scene[0].RequestStateAuthority();
        var fromA = a.Scene[0].RequestStateAuthority();
        var (answerB, answerA) = (Answer(net, fromB), Answer(net, fromA));
        // Exactly one request may win, but either may, so the winner is read from the answers.
        Assert.NotEqual(answerA.Granted, answerB.Granted);
        var winner = answerA.Granted ? a : b;
        Assert.True(winner.Scene[0].HasStateAuthority, "the grant is applied before the answer completes");
        Assert.All(new[] { answerA, answerB }, answer => Assert.Equal(winner.Runner.LocalPlayer, answer.Holder));
    }

    [Fact]
    public void RequestsStillWaitingWhenTheSessionEndsAreAnsweredAsUnanswered()
    {
        using var net = new Loopback();
        var a = net.Join();
        var b = net.Join();
        var waiting = b.Scene[0].RequestStateAuthority();
        // No network time passes between the request and the shutdown, so the request is still
        // open when the session ends. The task must complete even so, or a caller awaiting it
        // would hang.
        b.Runner.Shutdown();
        Assert.Equal(AuthorityAnswer.Unanswered, Answer(net, waiting));
        // A request made after the session has ended also completes with `Unanswered` and doesn't
        // throw.
        Assert.Equal(AuthorityAnswer.Unanswered, Answer(net, b.Scene[1].RequestStateAuthority()));
        Assert.True(a.Runner.IsRunning);
    }

    /// <summary>
    /// Runs the network until the task is complete and only then reads `Result`, which would
    /// otherwise block the thread that drives the peers.
    /// </summary>
    private static AuthorityAnswer Answer(Loopback net, Task<AuthorityAnswer> request)
    {
        net.Until(() => request.IsCompleted, "the request is answered");
        return request.Result;
    }
}
