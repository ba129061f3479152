using Platform.Rendering;

namespace LastBell.Content.Levels;

/// <summary>The walls' paint of a kind of room and its own floor (null: the school's tiles).</summary>
public sealed record RoomLook(Material Walls, Material? Floor);
