/*
 * Lets one peer break the rules of a running match and checks on the others that the result does
 * not change. The rogue writes to its own copy of the record, grabs authority over objects, jumps
 * its avatar or keeps moving it during a capture, and the assertions then read the role holder's
 * view or that of an honest peer. Where it matters, the same request is repeated under allowed
 * conditions, so a refusal cannot be mistaken for a request that got lost. The last test holds the
 * teacher's own peer to the same distance limits.
 */
using System.Numerics;
using Game.Tests.Support;
using LastBell.Multiplayer;
using static Game.Tests.Multiplayer.MatchPlay;

namespace Game.Tests.Multiplayer;

/// <summary>A modified peer in a match: whatever it writes or asks, the session role holder decides the match.</summary>
[Collection(MatchCollection.Name)]
[Trait(TestCategories.Trait, TestCategories.Server)]
public sealed class RoguePeerTests : IDisposable
{
    private readonly MatchFixture _match = new();

    public void Dispose() => _match.Dispose();

    /// <summary>
    /// Finds the same avatar in another peer's world by its index, since the objects themselves are
    /// not shared.
    /// </summary>
    private static Avatar On(GameWorld peer, Avatar avatar) => Cast(peer).Single(a => a.AvatarIndex == avatar.AvatarIndex);

    /// <summary>Every networked object the rogue can take, it takes, and it writes full vaults into every record it holds.</summary>
    private static void GrabAndFill(GameWorld rogue) => MatchFixture.Do(rogue, () =>
    {
        // The list is copied first, because asking for authority may change what the runner holds
        // while the loop runs.
        foreach (var item in SessionStarter.Current!.Runner!.Objects.ToList())
        {
            // A record is filled only when the rogue already holds it, and otherwise only asked
            // for. Taking and filling an object therefore needs at least two calls.
            if (item.HasStateAuthority && item.GetComponent<SessionData>() is { } record)
            {
                for (var i = 0; i < SessionData.CAPACITY; i++)
                {
                    record.VaultOpenProgress[i] = StudentAvatar.VAULT_OPEN_LIMIT;
                }
            }
            else if (!item.HasStateAuthority)
            {
                // The answer is not awaited; if the request succeeds, a later call finds
                // HasStateAuthority set.
                _ = item.RequestStateAuthority();
            }
        }
    });

    [Fact]
    public void WhenTheRoleHolderLeavesOnlyTheNextRoleHolderKeepsTheRecord()
    {
        var peers = _match.EnterPlaying(3);
        var (host, honest, rogue) = (peers[0], peers[1], peers[2]);
        StopBots(host);
        _match.Peers.Remove(host);
        host.Dispose();
        // Twenty rounds of 0.05 seconds keep the rogue grabbing for a second, across the moment
        // when the record changes hands.
        for (var i = 0; i < 20; i++)
        {
            GrabAndFill(rogue);
            _match.Run(0.05);
        }
        Assert.Equal([0, 0, 0, 0], Vaults(honest));

        var student = (StudentAvatar)Playable(honest)!;
        var atVault = MatchFixture.In(honest, () => StaticRepo.Current!.GetVaultById(0).Transform.Position + new Vector3(0.64f, 0f, 0.64f));
        MatchFixture.Do(honest, () => student.Transform.Position = atVault);
        _match.Until(() => MatchFixture.In(honest, () => student.VaultInReach) == 0, "the vault is in reach");
        _match.Run(PaceCheckCatchUp);
        MatchFixture.Do(honest, () => MultiplayerEventEmitter.Current!.EmitInteract());
        // Zeros alone could also mean a record nobody looks after. A step that is accepted and
        // shown on both peers proves that the new role holder runs it.
        _match.Until(() => Vaults(honest)[0] == StudentAvatar.PERSON_VAULT_STEP && Vaults(rogue)[0] == StudentAvatar.PERSON_VAULT_STEP, "the new role holder takes the step and every peer shows it");
    }

    [Fact]
    public void AnEscapeOrAnEliminationAPeerWritesForItselfCountsForNothing()
    {
        var peers = _match.EnterPlaying(3);
        var (host, honest, rogue) = (peers[0], peers[1], peers[2]);
        StopBots(host);
        var rogueStudent = Playable(rogue)!;
        var honestStudent = Playable(honest)!;
        // Both writes go into the rogue's copy only: an escape for itself and an elimination for
        // someone else.
        Decide(rogue, r =>
        {
            r.SetOutcome(rogueStudent.AvatarIndex, AvatarOutcome.Escaped);
            r.SetOutcome(honestStudent.AvatarIndex, AvatarOutcome.Eliminated);
        });
        _match.Run(1);
        // The rogue is left out, because its own copy may well show what it wrote.
        foreach (var peer in new[] { host, honest })
        {
            Assert.Equal((false, true), MatchFixture.In(peer, () => (On(peer, rogueStudent).HasEscaped, On(peer, honestStudent).IsAlive)));
        }
        // Neither write may bring the match to an end either.
        Assert.Null(Outcome(host));
    }

    [Fact]
    public void ATeleportGainsNothingOverRunning()
    {
        var peers = _match.EnterPlaying(2);
        var (host, rogue) = (peers[0], peers[1]);
        StopBots(host);
        var student = Playable(rogue)!;
        _match.Run(0.5);
        MatchFixture.Do(rogue, () => student.Transform.Position = StaticRepo.Current!.GetVaultById(0).Transform.Position + new Vector3(0f, 0f, 1.2f));
        _match.Run(0.5);
        // The request is made on the role holder's player object, looked up in the rogue's own
        // world.
        var holder = MatchFixture.In(rogue, () => MultiplayerRepo.Current!.GetPlayer(student.Runner!.SessionRole.PlayerId)!);
        MatchFixture.Do(rogue, () => holder.RpcOpenVault(student.AvatarIndex, 0, StudentAvatar.PERSON_VAULT_STEP));
        _match.Run(1);
        // The student already stands at the vault, but it got there faster than a run would allow,
        // so the step is refused.
        Assert.Equal(0, Vaults(host)[0]);

        // Once a run could have brought it there, the same request counts.
        _match.Run(PaceCheckCatchUp);
        MatchFixture.Do(rogue, () => holder.RpcOpenVault(student.AvatarIndex, 0, StudentAvatar.PERSON_VAULT_STEP));
        _match.Until(() => Vaults(host)[0] == StudentAvatar.PERSON_VAULT_STEP, "the role holder takes the step");
    }

    [Fact]
    public void AStudentWhosePeerWalksItAwayIsCapturedAllTheSame()
    {
        var peers = _match.EnterPlaying(2);
        var (host, rogue) = (peers[0], peers[1]);
        StopBots(host);
        var student = (StudentAvatar)Playable(rogue)!;
        var teacher = (TeacherAvatar)Cast(host)[0];
        var onHost = On(host, student);
        MatchFixture.Do(host, () => teacher.Transform.Position = onHost.Transform.Position + new Vector3(1f, 0f, 0f));
        _match.Until(() => MatchFixture.In(host, () => teacher.StudentsInReach.Contains(student.AvatarIndex)), "the student is in the teacher's reach");
        // The teacher was moved by a jump as well, and its capture would be refused until the pace
        // check has caught up.
        _match.Run(PaceCheckCatchUp);
        MatchFixture.Do(host, () => MultiplayerEventEmitter.Current!.EmitInteract());
        var away = MatchFixture.In(rogue, () => student.Transform.Position + new Vector3(0f, 0f, -6f));
        for (var i = 0; i < 30; i++)
        {
            _match.Run(0.05);
            MatchFixture.Do(rogue, () =>
            {
                // The rogue writes the position only while it still has authority, so it works
                // against the capture until the student is taken from it. The loop keeps this up
                // for about 1.5 seconds.
                if (student.HasStateAuthority)
                {
                    student.Transform.Position = away;
                }
            });
        }
        Assert.True(MatchFixture.In(host, () => onHost.IsCaptured));
        Assert.True(MatchFixture.In(rogue, () => student.IsCaptured));
    }

    /// <summary>
    /// Tries each action first from beyond its reach and then from within it: capture at two units
    /// over and two under, delivery at three over and two under. Carrying is tested with a position
    /// too far from the teacher and then one right beside it.
    /// </summary>
    [Fact]
    public void TheTeacherCapturesCarriesAndDeliversOnlyWithinSixUnits()
    {
        var peers = _match.EnterPlaying(2);
        var (host, other) = (peers[0], peers[1]);
        StopBots(host);
        var teacher = (TeacherAvatar)Cast(host)[0];
        var student = On(host, Playable(other)!);
        var machine = MatchFixture.In(host, () => StaticRepo.Current!.GetMachineById(0));
        var holder = Own(host)!;
        MatchFixture.Do(host, () => teacher.Transform.Position = student.Transform.Position + new Vector3(NetworkPlayer.CAPTURE_REACH + 2f, 0f, 0f));
        // Waiting out the pace check matters for the refusals too: without it the request could
        // fail because of the jump and not because of the distance.
        _match.Run(PaceCheckCatchUp);
        MatchFixture.Do(host, () => holder.RequestCapture(student.AvatarIndex));
        _match.Run(0.5);
        // -1 in the record means that nobody is captive.
        Assert.Equal(-1, Record(host).Captive);

        MatchFixture.Do(host, () => teacher.Transform.Position = student.Transform.Position + new Vector3(NetworkPlayer.CAPTURE_REACH - 2f, 0f, 0f));
        _match.Run(PaceCheckCatchUp);
        MatchFixture.Do(host, () => holder.RequestCapture(student.AvatarIndex));
        _match.Until(() => Record(host).Captive == student.AvatarIndex, "the capture counts");
        // The calls below are made on the host's own object, so the host must have authority over
        // the student first.
        _match.Until(() => MatchFixture.In(host, () => student.HasStateAuthority), "the teacher's peer holds its captive");
        var carried = MatchFixture.In(host, () => student.Transform.Position);
        MatchFixture.Do(host, () => ((StudentAvatar)student).RpcSetTransform(teacher.Transform.Position + new Vector3(0f, 0f, StudentAvatar.CAPTURE_REACH + 2f)));
        // The refused position must leave the student exactly where it was. It is read without
        // running the match, so nothing else can have moved it.
        Assert.Equal(carried, MatchFixture.In(host, () => student.Transform.Position));
        var beside = MatchFixture.In(host, () => teacher.Transform.Position + new Vector3(0f, 0f, 1f));
        MatchFixture.Do(host, () => ((StudentAvatar)student).RpcSetTransform(beside));
        Assert.Equal(beside, MatchFixture.In(host, () => student.Transform.Position));

        MatchFixture.Do(host, () => teacher.Transform.Position = machine.Transform.Position + new Vector3(0f, 0f, NetworkPlayer.MACHINE_REACH + 3f));
        _match.Run(PaceCheckCatchUp);
        MatchFixture.Do(host, () => holder.OccupyMachine(0, student.AvatarIndex));
        _match.Run(0.5);
        Assert.Equal(-1, Machines(host)[0]);
        MatchFixture.Do(host, () => teacher.Transform.Position = machine.Transform.Position + new Vector3(0f, 0f, NetworkPlayer.MACHINE_REACH - 2f));
        _match.Run(PaceCheckCatchUp);
        MatchFixture.Do(host, () => holder.OccupyMachine(0, student.AvatarIndex));
        // Both peers' records are awaited, because a delivery known only to the host would not
        // count as shared.
        _match.Until(() => Machines(host)[0] == student.AvatarIndex && Machines(other)[0] == student.AvatarIndex, "the delivery counts on every peer");
    }
}
