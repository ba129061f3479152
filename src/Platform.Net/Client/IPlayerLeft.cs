using Platform.Net.Objects;

namespace Platform.Net.Client;

/// <summary>A component told, on every remaining peer, of each player that leaves the session.</summary>
public interface IPlayerLeft
{
    void PlayerLeft(PlayerRef player);
}
