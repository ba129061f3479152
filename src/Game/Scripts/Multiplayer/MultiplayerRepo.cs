using LastBell.Core;

namespace LastBell.Multiplayer;

/// <summary>The network players spawned on this peer, in the order they were spawned here.</summary>
public sealed class MultiplayerRepo : WorldSingleton<MultiplayerRepo>
{
    public List<NetworkPlayer> PlayerList = [];

    public void AddPlayer(NetworkPlayer player) => PlayerList.Add(player);

    public void RemovePlayer(NetworkPlayer player) => PlayerList.Remove(player);

    public List<int> GetPlayersIds() => [.. PlayerList.Select(p => p.PlayerId)];

    public NetworkPlayer? GetPlayer(int id) => PlayerList.FirstOrDefault(p => p.PlayerId == id);
}
