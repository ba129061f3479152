/*
 * Groups two networked booleans that Probe keeps as one value of two words, Walk before Carry.
 */
using Platform.Net.Objects;

namespace Platform.Net.Tests.Support;

public struct ProbeFlags
{
    public NetworkBool Walk;
    public NetworkBool Carry;
}
