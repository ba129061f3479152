/*
 * Puts together the photo booth's classroom from static boxes, cylinders and a sphere under one
 * set object. Build calls one helper for each area, and these place their parts through Static.
 * Positions on the back and side walls are measured from BackWallZ and CornerX, with smaller Z
 * being nearer to the viewer, so small Z offsets decide what is drawn in front of what. Only the
 * chalkboard yields something to the caller: its two text labels with their sizes.
 */
using System.Globalization;
using System.Numerics;
using Platform.Objects;
using Platform.Rendering;
using static LastBell.Content.Characters.ModelParts;

namespace LastBell.Content.Photobooth;

/// <summary>
/// The booth's set, a classroom corner after hours: tiled floor, back wall with a chalkboard that carries
/// today's date, a bank of lockers meeting a side wall, a teacher's desk, a clock, bunting, and a lit spot under
/// each of the three figures. Everything is static and seen from the front.
/// </summary>
public static class PhotoboothBackdrop
{
    /// <summary>
    /// These three constants name the inner faces of the room, not the centres of the boxes. The
    /// back wall is 0.2 thick and centred 0.1 behind BackWallZ, and the side wall and ceiling are
    /// shifted in the same way. Things fixed to a wall can therefore be placed by subtracting a
    /// small distance.
    /// </summary>
    public const float BackWallZ = 2.6f;
    public const float CornerX = 3.6f;
    public const float CeilingY = 3.6f;

    /// <summary>Builds the set under <paramref name="root"/> and returns the text written on it, with its letter sizes.</summary>
    public static List<(WorldLabel Label, float Size)> Build(GameObject root)
    {
        // A single parent for the set, so it can be moved, hidden or removed as one object.
        var set = new GameObject(root.World, "PhotoboothSet", root.Transform);
        BuildRoom(set);
        var text = BuildChalkboard(set);
        BuildLockers(set);
        BuildDesk(set);
        BuildDecorations(set);
        BuildSpots(set);
        return text;
    }

    private static void BuildRoom(GameObject set)
    {
        var floor = Colour(128, 120, 104);
        floor.Pattern = PlainPatterns.FloorTiles;
        floor.PatternScale = 0.8f;
        Static(set, MeshShape.Box, floor, new Vector3(0f, -0.05f, 0f), new Vector3(14f, 0.1f, 10f));
        var wall = Colour(104, 124, 104);
        wall.Pattern = PlainPatterns.GrimyWall;
        wall.PatternScale = 0.6f;
        Static(set, MeshShape.Box, wall, new Vector3(0f, CeilingY / 2f, BackWallZ + 0.1f), new Vector3(14f, CeilingY, 0.2f));
        var sideWall = Colour(92, 110, 96);
        sideWall.Pattern = PlainPatterns.GrimyWall;
        sideWall.PatternScale = 0.6f;
        // Centred at z = -1.4 and 8 deep, the side wall ends at z = 2.6, exactly where the back
        // wall's face begins.
        Static(set, MeshShape.Box, sideWall, new Vector3(CornerX + 0.1f, CeilingY / 2f, -1.4f), new Vector3(0.2f, CeilingY, 8f));
        // The skirting board spans z from 2.55 to 2.61, so it stands out from the wall and its
        // back is sunk 0.01 into it, leaving no gap.
        Static(set, MeshShape.Box, Colour(62, 52, 42), new Vector3(0f, 0.08f, BackWallZ - 0.02f), new Vector3(14f, 0.16f, 0.06f));
        Static(set, MeshShape.Box, Colour(58, 62, 64), new Vector3(0f, CeilingY + 0.05f, 0f), new Vector3(14f, 0.1f, 10f));
    }

    private static List<(WorldLabel, float)> BuildChalkboard(GameObject set)
    {
        // Centre of the writing surface; frame, ledge and chalk are offsets from it. The frame is
        // 0.2 larger in both directions, which shows as a border of 0.1, and lies 0.02 further
        // back so that it does not cover the board.
        var centre = new Vector3(-1.1f, 1.85f, BackWallZ - 0.04f);
        Static(set, MeshShape.Box, Colour(96, 64, 40), centre + new Vector3(0f, 0f, 0.02f), new Vector3(4.5f, 1.9f, 0.05f));
        var board = Colour(44, 78, 58);
        board.Pattern = Content.Levels.SchoolPatterns.Chalkboard;
        board.PatternScale = 0.7f;
        Static(set, MeshShape.Box, board, centre, new Vector3(4.3f, 1.7f, 0.05f));
        Static(set, MeshShape.Box, Colour(96, 64, 40), centre + new Vector3(0f, -0.9f, -0.06f), new Vector3(4.3f, 0.05f, 0.14f));
        // The ledge's upper face is at 1.85 - 0.9 + 0.025 = 0.975, and the underside of the chalk
        // at 1.85 - 0.86 - 0.015 = 0.975, so the pieces lie on it.
        Static(set, MeshShape.Box, Colour(236, 232, 220), centre + new Vector3(-1.2f, -0.86f, -0.08f), new Vector3(0.12f, 0.03f, 0.03f));
        Static(set, MeshShape.Box, Colour(236, 200, 200), centre + new Vector3(-1.0f, -0.86f, -0.09f), new Vector3(0.1f, 0.03f, 0.03f));
        // The text sits 0.035 in front of the board's face at z = 2.535, so the board does not
        // hide it. The date is read once from the local clock while building and does not change
        // if midnight passes; its day and month names are English on any machine.
        return
        [
            Chalk(set, DateText(DateTime.Now), new Vector3(-1.5f, 2.62f, BackWallZ - 0.1f), 26f),
            Chalk(set, "Class photo", new Vector3(-1.5f, 2.32f, BackWallZ - 0.1f), 18f),
        ];
    }

    /// <summary>The date as a teacher writes it on the board: "Wednesday 23 December 2026".</summary>
    public static string DateText(DateTime date) => date.ToString("dddd d MMMM yyyy", CultureInfo.InvariantCulture);

    /// <summary>
    /// Returns the size beside the label, so the caller still has the starting value after changing
    /// the label's own Size.
    /// </summary>
    private static (WorldLabel, float) Chalk(GameObject set, string text, Vector3 position, float size)
    {
        var line = new GameObject(set.World, "ChalkLine", set.Transform);
        line.Transform.LocalPosition = position;
        var label = line.AddComponent<WorldLabel>();
        label.Text = text;
        label.Size = size;
        label.Colour = new Vector4(0.93f, 0.93f, 0.88f, 1f);
        return (label, size);
    }

    /// <summary>
    /// The back bank runs from x = 1.1 to the side wall at 3.6. The bank along the side wall ends
    /// at z = 2.05, just short of the back bank's front at 2.1, so the two do not overlap in the
    /// corner. The darker tops begin at y = 2.0, the height of the lockers.
    /// </summary>
    private static void BuildLockers(GameObject set)
    {
        var lockers = Colour(70, 104, 128);
        lockers.Pattern = Content.Levels.SchoolPatterns.Lockers;
        lockers.PatternScale = 1.2f;
        Static(set, MeshShape.Box, lockers, new Vector3(2.35f, 1.0f, BackWallZ - 0.25f), new Vector3(2.5f, 2.0f, 0.5f));
        Static(set, MeshShape.Box, lockers, new Vector3(CornerX - 0.25f, 1.0f, 0.6f), new Vector3(0.5f, 2.0f, 2.9f));
        Static(set, MeshShape.Box, Colour(52, 70, 84), new Vector3(2.35f, 2.03f, BackWallZ - 0.25f), new Vector3(2.5f, 0.06f, 0.52f));
        Static(set, MeshShape.Box, Colour(52, 70, 84), new Vector3(CornerX - 0.25f, 2.03f, 0.6f), new Vector3(0.52f, 0.06f, 2.9f));
    }

    private static void BuildDesk(GameObject set)
    {
        var wood = Colour(120, 82, 52);
        // A point on the floor under the desk; moving it moves the desk and all that lies on it.
        // The table top's upper face is at 0.76 + 0.03 = 0.79, and the objects on it are raised by
        // about half their own height above that.
        var desk = new Vector3(-3.6f, 0f, 1.3f);
        Static(set, MeshShape.Box, wood, desk + new Vector3(0f, 0.76f, 0f), new Vector3(1.6f, 0.06f, 0.8f));
        Static(set, MeshShape.Box, Colour(96, 66, 42), desk + new Vector3(0f, 0.4f, 0.3f), new Vector3(1.5f, 0.7f, 0.05f));
        // Two legs stand at the edge nearer to the viewer; the panel placed above closes the far
        // side.
        foreach (var x in (ReadOnlySpan<float>)[-0.72f, 0.72f])
        {
            Static(set, MeshShape.Box, Colour(70, 70, 72), desk + new Vector3(x, 0.37f, -0.32f), new Vector3(0.05f, 0.74f, 0.05f));
        }
        Static(set, MeshShape.Box, Colour(200, 60, 50), desk + new Vector3(-0.4f, 0.84f, 0f), new Vector3(0.32f, 0.1f, 0.24f));
        Static(set, MeshShape.Sphere, Colour(210, 40, 40), desk + new Vector3(0.45f, 0.85f, -0.05f), new Vector3(0.13f, 0.13f, 0.13f));
        Static(set, MeshShape.Box, Colour(240, 236, 220), desk + new Vector3(0.05f, 0.8f, -0.1f), new Vector3(0.3f, 0.01f, 0.22f));
    }

    private static void BuildDecorations(GameObject set)
    {
        // The clock face is a cylinder tipped by 90 degrees so that its flat side looks at the
        // viewer. The hands lie 0.03 in front of it and the red cap slightly further, so the cap
        // covers the point where they meet.
        var clock = new Vector3(2.35f, 2.6f, BackWallZ - 0.02f);
        Static(set, MeshShape.Cylinder, Colour(236, 232, 222), clock, new Vector3(0.5f, 0.04f, 0.5f), new Vector3(-90f, 0f, 0f));
        Static(set, MeshShape.Box, Colour(30, 30, 30), clock + new Vector3(0f, 0.08f, -0.03f), new Vector3(0.03f, 0.17f, 0.01f));
        Static(set, MeshShape.Box, Colour(30, 30, 30), clock + new Vector3(0.06f, 0f, -0.03f), new Vector3(0.13f, 0.025f, 0.01f));
        Static(set, MeshShape.Box, Colour(180, 40, 30), clock + new Vector3(0f, 0f, -0.035f), new Vector3(0.04f, 0.04f, 0.01f));
        Material[] flags = [Colour(214, 72, 64), Colour(236, 196, 72), Colour(82, 160, 214), Colour(110, 186, 96), Colour(196, 110, 200)];
        for (var i = 0; i < 17; i++)
        {
            var x = -4.0f + i * 0.48f;
            // Flags hang in swags of six. i % 6 runs from 0 to 5 and the sine is zero at both
            // ends, so flags 0 and 5 hang at 3.1, while flags 2 and 3 drop by about 0.17. The
            // third swag stops after five flags, because there are 17.
            var sag = 0.18f * MathF.Sin(MathF.PI * (i % 6) / 5f);
            Static(set, MeshShape.Box, flags[i % flags.Length], new Vector3(x, 3.1f - sag, BackWallZ - 0.08f), new Vector3(0.2f, 0.2f, 0.02f), new Vector3(0f, 0f, 45f));
        }
        // The picture and caption strip are set 0.015 nearer to the viewer than the poster, which
        // brings their backs level with its front face.
        var poster = new Vector3(-3.7f, 2.05f, BackWallZ - 0.01f);
        Static(set, MeshShape.Box, Colour(226, 214, 170), poster, new Vector3(0.9f, 1.2f, 0.02f));
        Static(set, MeshShape.Box, Colour(82, 120, 170), poster + new Vector3(0f, 0.15f, -0.015f), new Vector3(0.6f, 0.5f, 0.01f));
        Static(set, MeshShape.Box, Colour(150, 80, 60), poster + new Vector3(0f, -0.35f, -0.015f), new Vector3(0.6f, 0.08f, 0.01f));
    }

    /// <summary>
    /// Spot positions come from PhotoboothTemplate, so a change to the slots there moves the discs
    /// too. The glowing disc is higher and narrower than the dark one, 0.9 against 1.05, which
    /// leaves a dark rim around it.
    /// </summary>
    private static void BuildSpots(GameObject set)
    {
        var rug = Colour(126, 42, 48);
        Static(set, MeshShape.Box, rug, new Vector3(0f, 0.005f, 0.1f), new Vector3(5.2f, 0.01f, 1.7f));
        var spot = Glow(255, 226, 160, 0.35f);
        for (var slot = 0; slot < PhotoboothTemplate.SlotCount; slot++)
        {
            var x = PhotoboothTemplate.SlotX(slot);
            Static(set, MeshShape.Cylinder, Colour(60, 54, 50), new Vector3(x, 0.03f, 0f), new Vector3(1.05f, 0.05f, 1.05f));
            Static(set, MeshShape.Cylinder, spot, new Vector3(x, 0.06f, 0f), new Vector3(0.9f, 0.02f, 0.9f));
        }
    }

    /// <summary>
    /// Relies on Part giving the object a MeshRenderer; without one this would fail on null. The
    /// part is marked static, so something meant to move should be made with Part directly.
    /// </summary>
    private static void Static(GameObject parent, MeshShape shape, Material material, Vector3 position, Vector3 scale, Vector3 euler = default) =>
        Part(parent, shape, material, position, scale, euler).GetComponent<MeshRenderer>()!.IsStatic = true;
}
