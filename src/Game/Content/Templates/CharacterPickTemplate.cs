using LastBell.Attributes;
using System.Numerics;
using LastBell.Content.Characters;
using LastBell.Core;
using Platform.Objects;
using Platform.Rendering;
using LastBell.Types;
using LastBell.Gameplay;
using static LastBell.Content.Characters.ModelParts;

namespace LastBell.Content.Templates;

/// <summary>
/// The 3D picker's preview set: the five playable characters on a lit platform before a camera, one shown at a
/// time, each named after its character.
/// </summary>
public static class CharacterPickTemplate
{
    public const string Name = "CharacterPick";

    /// <summary>Far below any level, which may still stand behind the menus after a lost game.</summary>
    public static readonly Vector3 StagePosition = new(0f, -200f, 0f);

    /// <summary>The roster's characters, in the roster's order.</summary>
    public static readonly CharacterName[] Order = [.. CharactersAttributes.Roster.Select(c => c.Name)];

    /// <summary>The set opens on the player's current character, so that "Play" starts with the one on show.</summary>
    public static Template Create() => new(Name, root =>
    {
        root.Transform.Position = StagePosition;
        var preview = root.AddComponent<CharacterPreview>();
        var current = GameState.Current?.PlayerCharacter ?? CharacterName.Pemmel;
        preview.Index = Math.Max(0, Array.IndexOf(Order, current));
        foreach (var character in Order)
        {
            var model = CharacterModels.Build(root.World, character.ToString(), root.Transform);
            model.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.92f);
            model.SetActive(character == Order[preview.Index]);
            preview.Characters.Add(model);
        }
        BuildStage(root);
    });

    private static void BuildStage(GameObject root)
    {
        var camera = new GameObject(root.World, "PickCamera", root.Transform);
        camera.Transform.LocalPosition = new Vector3(0f, 1.1f, -4.1f);
        camera.Transform.LookAt(StagePosition + new Vector3(0f, 0.75f, 0f));
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 40f;
        view.Depth = 10;
        var platform = Colour(70, 78, 74);
        platform.Pattern = PlainPatterns.FloorTiles;
        Part(root, MeshShape.Cylinder, platform, new Vector3(0f, -0.05f, 0f), new Vector3(1.6f, 0.1f, 1.6f));
        // Wall and floor reach far past the view of the widest window (21:9), so that their edges never show.
        var wall = Colour(46, 58, 52);
        wall.Pattern = PlainPatterns.GrimyWall;
        Part(root, MeshShape.Box, wall, new Vector3(0f, 3f, 2.5f), new Vector3(30f, 10f, 0.2f));
        var floor = Colour(38, 42, 40);
        floor.Pattern = PlainPatterns.FloorTiles;
        Part(root, MeshShape.Box, floor, new Vector3(0f, -0.2f, -2f), new Vector3(30f, 0.2f, 9f));
        var light = new GameObject(root.World, "PickLight", root.Transform);
        light.Transform.LocalPosition = new Vector3(0.6f, 2.6f, -1.6f);
        var lamp = light.AddComponent<PointLight>();
        lamp.Range = 7f;
        lamp.Intensity = 1.4f;
    }
}
