namespace Platform.Net.Protocol;

/// <summary>A message that breaks the protocol: truncated, oversized, out of bounds or naming something unknown.</summary>
public sealed class ProtocolException(string message) : Exception(message);
