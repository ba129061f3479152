using LastBell.Multiplayer;
using Platform.Net.Objects;
using Platform.Objects;

namespace LastBell.Content.Multiplayer;

/// <summary>The per-player networked object every peer spawns for itself: its network player and its copy of the session record.</summary>
public static class NetworkPlayerTemplate
{
    public const string Name = "NetworkPlayer";

    public static Template Create() => new(Name, root =>
    {
        root.AddComponent<NetworkObject>();
        root.AddComponent<NetworkPlayer>();
        root.AddComponent<SessionData>();
    });
}
