/*
 * Turns each run of door symbols into one door object with its leaves, blocking collider, trigger
 * volume and sound. Build takes the runs from DoorRun and passes each to BuildDoor, which sizes
 * the door from the cells the run covers. The door object is scaled by the doorway's width in X
 * and Z but not in Y, so its children give depths divided by that width and heights in plain
 * units. The exit's sign and light hang from the root instead and keep world sizes.
 */
using System.Numerics;
using Platform.Audio;
using Platform.Navigation;
using Platform.Objects;
using Platform.Physics;
using LastBell.Gameplay;

namespace LastBell.Content.Levels;

/// <summary>
/// Doors from the runs of door symbols across wall gaps: leaves that swing, a collider that blocks the doorway
/// while shut, a trigger volume reaching out on both sides, the creak, and an exit sign over the exit.
/// </summary>
public static class SchoolDoors
{
    public const float LeafHeight = 2.3f;
    public const float LeafThickness = 0.06f;
    public const float TriggerDepth = 2.6f;

    /// <summary>Builds every door; returns the exit door.</summary>
    public static Door? Build(GameObject root, LevelFile level)
    {
        // Stays null when the map has no exit run; with several, the last one found is returned.
        Door? exit = null;
        foreach (var run in DoorRun.Find(level))
        {
            var door = BuildDoor(root, level, run.Area, run.AlongX, run.Symbol);
            if (door.IsExit)
            {
                exit = door;
            }
        }
        return exit;
    }

    private static Door BuildDoor(GameObject root, LevelFile level, CellArea area, bool alongX, char symbol)
    {
        var (centre, size) = SchoolShell.Span(level, area);
        var width = alongX ? size.X : size.Z;
        // Null when the level has no settings for this symbol. The door then needs no test count,
        // restricts nobody, and has two leaves only if it is the exit.
        var settings = level.Doors.GetValueOrDefault(symbol);
        var isExit = symbol == LevelSymbols.Exit;
        var doorObject = new GameObject(root.World, isExit ? "ExitDoor" : nameof(Door), root.Transform);
        doorObject.Transform.LocalPosition = centre;
        // The quarter turn lays the door's own X axis along the gap when the run goes along Z, so
        // the parts below are built the same way for both directions.
        doorObject.Transform.LocalRotation = Platform.Mathematics.EulerAngles.ToQuaternion(new Vector3(0f, alongX ? 0f : 90f, 0f));
        // The leaves' poses are offsets of half a unit: the door is built one unit wide and scaled to its doorway.
        doorObject.Transform.LocalScale = new Vector3(width, 1f, width);
        doorObject.AddComponent<NavigationDoor>();

        var door = doorObject.AddComponent<Door>();
        door.IsExit = isExit;
        door.TestCountCondition = settings?.TestCount ?? 0;
        door.RestrictedCharacters = [.. settings?.Restricted ?? []];
        door.DoubleDoor = settings?.Double ?? isExit;
        door.Mesh = Leaf(doorObject, "Leaf", width);
        door.Mesh2 = door.DoubleDoor ? Leaf(doorObject, "Leaf2", width) : null;

        var block = new GameObject(root.World, "Block", doorObject.Transform);
        block.Transform.LocalPosition = new Vector3(0f, SchoolShell.DoorHeight / 2f, 0f);
        var blockCollider = block.AddComponent<BoxCollider>();
        // Dividing by the width cancels the parent's scale: in a doorway 2 units wide, 0.15 / 2 =
        // 0.075, which scales back to 0.15.
        blockCollider.Size = new Vector3(1f, SchoolShell.DoorHeight, 0.15f / width);
        // Only the block is handed over as a door collider; the trigger volume below is left out,
        // as it must not obstruct anyone.
        door._colliders = [blockCollider];

        var volume = doorObject.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, SchoolShell.DoorHeight / 2f, 0f);
        // TriggerDepth is the full depth, so the volume reaches 1.3 units to each side of the
        // door's centre.
        volume.Size = new Vector3(1f, SchoolShell.DoorHeight, TriggerDepth / width);

        var audio = doorObject.AddComponent<SoundSource>();
        audio.Clip = ClipLibrary.Of(root.World).Get(ClipNames.DoorCreak);
        door.Audio = audio;
        if (isExit)
        {
            ExitSign(root, level, centre, alongX);
        }
        return door;
    }

    private static GameObject Leaf(GameObject doorObject, string name, float width)
    {
        var pivot = new GameObject(doorObject.World, name, doorObject.Transform);
        LevelParts.Box(pivot, name + ".Panel", SchoolMaterials.DoorWood, new Vector3(0f, LeafHeight / 2f, 0f), new Vector3(0.98f, LeafHeight, LeafThickness / width), solid: false);
        // At 1.4 times the panel's thickness, 0.084 against 0.06, the pane stands 0.012 proud of
        // both faces and is not buried in the wood.
        LevelParts.Box(pivot, name + ".Window", SchoolMaterials.Ceiling, new Vector3(0.2f, LeafHeight * 0.72f, 0f), new Vector3(0.25f, 0.45f, 1.4f * LeafThickness / width), solid: false);
        foreach (var renderer in pivot.GetComponentsInChildren<Platform.Rendering.MeshRenderer>(includeInactive: true))
        {
            // Leaves move when the door swings, so their renderers must not be treated as static.
            renderer.IsStatic = false;
        }
        return pivot;
    }

    private static void ExitSign(GameObject root, LevelFile level, Vector3 centre, bool alongX)
    {
        // Halfway between the top of the doorway and the ceiling.
        var height = (SchoolShell.DoorHeight + level.WallHeight) / 2f;
        // The extra 0.1 lets the sign stand out 0.05 on each face of a wall one cell thick, so it
        // can be read from both sides.
        var depth = level.CellSize + 0.1f;
        // The box is not turned, so its width and depth swap axes with the run's direction.
        var size = alongX ? new Vector3(0.9f, 0.3f, depth) : new Vector3(depth, 0.3f, 0.9f);
        LevelParts.Box(root, "ExitSign", SchoolMaterials.ExitSign, centre + new Vector3(0f, height, 0f), size, solid: false);
        LevelParts.Light(root, "ExitLight", centre + new Vector3(0f, SchoolShell.DoorHeight - 0.3f, 0f), SchoolMaterials.ExitLight, 1.2f, 6f);
    }
}
