using Platform.Net.Objects;

namespace Platform.Net.Client;

/// <summary>A component told, on every peer, of each player that joins the session, the local player included.</summary>
public interface IPlayerJoined
{
    void PlayerJoined(PlayerRef player);
}
