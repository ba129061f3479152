using System.Collections;
using System.Numerics;
using Platform.Objects;
using Platform.Tasks;

namespace LastBell.Gameplay;

/// <summary>
/// The plan of a school, on its level root: its rooms and doors by map cell, the rooms the player has stood in
/// and whether the exit has come into view. The pause overlay draws it; papers are not on it.
/// </summary>
public sealed class SchoolPlan : Component
{
    public const float CHECK_INTERVAL = 0.2f;

    /// <summary>How far the exit can be seen from, in world units.</summary>
    public const float EXIT_SIGHT = 14f;

    private const float EYE_HEIGHT = 0.7f;

    private readonly HashSet<int> _visited = [];

    public int Columns;
    public int Rows;
    public float CellSize = 1f;
    public List<PlanRoom> Rooms = [];

    /// <summary>The room of every cell, by row and column; −1 for walls, doors and open air.</summary>
    public int[,] RoomAt = new int[0, 0];

    public List<PlanArea> Doors = [];
    public List<PlanArea> Exits = [];

    /// <summary>Points in the exit doorways, in the level's own space, that a look from the player must reach.</summary>
    public List<Vector3> ExitPoints = [];

    public IReadOnlySet<int> Visited => _visited;

    public bool ExitSeen { get; private set; }

    /// <summary>The map cell under a world position, as column and row; it may lie outside the map.</summary>
    public (int Column, int Row) CellOf(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        return ((int)MathF.Floor(local.X / CellSize), Rows - 1 - (int)MathF.Floor(local.Z / CellSize));
    }

    /// <summary>The room at a world position, or −1.</summary>
    public int RoomOf(Vector3 world)
    {
        var (column, row) = CellOf(world);
        return row >= 0 && row < Rows && column >= 0 && column < Columns ? RoomAt[row, column] : -1;
    }

    protected override void OnEnable() => StartTask(Watch());

    private IEnumerator Watch()
    {
        while (true)
        {
            if (Player.Current is { IsActiveAndEnabled: true } player)
            {
                Note(player.Transform.Position);
            }
            yield return new WaitForSeconds(CHECK_INTERVAL);
        }
    }

    /// <summary>Records the room the player stands in and whether an exit is in sight from there.</summary>
    public void Note(Vector3 position)
    {
        if (RoomOf(position) is >= 0 and var room)
        {
            _visited.Add(room);
        }
        if (!ExitSeen)
        {
            ExitSeen = ExitPoints.Any(point => InSight(position + new Vector3(0f, EYE_HEIGHT, 0f), Transform.TransformPoint(point)));
        }
    }

    private bool InSight(Vector3 eye, Vector3 target)
    {
        var toTarget = target - eye;
        var distance = toTarget.Length();
        if (distance > EXIT_SIGHT || distance < 1e-3f)
        {
            return distance <= EXIT_SIGHT;
        }
        var direction = toTarget / distance;
        // The exit's own leaves stand at the target; anything nearer hides it.
        return Core.ClearRay.Distance(World, eye, direction, distance - 0.6f) >= distance - 0.6f;
    }
}
