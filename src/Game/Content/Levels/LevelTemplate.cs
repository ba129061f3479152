using LastBell.Content.PlayerSetup;
using LastBell.Core;
using Platform.Diagnostics;
using Platform.Navigation;
using Platform.Objects;
using LastBell.Types;
using LastBell.Gameplay;

namespace LastBell.Content.Levels;

/// <summary>
/// Builds a school template from its level file: the building, doors, props, lights, markers and renderer groups,
/// and at the start the player and the level controller with the paper and teacher templates. A file that cannot
/// be read gives a template whose building throws its fault, which the state machine shows in place of the school.
/// </summary>
public static class LevelTemplate
{
    public const string Folder = "Assets/Levels";
    public const string Extension = ".level";

    /// <summary>The template of the level file at <paramref name="path"/>, relative to the asset folder.</summary>
    public static Template Load(Platform.Runtime.AppEnvironment environment, string name, string path)
    {
        try
        {
            var level = LevelFileReader.ReadFile(environment.AssetPath(path));
            return Create(level);
        }
        catch (LevelFileException exception)
        {
            Log.Error($"Level file could not be read: {exception.Message}");
            return new Template(name, _ => throw exception);
        }
    }

    /// <summary>The level table's template of the school in <c>Assets/Levels/NAME.level</c>, read on each visit.</summary>
    public static Func<CoreReducer, Template?> FromFile(string name) =>
        reducer => Load(reducer.World.Environment, name, $"{Folder}/{name}{Extension}");

    public static Template Create(LevelFile level) => new(level.Name, root => Build(root, level));

    public const string NoTestsFault = "Its papers need the tests file, which gave no test";

    public static void Build(GameObject root, LevelFile level)
    {
        RequireTests(level);
        root.Transform.LocalPosition = level.Origin;
        var atmosphere = root.AddComponent<LevelAtmosphere>();
        atmosphere.FogDensity = level.FogDensity;
        atmosphere.FogColour = level.FogColour;
        atmosphere.Ambient = level.Ambient;
        root.AddComponent<SchoolSounds>();
        var surface = root.AddComponent<NavigationSurface>();
        SchoolShell.Build(root, level);
        var exit = SchoolDoors.Build(root, level);
        SchoolCells.Build(root, level);
        SchoolWings.Build(root, level);
        SchoolGroups.Build(root, level);
        SchoolTriggers.Build(root, level);
        BuildController(root, level, surface, exit);
        var (column, row) = Start(level);
        root.World.Instantiate(PlayerTemplate.Create(level.CellCentre(column, row), level.StartYaw), root.Transform);
    }

    /// <summary>A school with papers and no test to name them after would place none, and its exit would need none.</summary>
    private static void RequireTests(LevelFile level)
    {
        if (PaperController.Current is { } papers && papers.GetNames().Count == 0 && level.CountOf(LevelSymbols.Paper) > 0)
        {
            throw new LevelBuildException($"{NoTestsFault}: {string.Join(" ", papers.Problems)}");
        }
    }

    /// <summary>The cell of the start '@'.</summary>
    public static (int Column, int Row) Start(LevelFile level)
    {
        for (var row = 0; row < level.Rows; row++)
        {
            var column = level.Map[row].IndexOf(LevelSymbols.Start);
            if (column >= 0)
            {
                return (column, row);
            }
        }
        throw new LevelFileException(level.Source, 0, "the map has no start '@'");
    }

    private static void BuildController(GameObject root, LevelFile level, NavigationSurface surface, Door? exit)
    {
        var (column, row) = Start(level);
        var controllerObject = new GameObject(root.World, nameof(LevelController), root.Transform);
        controllerObject.Transform.LocalPosition = level.CellCentre(column, row);
        var controller = controllerObject.AddComponent<LevelController>();
        controller.ExitDoor = exit;
        controller.Mesh = surface;
        controller.PaperTemplate = PaperTemplate.Create();
        controller.TeacherTemplates = TeacherTemplate.ForEveryKind();
        controller.StudentsTemplates = StudentTemplate.ForEveryCharacter();
        controller.VendingTemplate = Pickups.VendingTemplate.Create();
        controller.CoinTemplate = Pickups.CoinTemplate.Create();
        controller.CoinPackTemplate = Pickups.CoinTemplate.CreatePack();
        foreach (var booster in Attributes.BoostersAttributes.Table)
        {
            controller.BoosterTemplates[booster.Name] = Pickups.BoosterTemplate.Create(booster.Name);
        }
    }
}
