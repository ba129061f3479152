using System.Numerics;
using Platform.Net.Client;
using Platform.Net.Objects;
using Platform.Objects;

namespace LastBell.Multiplayer;

/// <summary>Spawns this peer's own network player when the peer itself joins; other players' joins spawn nothing here.</summary>
public sealed class PlayerSpawner : Component, IPlayerJoined
{
    public Template? PlayerTemplate;

    public void PlayerJoined(PlayerRef player)
    {
        var runner = SessionStarter.Current?.Runner;
        if (runner is null || !runner.IsLocal(player) || PlayerTemplate is null)
        {
            return;
        }
        var spawned = runner.Spawn(PlayerTemplate, Vector3.Zero, Quaternion.Identity);
        spawned.GetComponent<NetworkPlayer>()!.PlayerId = player.PlayerId;
    }
}
