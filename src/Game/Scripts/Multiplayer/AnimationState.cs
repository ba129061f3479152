using Platform.Net.Objects;

namespace LastBell.Multiplayer;

/// <summary>The animation flags of an avatar, computed by its controlling peer and replicated to the others: six words.</summary>
public struct AnimationState
{
    public NetworkBool Walk;
    public NetworkBool OpenVault;
    public NetworkBool Captured;
    public NetworkBool Hang;
    public NetworkBool Carry;
    public NetworkBool Rescue;
}
