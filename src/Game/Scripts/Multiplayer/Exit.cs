using Platform.Objects;

namespace LastBell.Multiplayer;

/// <summary>Marks the exit prop; its trigger volume carries the tag "Exit" and its position guides the bots.</summary>
public sealed class Exit : Component;
