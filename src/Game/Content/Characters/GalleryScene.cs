/*
 * Fills a world with a showroom for checking the character models by eye. Build sets the fog,
 * ambient light and camera, adds the room and the floating icons, then walks CharacterModels.All
 * and gives each model a label and a GalleryCycler that drives its animator. The scene keeps no
 * state of its own: after Build, the cyclers do the ongoing work.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Objects;
using Platform.Rendering;
using Platform.Runtime;
using Platform.UI;
using static LastBell.Content.Characters.ModelParts;

namespace LastBell.Content.Characters;

/// <summary>
/// Every character model side by side on a lit classroom floor, facing the camera, each cycling through its
/// animator parameters with its name and the parameter shown under it.
/// </summary>
public static class GalleryScene
{
    public const string Name = "Gallery";
    private const float Spacing = 1.3f;

    public static void Build(World world)
    {
        var settings = RenderSettings.Of(world);
        settings.FogDensity = 0.025f;
        settings.AmbientIntensity = 0.5f;

        var camera = new GameObject(world, "GalleryCamera");
        camera.Transform.Position = new Vector3(0f, 2.1f, -9.5f);
        // Aimed after the position is set, since the direction is taken from where the camera
        // stands.
        camera.Transform.LookAt(new Vector3(0f, 1.05f, 0f));
        camera.AddComponent<Camera>().FieldOfView = 48f;

        BuildRoom(world);
        BuildIcons(world);

        var names = CharacterModels.All;
        for (var i = 0; i < names.Count; i++)
        {
            // Centres the row on x = 0 whatever the count: with 11 models the first stands at -5 ×
            // 1.3 = -6.5 and the last at 6.5.
            var x = (i - (names.Count - 1) / 2f) * Spacing;
            var model = CharacterModels.Build(world, names[i]);
            model.Transform.Position = new Vector3(x, 0f, 0f);
            // Models are built facing +Z and the camera stands at negative Z, so a half turn
            // brings their faces to it.
            model.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            // The label is an object of its own and not a child of the model, so the model's scale
            // and half turn don't affect it.
            var label = new GameObject(world, $"{names[i]}Label");
            label.Transform.Position = new Vector3(x, -0.12f, -0.4f);
            var text = label.AddComponent<WorldLabel>();
            text.Size = 15f;
            var cycler = model.AddComponent<GalleryCycler>();
            cycler.Animator = model.GetComponent<Animator>();
            cycler.Label = text;
            // Staggers the first changes: model 0 starts at once and model 10 after 1.5 seconds,
            // still inside the cycler's default interval of 2.5.
            cycler.Offset = 0.15f * i;
            if (i == 0)
            {
                Speak(model.Transform);
            }
        }
    }

    /// <summary>A speech bubble of emoji over one model, as students chat in the corridors.</summary>
    private static void Speak(Transform speaker)
    {
        // A little over the head: the model's own units are scaled to its height.
        var bubble = SpeechBubble.Create(speaker, new Vector3(0f, 1.75f / speaker.LocalScale.Y, 0f));
        bubble.Text = "😊📚😱";
        bubble.GameObject.SetActive(true);
    }

    /// <summary>Booster icons floating over the row, as boosters show theirs in a level.</summary>
    private static void BuildIcons(World world)
    {
        var icons = (ReadOnlySpan<string>)["👟", "🎭", "📡", "🪙"];
        for (var i = 0; i < icons.Length; i++)
        {
            var icon = new GameObject(world, $"GalleryIcon{i}");
            // Centred like the row of models, but 1.6 apart: four icons land at -2.4, -0.8, 0.8
            // and 2.4.
            icon.Transform.Position = new Vector3((i - (icons.Length - 1) / 2f) * 1.6f, 2.45f, -0.4f);
            var quad = icon.AddComponent<PictureQuad>();
            quad.ShowEmoji(icons[i]);
            quad.Size = new Vector2(0.6f);
        }
    }

    private static void BuildRoom(World world)
    {
        var room = new GameObject(world, "GalleryRoom");
        var floor = Colour(150, 150, 140);
        floor.Pattern = PlainPatterns.FloorTiles;
        // Half the slab's thickness lies below its centre at -0.05, which puts the top at y = 0,
        // where the models' feet are.
        StaticPart(room, MeshShape.Box, floor, new Vector3(0f, -0.05f, 2f), new Vector3(20f, 0.1f, 14f));
        var wall = Colour(110, 128, 110);
        wall.Pattern = PlainPatterns.GrimyWall;
        wall.PatternScale = 0.5f;
        StaticPart(room, MeshShape.Box, wall, new Vector3(0f, 2.5f, 2.2f), new Vector3(20f, 5f, 0.2f));
        var board = Colour(60, 96, 70);
        board.Pattern = Content.Levels.SchoolPatterns.Chalkboard;
        board.PatternScale = 0.6f;
        // The wall's front face is at z = 2.1 and the board's at 2.055, so the board stands
        // slightly proud instead of sharing a plane with the wall.
        StaticPart(room, MeshShape.Box, board, new Vector3(0f, 2.6f, 2.08f), new Vector3(8f, 1.6f, 0.05f));
        StaticPart(room, MeshShape.Box, Colour(90, 60, 40), new Vector3(0f, 1.78f, 2.0f), new Vector3(8.2f, 0.06f, 0.16f));
        var lockers = Colour(70, 100, 120);
        lockers.Pattern = Content.Levels.SchoolPatterns.Lockers;
        lockers.PatternScale = 1.4f;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            StaticPart(room, MeshShape.Box, lockers, new Vector3(side * 7f, 1f, 1.8f), new Vector3(4f, 2f, 0.5f));
        }
        var lamp = Glow(255, 240, 200, 1.2f);
        foreach (var x in (ReadOnlySpan<float>)[-5f, 0f, 5f])
        {
            StaticPart(room, MeshShape.Box, lamp, new Vector3(x, 4.4f, 0f), new Vector3(1.6f, 0.06f, 0.25f));
            var light = new GameObject(world, "GalleryLight", room.Transform);
            // The light hangs below its glowing box and nearer the camera, so it falls on the
            // fronts of the models.
            light.Transform.Position = new Vector3(x, 3.6f, -1.2f);
            var point = light.AddComponent<PointLight>();
            point.Range = 9f;
            point.Intensity = 1.1f;
        }
    }

    /// <summary>
    /// Meant for parts that stay put after Build; it relies on Part giving the object a
    /// MeshRenderer.
    /// </summary>
    private static void StaticPart(GameObject parent, MeshShape shape, Material material, Vector3 position, Vector3 scale) =>
        Part(parent, shape, material, position, scale).GetComponent<MeshRenderer>()!.IsStatic = true;
}
