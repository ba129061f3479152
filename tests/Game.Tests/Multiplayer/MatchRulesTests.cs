/*
 * Plays whole matches between several game worlds and one server, and checks the rules by
 * comparing what each world's copy of the match record says. A test enters its peers through the
 * fixture, usually stops the host's bots so that nothing else changes the record, then acts inside
 * one peer with MatchFixture.Do and reads back with MatchFixture.In. Changes need time to travel,
 * so an expected change is awaited with Until, while a refused one, which gives no signal, is
 * checked after a fixed Run. The first peer to enter plays the teacher, avatar 0, and holds the
 * session role; when it leaves, the next peer takes both over.
 */
using System.Numerics;
using Game.Tests.Support;
using LastBell.Multiplayer;
using static Game.Tests.Multiplayer.MatchPlay;

namespace Game.Tests.Multiplayer;

/// <summary>The rules of a match on loopback peers: the one record, the ends of a match, and what a take-over keeps.</summary>
[Collection(MatchCollection.Name)]
[Trait(TestCategories.Trait, TestCategories.Server)]
public sealed class MatchRulesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so every one
    /// starts with its own fixture and Dispose ends it. No match carries over into the next test.
    /// </summary>
    private readonly MatchFixture _match = new();


    public void Dispose() => _match.Dispose();

    /// <summary>
    /// Each peer has its own object for the same avatar, and only the index ties them together, so
    /// pass the peer whose view is wanted. Single throws when the index is missing or doubled, and
    /// the cast throws when it belongs to the other kind of avatar.
    /// </summary>
    private static T Avatar<T>(GameWorld peer, int index) where T : Avatar => (T)Cast(peer).Single(a => a.AvatarIndex == index);

    [Fact]
    public void VaultProgressAndMachineOccupancyAgreeOnEveryPeerAndEveryPropShowsThem()
    {
        // This test plays on a faster fixture of its own, and the class's fixture gets no peers
        // here.
        using var fast = new MatchFixture(speed: 8);
        // ToList makes the peers enter once. Left as a lazy query, every later pass over peers
        // would enter three more.
        var peers = Enumerable.Range(0, 3).Select(_ => fast.Enter()).ToList();
        fast.Until(() => peers.All(p => Playable(p) is not null), "every peer plays an avatar", 30);
        AllBots(peers, seed: 3);
        fast.RunGame(30);
        peers.ForEach(StopBots);
        // The bots stand still for this stretch, so their last steps can reach every peer before
        // the copies are compared.
        fast.RunGame(2);

        var vaults = Vaults(peers[0]);
        var machines = Machines(peers[0]);
        // Three untouched records would agree as well, so the comparison below proves something
        // only if at least one vault has moved.
        Assert.True(vaults.Sum() > 0, "the bots opened nothing");
        foreach (var peer in peers)
        {
            Assert.Equal(vaults, Vaults(peer));
            Assert.Equal(machines, Machines(peer));
            MatchFixture.Do(peer, () =>
            {
                foreach (var vault in StaticRepo.Current!.VaultsList)
                {
                    // The door and the bar follow different thresholds: the door turns only at the
                    // full limit, while the bar shows from the first progress on. A half-opened
                    // vault therefore has a closed door and a visible bar.
                    var open = vaults[vault.Index] >= StudentAvatar.VAULT_OPEN_LIMIT;
                    var shown = Platform.Mathematics.EulerAngles.ToQuaternion(open ? vault.OpenRotation : vault.ClosedRotation);
                    // The dot product of two unit quaternions is the cosine of half the angle
                    // between them, so 0.999 lets the door be about five degrees off.
                    Assert.True(Quaternion.Dot(shown, vault.Door!.Transform.LocalRotation) > 0.999f, $"vault {vault.Index} shows the wrong door");
                    Assert.Equal(vaults[vault.Index] > 0, vault.ProgressBar!.ActiveSelf);
                }
            });
        }
    }

    /// <summary>
    /// Sends one request of each forbidden kind from a peer that plays an ordinary student, then
    /// compares the record, the honest student and the session with what they were before. The last
    /// part sends an allowed request from the same peer, which shows that the refusals did not come
    /// from a dead connection.
    /// </summary>
    [Fact]
    public void ARoguePeersBadIndexesFarRequestsAndForeignCallsChangeNothing()
    {
        var peers = _match.EnterPlaying(3);
        var (host, honest, rogue) = (peers[0], peers[1], peers[2]);
        StopBots(host);
        // Steps the bots took just before they stopped may still be on their way, and the snapshot
        // below must already contain them.
        _match.Run(0.5);
        var vaults = Vaults(host);
        var machines = Machines(host);
        var honestStudent = Playable(honest)!;
        var honestAt = MatchFixture.In(honest, () => honestStudent.Transform.Position);
        var rogueStudent = Playable(rogue)!;

        MatchFixture.Do(rogue, () =>
        {
            var players = MultiplayerRepo.Current!;
            var holder = players.GetPlayer(rogueStudent.Runner!.SessionRole.PlayerId)!;
            var victim = Avatar<StudentAvatar>(rogue, honestStudent.AvatarIndex);
            // The student, the vault and the step are all valid here; only the distance is wrong.
            // The same call succeeds at the end of the test, once the student stands at the vault.
            holder.RpcOpenVault(rogueStudent.AvatarIndex, 2, 50);
            // This names a student that another peer plays.
            holder.RpcOpenVault(honestStudent.AvatarIndex, 2, 50);
            // The record holds four vaults, 0 to 3, so 9 and -1 fall outside it on either side.
            holder.RpcOpenVault(rogueStudent.AvatarIndex, 9, 50);
            holder.RpcOpenVault(rogueStudent.AvatarIndex, -1, 50);
            holder.RpcOpenVault(rogueStudent.AvatarIndex, 2, StudentAvatar.VAULT_OPEN_LIMIT);
            holder.RpcSetMachineOccupancy(0, rogueStudent.AvatarIndex);
            holder.RpcSetMachineOccupancy(0, honestStudent.AvatarIndex);
            holder.RpcSetMachineOccupancy(7, rogueStudent.AvatarIndex);
            holder.RpcRescue(rogueStudent.AvatarIndex, 1);
            // The caller plays a student, and a capture is the teacher's to make.
            holder.RpcCapture(honestStudent.AvatarIndex);
            victim.RpcSetTransform(Vector3.Zero);
            foreach (var player in players.PlayerList)
            {
                player.RpcEmitRescue(0);
            }
            rogueStudent.Runner.SessionInfo!.IsOpen = false;
        });
        // A refusal sends nothing back to wait for, so the test gives the requests a second in
        // which they could have taken effect.
        _match.Run(1);

        foreach (var peer in peers)
        {
            Assert.Equal(vaults, Vaults(peer));
            Assert.Equal(machines, Machines(peer));
        }
        Assert.False(MatchFixture.In(honest, () => honestStudent.IsCaptured));
        Assert.Equal(honestAt, MatchFixture.In(honest, () => honestStudent.Transform.Position));
        // The open flag is read from the server, because the rogue's own copy of the session info
        // could show what it wrote there itself.
        Assert.True(_match.Server.Sessions.Single().IsOpen);

        // The same peer's student, standing at the vault, adds its step: the checks refuse the request, not the peer.
        MatchFixture.Do(rogue, () => rogueStudent.Transform.Position = StaticRepo.Current!.GetVaultById(2).Transform.Position + new Vector3(0f, 0f, 1.2f));
        // After a jump, the role holder accepts a request only once a run could have covered the
        // way, so the request has to wait this long.
        _match.Run(PaceCheckCatchUp);
        MatchFixture.Do(rogue, () => MultiplayerRepo.Current!.GetPlayer(rogueStudent.Runner!.SessionRole.PlayerId)!.RpcOpenVault(rogueStudent.AvatarIndex, 2, 50));
        // The step is added to the earlier value, since the bots may have worked on this vault
        // before they were stopped.
        _match.Until(() => peers.All(p => Vaults(p)[2] == vaults[2] + 50), "every peer shows the step");
    }

    [Fact]
    public void WhenTheTeachersPeerLeavesMidDragTheNextRoleHolderCarriesTheCaptiveOnIntoAMachine()
    {
        var peers = _match.EnterPlaying(3);
        var (host, second, third) = (peers[0], peers[1], peers[2]);
        StopBots(host);
        var teacher = Avatar<TeacherAvatar>(host, 0);
        Assert.True(MatchFixture.In(host, () => teacher.IsPlayable && teacher.HasStateAuthority));
        // The index is kept, not the object: the captive is looked up again in each peer's world,
        // and it has to be found after the host is gone.
        var captive = Playable(second)!.AvatarIndex;
        var captiveOnHost = Avatar<StudentAvatar>(host, captive);
        MatchFixture.Do(host, () => teacher.Transform.Position = captiveOnHost.Transform.Position + new Vector3(1f, 0f, 0f));
        _match.Until(() => MatchFixture.In(host, () => teacher.StudentsInReach.Contains(captive)), "the student is in the teacher's reach");
        var teacherOnSecond = Avatar<TeacherAvatar>(second, 0);
        // The student's own peer has to see the teacher close by as well, and its copy of the
        // teacher lags behind the host's.
        _match.Until(() => MatchFixture.In(second, () => Vector3.Distance(teacherOnSecond.NetPosition, Avatar<StudentAvatar>(second, captive).Transform.Position) < 2f), "the student's peer sees the teacher beside it");
        _match.Run(PaceCheckCatchUp);

        MatchFixture.Do(host, () => MultiplayerEventEmitter.Current!.EmitInteract());
        _match.Until(() => MatchFixture.In(host, () => captiveOnHost is { IsCaptured: true, HasStateAuthority: true }), "the teacher's peer holds its captive");
        // The peers that stay must know of the capture before the host goes, or there would be
        // nothing for the next role holder to carry on.
        _match.Until(() => new[] { second, third }.All(p => Record(p).Captive == captive), "every peer's record shows the capture");
        // The host comes off the fixture's list before it is disposed, so the list never holds a
        // dead peer.
        _match.Peers.Remove(host);
        host.Dispose();

        var freedOnTheWay = false;
        _match.Until(() =>
        {
            // This is sampled on every poll and kept with |=, because a captive that was free for
            // a moment and then caught again would look the same at the end.
            freedOnTheWay |= new[] { second, third }.Any(p => MatchFixture.In(p, () => Avatar<StudentAvatar>(p, captive).IsFree));
            // The avatar's own state and the shared record must both say so, on both remaining
            // peers, before the wait ends.
            return new[] { second, third }.All(p => MatchFixture.In(p, () => Avatar<StudentAvatar>(p, captive).InObeoMachine) && Machines(p).Contains(captive));
        }, "the captive is in a machine on every peer", 30);

        Assert.False(freedOnTheWay, "the captive went free on the way");
        var newTeacher = Avatar<TeacherAvatar>(second, 0);
        // The second peer already plays a student, so it runs the teacher it took over as a bot.
        // After the delivery the teacher's hands are empty, which the dragged id shows as -1.
        Assert.Equal((true, true, false, -1), MatchFixture.In(second, () => (newTeacher.HasStateAuthority, newTeacher.IsBot, newTeacher.HasStudent, newTeacher.DraggedAvatarId)));
        Assert.Equal(Machines(second), Machines(third));
    }

    [Fact]
    public void APersonAtAVaultAddsFiftyAPressAndNothingMoreWhileAStepRuns()
    {
        var peers = _match.EnterPlaying(2);
        var (host, person) = (peers[0], peers[1]);
        StopBots(host);
        var student = (StudentAvatar)Playable(person)!;
        // A peer that has just been handed an avatar starts it from the last pose the network gave it: move it after that.
        _match.Run(0.5);
        // The offset puts the student about 0.9 units from the vault's centre: the square root of
        // 0.64² + 0.64².
        var atVault = MatchFixture.In(person, () => StaticRepo.Current!.GetVaultById(0).Transform.Position + new Vector3(0.64f, 0f, 0.64f));
        MatchFixture.Do(person, () => student.Transform.Position = atVault);
        // Zero is the index of the vault here and does not mean "none"; nothing in reach is -1, as
        // MachineInReach shows below.
        _match.Until(() => MatchFixture.In(person, () => student.VaultInReach) == 0, "the vault is in reach");
        // The request is judged by where the role holder sees the student, so its copy must have
        // caught up before the press.
        _match.Until(() => MatchFixture.In(host, () => Vector3.Distance(Avatar<StudentAvatar>(host, student.AvatarIndex).NetPosition, atVault)) < 0.1f, "the role holder sees the student there");
        _match.Run(PaceCheckCatchUp);
        var before = Vaults(host)[0];

        MatchFixture.Do(person, () => MultiplayerEventEmitter.Current!.EmitInteract());
        // No time passes between the two presses, so the second one falls into the running step
        // and must add nothing.
        MatchFixture.Do(person, () => MultiplayerEventEmitter.Current!.EmitInteract());
        // Checks at once that the press was taken as a vault step, with vault 0 in reach and no
        // machine. If a later wait fails, the cause then lies after this point.
        Assert.Equal((true, true, true, 0, -1, true), MatchFixture.In(person, () => (student.IsOpeningVault, student.IsLocallyPlayed, student.IsFree, student.VaultInReach, student.MachineInReach, student.HasStateAuthority)));
        _match.Until(() => peers.All(p => Vaults(p)[0] == before + StudentAvatar.PERSON_VAULT_STEP), "every peer shows one step");
        // The next press counts only when the running step is over.
        _match.Until(() => !MatchFixture.In(person, () => student.IsOpeningVault), "the step ends");
        MatchFixture.Do(person, () => MultiplayerEventEmitter.Current!.EmitInteract());
        _match.Until(() => peers.All(p => Vaults(p)[0] == before + 2 * StudentAvatar.PERSON_VAULT_STEP), "every peer shows the second step");
    }

    [Fact]
    public void ARogueGetsNoSecondAvatarAndOpensAVaultNoFasterThanAPerson()
    {
        var peers = _match.EnterPlaying(2);
        var (host, rogue) = (peers[0], peers[1]);
        StopBots(host);
        var rogueStudent = Playable(rogue)!;
        var rogueId = Own(rogue)!.PlayerId;
        MatchFixture.Do(rogue, () =>
        {
            foreach (var player in MultiplayerRepo.Current!.PlayerList)
            {
                // The rogue asks through every player object it can see, not just its own, and
                // repeats each request five times.
                for (var i = 0; i < 5; i++)
                {
                    player.RpcRequestAvatar();
                }
            }
        });
        _match.Run(1.5);
        // The limit is checked from both sides: the host counts the avatars assigned to the
        // rogue's player id, and the rogue counts those it has authority over.
        Assert.Single(Cast(host), a => a.PlayerId == rogueId);
        Assert.Single(Cast(rogue), a => a.HasStateAuthority);

        MatchFixture.Do(rogue, () => rogueStudent.Transform.Position = StaticRepo.Current!.GetVaultById(2).Transform.Position + new Vector3(0f, 0f, 1.2f));
        _match.Run(PaceCheckCatchUp);
        var before = Vaults(host)[2];
        // The clock starts before the burst goes out, so the allowance covers the time the
        // requests spend on their way.
        var sentAt = DateTime.UtcNow;
        MatchFixture.Do(rogue, () =>
        {
            var holder = MultiplayerRepo.Current!.GetPlayer(rogueStudent.Runner!.SessionRole.PlayerId)!;
            // Twenty requests of the largest permitted step go out without a pause, so only a
            // limit over time can hold them back.
            for (var i = 0; i < 20; i++)
            {
                holder.RpcOpenVault(rogueStudent.AvatarIndex, 2, NetworkPlayer.MAX_VAULT_STEP);
            }
        });
        _match.Run(1);
        // A few presses saved up, then a person's pace (with a tenth for jitter).
        var personPace = StudentAvatar.PERSON_VAULT_STEP / StudentAvatar.VAULT_STEP_TIME;
        // One second after sending, for example, the ceiling is three steps plus 1.1 times what a
        // person opens in a second. The lower bound in the check is one full request, so refusing
        // everything would fail too.
        var allowed = 3 * StudentAvatar.PERSON_VAULT_STEP + 1.1 * personPace * (DateTime.UtcNow - sentAt).TotalSeconds;
        Assert.InRange(Vaults(host)[2] - before, NetworkPlayer.MAX_VAULT_STEP, allowed);
    }

    [Fact]
    public void TheExitLetsAStudentOutOnlyOnceNoVaultIsClosed()
    {
        var alone = _match.EnterPlaying(1)[0];
        StopBots(alone);
        var student = Avatar<StudentAvatar>(alone, 1);
        MatchFixture.Do(alone, () =>
        {
            // Opens vaults 0 to 2 and leaves 3 shut. The lone peer holds the record, so it can
            // write the progress directly.
            for (var i = 0; i < 3; i++)
            {
                Record(alone).VaultOpenProgress[i] = StudentAvatar.VAULT_OPEN_LIMIT;
            }
            student.Transform.Position = StaticRepo.Current!.Exit!.Transform.Position;
        });
        _match.Run(1);
        Assert.False(MatchFixture.In(alone, () => student.HasEscaped), "a student left with a vault still shut");

        MatchFixture.Do(alone, () => Record(alone).VaultOpenProgress[3] = StudentAvatar.VAULT_OPEN_LIMIT);
        // The student is not moved again, so this passes only if the exit keeps checking those who
        // stand in it, not just those who arrive.
        _match.Until(() => MatchFixture.In(alone, () => student.HasEscaped), "the student waiting in the exit leaves");
    }

    [Fact]
    public void AStudentInAMachineCannotFreeItselfButAnotherCan()
    {
        var peers = _match.EnterPlaying(2);
        var (host, person) = (peers[0], peers[1]);
        StopBots(host);
        var held = Avatar<StudentAvatar>(host, 2);
        var machine = MatchFixture.In(host, () => StaticRepo.Current!.GetMachineById(1));
        // The host is made to play the captive, so that the press below comes from the student
        // inside the machine.
        MatchFixture.Do(host, () => held.SetPlayable());
        Decide(host, r => r.MachinesOccupied[1] = held.AvatarIndex);
        _match.Until(() => Machines(host)[1] == 2, "the record holds the student");
        MatchFixture.Do(host, () => MultiplayerEventEmitter.Current!.EmitInteract());
        // The press goes through the normal input path, and this call asks for the rescue
        // directly, naming the captive as its own rescuer. Neither may free it.
        MatchFixture.Do(host, () => Own(host)!.EmitRescue(1, held));
        _match.Run(1.5);
        Assert.True(MatchFixture.In(host, () => held.InObeoMachine), "the student freed itself");

        var rescuer = (StudentAvatar)Playable(person)!;
        MatchFixture.Do(person, () => rescuer.Transform.Position = machine.Transform.Position + StudentAvatar.RescueOffset);
        _match.Until(() => MatchFixture.In(person, () => rescuer.MachineInReach) == 1, "the rescuer stands at the machine");
        _match.Run(0.5);
        MatchFixture.Do(person, () => MultiplayerEventEmitter.Current!.EmitInteract());
        // A machine without an occupant is -1 in the record. The wait also covers the avatar,
        // which has to leave the machine as well.
        _match.Until(() => Machines(host)[1] == -1 && !MatchFixture.In(host, () => held.InObeoMachine), "another student frees it");
    }

    [Fact]
    public void AFinishedMatchClosesShowsItsResultForThreeSecondsAndTakesNobodyIn()
    {
        var alone = _match.EnterPlaying(1)[0];
        StopBots(alone);
        // With all students eliminated the teacher has won, and the lone peer plays the teacher,
        // which is why its text below reads "You win".
        Decide(alone, r =>
        {
            foreach (var student in StaticRepo.Current!.GetStudentsAvatars())
            {
                r.SetOutcome(student.AvatarIndex, AvatarOutcome.Eliminated);
            }
        });
        _match.Until(() => Outcome(alone) == "teacher", "the teacher's win shows");
        // The display time is measured from here, so the waits for the closing and for the
        // newcomer count towards it.
        var shownAt = DateTime.UtcNow;
        _match.Until(() => !_match.Server.Sessions.Single().IsOpen, "the finished match closes");
        Assert.Equal(("You win", "You caught every student."), MatchFixture.In(alone, () => (alone.Text("ResultTitle"), alone.Text("ResultLine"))));

        var newcomer = _match.Enter();
        // Two sessions at once mean that the finished match still exists and the newcomer was not
        // put into it.
        _match.Until(() => _match.Server.Sessions.Count == 2, "the newcomer gets a match of its own");
        // The result stays up long enough to be read: two and a half seconds on, the peer is still there.
        _match.Run(Math.Max(0, 2.5 - (DateTime.UtcNow - shownAt).TotalSeconds));
        Assert.Equal("MultiplayerSession", MatchFixture.In(alone, () => alone.World.Scenes.ActiveScene.Name));
        // The check above comes at least 2.5 seconds after the result showed, and the one below at
        // least 1.5 seconds later. Together they bracket the three seconds.
        _match.Run(1.5);
        Assert.NotEqual("MultiplayerSession", MatchFixture.In(alone, () => alone.World.Scenes.ActiveScene.Name));
        Assert.NotNull(Playable(newcomer));
    }

    [Fact]
    public void APersonWhoEscapedSeesItAndCannotRejoinTheSameMatchAsAnotherStudent()
    {
        var peers = _match.EnterPlaying(2);
        var (host, person) = (peers[0], peers[1]);
        StopBots(host);
        var student = Playable(person)!;
        // The outcome is written on the host, because only the role holder's record decides it.
        Decide(host, r => r.SetOutcome(student.AvatarIndex, AvatarOutcome.Escaped));
        // The controller or its component may still be null while this polls. The pattern is then
        // false and the wait simply goes on.
        _match.Until(() => MatchFixture.In(person, () => MultiplayerUIController.Current?.StudentsWinComponent is { ActiveSelf: true }), "the person sees the escape");
        Assert.Equal("You escaped", MatchFixture.In(person, () => person.Text("ResultTitle")));
        _match.Until(() => MatchFixture.In(person, () => global::LastBell.Core.GameState.Current?.state == LastBell.Types.State.Menu), "the person is back in the menu");

        // Loading the session scene is how the person asks to join again.
        MatchFixture.Do(person, () => person.World.Scenes.Load(global::LastBell.Core.SceneNames.MultiplayerSession));
        _match.Until(() => MatchFixture.In(person, () => global::LastBell.Core.GameState.Current?.state == LastBell.Types.State.Menu), "the rejoin goes back to the menu");
        _match.Run(0.1);
        Assert.Contains("already left it", MatchFixture.In(person, () => person.Text("ErrorAdvice")));
        // Apart from the host's own avatar and the one that escaped, no student may be played by a
        // person, so a rejoin under a new avatar would show up here.
        Assert.DoesNotContain(Cast(host), a => a.IsPlayable && a.PlayerId != Own(host)!.PlayerId && a.AvatarIndex != student.AvatarIndex);
    }

    /// <summary>
    /// The students are avatars 1 to 4. In the second row three are eliminated and the only one
    /// left has escaped, so the students win. In the last row 3 and 4 are still inside, so nobody
    /// has won yet and the expected winner is null.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3, 4 }, new int[0], "teacher")]
    [InlineData(new[] { 1, 2, 3 }, new[] { 4 }, "students")]
    [InlineData(new[] { 1 }, new[] { 2, 3, 4 }, "students")]
    [InlineData(new int[0], new[] { 1, 2 }, null)]
    public void TheTeacherWinsWhenNoStudentLivesAndTheStudentsWhenEveryLivingOneEscaped(int[] eliminated, int[] escaped, string? winner)
    {
        var alone = _match.EnterPlaying(1)[0];
        StopBots(alone);
        Decide(alone, r =>
        {
            foreach (var index in escaped)
            {
                r.SetOutcome(index, AvatarOutcome.Escaped);
            }
            foreach (var index in eliminated)
            {
                r.SetOutcome(index, AvatarOutcome.Eliminated);
            }
        });
        string? shown = null;
        var checkedBy = DateTime.UtcNow.AddSeconds(1.5);
        // The ??= keeps the first result that appears. The row without a winner never gets one, so
        // the time limit ends its wait and shown stays null.
        _match.Until(() => (shown ??= Outcome(alone)) is not null || DateTime.UtcNow > checkedBy, "the end is checked");

        Assert.Equal(winner, shown);
    }

    [Fact]
    public void TheRoleHolderCountsMachineTimeAndAStudentIsEliminatedAtAThousand()
    {
        var alone = _match.EnterPlaying(1)[0];
        StopBots(alone);
        var student = Avatar<StudentAvatar>(alone, 1);
        var machine = MatchFixture.In(alone, () => StaticRepo.Current!.GetMachineById(0));
        Decide(alone, r => r.MachinesOccupied[0] = student.AvatarIndex);
        _match.Until(() => MatchFixture.In(alone, () => Vector3.Distance(student.Transform.Position, machine.Transform.Position)) < 0.1f, "the student is moved into the machine");
        // Progress is stored by avatar index, while MachinesOccupied is stored by machine index
        // and holds the avatar. Starting at 900 leaves only the last hundred to wait for.
        Decide(alone, r => r.MachineProgress[student.AvatarIndex] = 900);
        _match.Run(0.2);
        // Just after 900 the student still lives and the press has not moved; it goes down only
        // with the elimination.
        Assert.True(MatchFixture.In(alone, () => student.IsAlive && machine.TopPress!.Transform.LocalPosition == machine.TopPressFrom));

        _match.Until(() => MatchFixture.In(alone, () => !student.IsAlive), "the student is eliminated");
        // The type is written out in full because this class's own Avatar method hides the short
        // name in an expression. The count may step past the limit, hence >=.
        Assert.True(MatchFixture.In(alone, () => student.MachineProgress >= global::LastBell.Multiplayer.Avatar.MACHINE_LIMIT && machine.TopPress!.Transform.LocalPosition == machine.TopPressTo));
    }
}
