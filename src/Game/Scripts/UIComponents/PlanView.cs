/*
 * Draws a school plan as absolutely positioned elements inside one given area. Draw clears the
 * area, sizes it to the grid, then adds rooms, doors, exits and the player in that order. Box and
 * Dot build the elements and Place sets their geometry and adds them. No drawing state is kept
 * between calls, so each Draw rebuilds everything from the plan it is given.
 */
using System.Numerics;
using Platform.UI;
using LastBell.Gameplay;

namespace LastBell.UIComponents;

/// <summary>
/// The plan of the school on the pause overlay, drawn into one element from the level's own map: every room and
/// corridor dim until the player has stood in it, the named ones labelled once visited, the doors, the exit once
/// it has been seen, and the player as a dot with a smaller dot ahead of it where the view faces.
/// </summary>
public sealed class PlanView(VisualElement area)
{
    public const string ROOM_CLASS = "plan-room";
    public const string VISITED_CLASS = "visited";
    public const string DOOR_CLASS = "plan-door";
    public const string EXIT_CLASS = "plan-exit";
    public const string PLAYER_CLASS = "plan-player";
    public const string FACING_CLASS = "plan-facing";
    public const string NAME_CLASS = "plan-name";

    public static readonly Vector2 Size = new(620f, 280f);

    private const float PLAYER_DOT = 10f;
    private const float FACING_DOT = 6f;

    public void Draw(SchoolPlan plan, Vector3 player, Vector3 facing)
    {
        // The children are copied to an array first, because Remove changes the collection being
        // walked.
        foreach (var child in area.Children.ToArray())
        {
            area.Remove(child);
        }
        // One scale for both axes keeps cells square and the plan within Size: 62 columns by 20
        // rows gives min(10, 14) = 10, so 620 by 200. The floor of 1 avoids dividing by zero on an
        // empty plan.
        var scale = MathF.Min(Size.X / Math.Max(plan.Columns, 1), Size.Y / Math.Max(plan.Rows, 1));
        area.Style.Width = plan.Columns * scale;
        area.Style.Height = plan.Rows * scale;
        foreach (var (index, room) in plan.Rooms.Index())
        {
            var visited = plan.Visited.Contains(index);
            foreach (var cells in room.Areas)
            {
                Box(cells, scale, visited ? $"{ROOM_CLASS} {VISITED_CLASS}" : ROOM_CLASS);
            }
            // The name goes into the room's largest rectangle by cell count. Bounds are inclusive,
            // hence the + 1: columns 2 to 5 are four cells.
            if (visited && room.Name is { } name && room.Areas.MaxBy(a => (a.Column2 - a.Column1 + 1) * (a.Row2 - a.Row1 + 1)) is { } widest)
            {
                var label = new Label { Text = name };
                label.AddToClassList(NAME_CLASS);
                // Centres an 18-high line on the rectangle: rows 2 to 4 at scale 10 have their
                // middle at 35, so the top is 26.
                Place(label, widest.Column1 * scale, (widest.Row1 + widest.Row2 + 1) / 2f * scale - 9f, (widest.Column2 - widest.Column1 + 1) * scale, 18f);
            }
        }
        foreach (var door in plan.Doors)
        {
            Box(door, scale, DOOR_CLASS);
        }
        if (plan.ExitSeen)
        {
            foreach (var exit in plan.Exits)
            {
                Box(exit, scale, EXIT_CLASS);
            }
        }
        var local = plan.Transform.InverseTransformPoint(player);
        // Local Z grows upward on the plan while rows grow downward, so Z is subtracted: with 20
        // rows and cells of size 2, Z = 10 lands at row 15.
        var at = new Vector2(local.X / plan.CellSize, plan.Rows - local.Z / plan.CellSize) * scale;
        Dot(at, PLAYER_DOT, PLAYER_CLASS);
        var heading = new Vector2(facing.X, -facing.Z);
        // A view straight up or down has no direction on the plan, and normalising a zero vector
        // would give NaN.
        if (heading.LengthSquared() > 1e-6f)
        {
            Dot(at + Vector2.Normalize(heading) * (PLAYER_DOT + 2f), FACING_DOT, FACING_CLASS);
        }
    }

    private void Box(PlanArea cells, float scale, string classes)
    {
        var box = new VisualElement();
        foreach (var name in classes.Split(' '))
        {
            box.AddToClassList(name);
        }
        Place(box, cells.Column1 * scale, cells.Row1 * scale, (cells.Column2 - cells.Column1 + 1) * scale, (cells.Row2 - cells.Row1 + 1) * scale);
    }

    private void Dot(Vector2 centre, float size, string className)
    {
        var dot = new VisualElement();
        dot.AddToClassList(className);
        dot.Style.BorderRadius = size / 2f;
        Place(dot, centre.X - size / 2f, centre.Y - size / 2f, size, size);
    }

    private void Place(VisualElement element, float left, float top, float width, float height)
    {
        // The drawn pieces take no pointer presses themselves.
        element.PickingMode = PickingMode.Ignore;
        element.Style.Position = Position.Absolute;
        element.Style.Left = left;
        element.Style.Top = top;
        element.Style.Width = width;
        element.Style.Height = height;
        area.Add(element);
    }
}
