using LastBell.Types;

namespace LastBell.Gameplay;

/// <summary>What a numbered door of the map asks: passed tests before it opens, characters it refuses, two leaves.</summary>
public sealed record DoorSettings(int TestCount, IReadOnlyList<CharacterName> Restricted, bool Double);
