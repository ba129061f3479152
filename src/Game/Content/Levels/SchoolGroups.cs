using System.Numerics;
using LastBell.Core;
using Platform.Objects;
using Platform.Physics;
using LastBell.Gameplay;

namespace LastBell.Content.Levels;

/// <summary>
/// Renderer groups: the fixed pieces standing in a group's cells, drawn or left out together, and the volumes that
/// switch a group on or off as the player walks in. Every group starts drawn.
/// </summary>
public static class SchoolGroups
{
    public static void Build(GameObject root, LevelFile level)
    {
        var collections = new Dictionary<string, MeshCollection>();
        foreach (var (name, area) in level.Groups)
        {
            var holder = new GameObject(root.World, $"Group.{name}", root.Transform);
            var collection = holder.AddComponent<MeshCollection>();
            collection.ObjectList = root.Transform.Children.Select(c => c.GameObject).Where(o => IsFixture(o) && Inside(level, area, o.Transform.LocalPosition)).ToList();
            collection.SetMeshes();
            collection.isEnabled = true;
            collections[name] = collection;
        }
        foreach (var toggle in level.Toggles)
        {
            var (centre, size) = SchoolShell.Span(level, toggle.Area);
            var volume = new GameObject(root.World, $"Toggle.{toggle.Group}", root.Transform);
            volume.Transform.LocalPosition = centre + new Vector3(0f, level.WallHeight / 2f, 0f);
            var trigger = volume.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(size.X, level.WallHeight, size.Z);
            var switcher = volume.AddComponent<MeshToggle>();
            switcher.ToggleType = toggle.Enables ? MeshToggle.Type.Enabler : MeshToggle.Type.Disabler;
            switcher.Collection = collections[toggle.Group];
        }
    }

    /// <summary>Characters that walk leave the cells they were built in, so they belong to no group.</summary>
    private static bool IsFixture(GameObject item) => item.GetComponent<Walker>() is null;

    /// <summary>
    /// Reverses LevelFile.CellCentre: with 10 rows and cells of 1, Z 7.5 floors to 7 and gives row
    /// 2.
    /// </summary>
    private static bool Inside(LevelFile level, CellArea area, Vector3 position)
    {
        var column = (int)MathF.Floor(position.X / level.CellSize);
        var row = level.Rows - 1 - (int)MathF.Floor(position.Z / level.CellSize);
        return area.Contains(column, row);
    }
}
