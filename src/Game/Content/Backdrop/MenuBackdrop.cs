using System.Numerics;
using LastBell.Content.Characters;
using LastBell.Content.Levels;
using Platform.Diagnostics;
using Platform.Objects;
using Platform.Rendering;
using Platform.Runtime;
using LastBell.Gameplay;

namespace LastBell.Content.Backdrop;

/// <summary>
/// What the menus stand over: a dark school corridor read from its level file, a camera drifting slowly down it,
/// and a figure that crosses its far end now and then. A file that cannot be read leaves the menus over the plain
/// background, with the reason in the log.
/// </summary>
public static class MenuBackdrop
{
    public const string File = "Assets/Backdrop/MenuCorridor.level";

    /// <summary>Below every other camera: a school or the booth, once built, is what shows.</summary>
    public const int CameraDepth = -10;

    public const float EyeHeight = 1.55f;

    public static readonly (int Column, int Row) DriftFrom = (7, 38);
    public static readonly (int Column, int Row) DriftTo = (7, 12);
    public static readonly (int Column, int Row) CrossingFrom = (1, 2);
    public static readonly (int Column, int Row) CrossingTo = (13, 2);

    public static void Build(World world)
    {
        LevelFile level;
        try
        {
            level = LevelFileReader.ReadFile(world.Environment.AssetPath(File), fragment: true);
        }
        catch (LevelFileException exception)
        {
            Log.Error($"The menus' backdrop could not be read: {exception.Message}");
            return;
        }
        var scenery = GameObject.CreateHeld(world, "MenuBackdrop");
        var atmosphere = scenery.AddComponent<LevelAtmosphere>();
        atmosphere.FogDensity = level.FogDensity;
        atmosphere.FogColour = level.FogColour;
        atmosphere.Ambient = level.Ambient;
        SchoolShell.Build(scenery, level);
        SchoolDoors.Build(scenery, level);
        SchoolCells.Build(scenery, level);
        BuildCamera(scenery, level);
        BuildFigure(scenery, level);
        scenery.Release();
        new GameObject(world, nameof(MenuBackdropSwitch)).AddComponent<MenuBackdropSwitch>().Scenery = scenery;
    }

    private static void BuildCamera(GameObject scenery, LevelFile level)
    {
        var eye = new GameObject(scenery.World, "BackdropCamera", scenery.Transform);
        var camera = eye.AddComponent<Camera>();
        camera.Depth = CameraDepth;
        camera.FieldOfView = 58f;
        var drift = eye.AddComponent<CameraDrift>();
        drift.From = Eye(level, DriftFrom);
        drift.To = Eye(level, DriftTo);
    }

    private static void BuildFigure(GameObject scenery, LevelFile level)
    {
        var figure = CharacterModels.Build(scenery.World, CharacterModels.Nyxa, scenery.Transform);
        var passing = figure.AddComponent<PassingFigure>();
        passing.From = level.CellCentre(CrossingFrom.Column, CrossingFrom.Row);
        passing.To = level.CellCentre(CrossingTo.Column, CrossingTo.Row);
    }

    private static Vector3 Eye(LevelFile level, (int Column, int Row) cell) => level.CellCentre(cell.Column, cell.Row) + new Vector3(0f, EyeHeight, 0f);
}
