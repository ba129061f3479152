using Game.Tests.Support;
using LastBell.Multiplayer;

namespace Game.Tests.Multiplayer;

/// <summary>Reads and moves a match's avatars and records from the test, each in its own peer's world.</summary>
public static class MatchPlay
{
    /// <summary>
    /// Seconds for the role holder's running follow of an avatar to cover the arena's width: an avatar a test moves
    /// in one step counts as there only after it, as if it had run.
    /// </summary>
    public const double PaceCheckCatchUp = 6;

    public static List<Avatar> Cast(GameWorld peer) => MatchFixture.In(peer, () => StaticRepo.Current?.AvatarList.ToList() ?? []);

    public static NetworkPlayer? Own(GameWorld peer) =>
        MatchFixture.In(peer, () => MultiplayerRepo.Current?.PlayerList.FirstOrDefault(p => p.HasStateAuthority));

    public static Avatar? Playable(GameWorld peer) => Cast(peer).FirstOrDefault(a => a.IsPlayable && a.HasStateAuthority);

    /// <summary>The peer's own copy of the session record: the match's own on the session role holder.</summary>
    public static SessionData Record(GameWorld peer) => Own(peer)!.Data!;

    /// <summary>Changes the match's record on the session role holder, as its own checks would.</summary>
    public static void Decide(GameWorld roleHolder, Action<SessionData> change) => MatchFixture.Do(roleHolder, () => change(Record(roleHolder)));

    public static int[] Vaults(GameWorld peer) => MatchFixture.In(peer, () => Enumerable.Range(0, SessionData.CAPACITY).Select(i => Record(peer).VaultOpenProgress[i]).ToArray());

    public static int[] Machines(GameWorld peer) => MatchFixture.In(peer, () => Enumerable.Range(0, SessionData.CAPACITY).Select(i => Record(peer).MachinesOccupied[i]).ToArray());

    /// <summary>Every peer's playable avatar becomes a bot, and every bot draws its random choices from the seed.</summary>
    public static void AllBots(IEnumerable<GameWorld> peers, int seed)
    {
        foreach (var peer in peers)
        {
            MatchFixture.Do(peer, () =>
            {
                foreach (var avatar in StaticRepo.Current!.AvatarList)
                {
                    avatar.Reseed(seed + avatar.AvatarIndex);
                }
                Playable(peer)?.StartBot();
            });
        }
    }

    /// <summary>The bots this peer runs stop where they stand: nothing they do changes the record any more.</summary>
    public static void StopBots(GameWorld peer) => MatchFixture.Do(peer, () =>
    {
        foreach (var avatar in StaticRepo.Current!.AvatarList.Where(a => a.HasStateAuthority && a.IsBot))
        {
            avatar.StopAllTasks();
            avatar.IsBot = false;
        }
    });

    /// <summary>Which win screen the peer shows, if any.</summary>
    public static string? Outcome(GameWorld peer) => MatchFixture.In(peer, () =>
        MultiplayerUIController.Current is not { } screens ? null
        : screens.TeacherWinComponent is { ActiveSelf: true } ? "teacher"
        : screens.StudentsWinComponent is { ActiveSelf: true } ? "students"
        : null);

    /// <summary>What every peer holds and where, for the message of a failed match.</summary>
    public static string Describe(IEnumerable<GameWorld> peers) => string.Join("\n", peers.Select((peer, i) => MatchFixture.In(peer, () =>
        StaticRepo.Current is not { } cast ? $"peer {i}: left the match"
        : $"peer {i}: vaults [{string.Join(",", Vaults(peer))}] machines [{string.Join(",", Machines(peer))}] " + string.Join("; ", cast.AvatarList.Where(a => a.HasStateAuthority).Select(a =>
            $"a{a.AvatarIndex} p{a.PlayerId} at {a.Transform.Position:0.0} bot={a.IsBot} alive={a.IsAlive} escaped={a.HasEscaped} captured={a.IsCaptured} machine={a.InObeoMachine} progress={a.MachineProgress} state={a.AvatarState} dragged={a.DraggedAvatarId}"
            + (a is TeacherAvatar t ? $" holds={t.HasStudent} reach=[{string.Join(",", t.StudentsInReach)}] machines=[{string.Join(",", t.MachinesInReach)}]" : "")
            + (a is StudentAvatar s ? $" vault={s.VaultInReach} inMachine={s.MachineInReach} botLoop={s.IsBotRunning}" : "")
            + $" goal={a.AvatarAgent?.Destination:0.0} left={a.AvatarAgent?.RemainingDistance:0.0}")))));
}
