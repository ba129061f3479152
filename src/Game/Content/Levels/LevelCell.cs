using System.Numerics;
using Platform.Objects;
using LastBell.Gameplay;

namespace LastBell.Content.Levels;

/// <summary>One map cell being built: the level, its root object, where the cell is, and shared holders by name.</summary>
public sealed class LevelCell(GameObject root, LevelFile level, Dictionary<string, GameObject> holders)
{
    public GameObject Root { get; } = root;

    public LevelFile Level { get; } = level;

    public int Column { get; internal set; }

    public int Row { get; internal set; }

    public Vector3 Centre => Level.CellCentre(Column, Row);

    /// <summary>A child of the root that gathers things of one kind ("Points"), made on first use.</summary>
    public GameObject Holder(string name)
    {
        if (!holders.TryGetValue(name, out var holder))
        {
            holder = new GameObject(Root.World, name, Root.Transform);
            holders[name] = holder;
        }
        return holder;
    }

    public LevelFileException Fault(string reason) => new(Level.Source, Level.MapLines[Row], reason);
}
