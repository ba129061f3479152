/*
 * Follows the player's settings from the JSON file through the running game and back to disk. The
 * file tests read and write through SettingsFile directly; the others boot a game on a prepared
 * folder and look at what the settings controller, display, audio and key bindings made of it.
 * FolderWith prepares the folder before the boot, and Stored reads the file back afterwards. Tests
 * that restart the game reuse the same folder, so the second world sees what the first one wrote.
 */
using System.Numerics;
using System.Text.Json;
using LastBell.Content.Rooms;
using Game.Tests.Support;
using Platform.Audio;
using Platform.Input;
using Platform.Objects;
using LastBell.Launch;
using Platform.Rendering;
using Settings;
using LastBell.Types;
using LastBell.UIComponents;

namespace Game.Tests.Settings;

public sealed class SettingsTests
{
    private const string Changed = """
        {
          "MasterVolume": 0.5, "EffectsVolume": 0.4, "LookSensitivity": 2, "InvertLook": true, "FieldOfView": 90,
          "Fullscreen": true, "RenderScale": 0.75, "FrameRateCap": 30, "Captions": true,
          "Keys": { "Interact": "R", "Forward": "Up" }
        }
        """;

    /// <summary>
    /// A null argument leaves the folder without a settings file, as on a first run.
    /// </summary>
    private static string FolderWith(string? settingsJson)
    {
        var folder = Directory.CreateTempSubdirectory("lastbell-settings").FullName;
        if (settingsJson is not null)
        {
            File.WriteAllText(Path.Combine(folder, SettingsFile.FileName), settingsJson);
        }
        return folder;
    }

    /// <summary>
    /// Deserializes the file directly instead of through SettingsFile, so a test sees the values on
    /// disk before any reader could correct them.
    /// </summary>
    private static GameSettings Stored(string folder) =>
        JsonSerializer.Deserialize<GameSettings>(File.ReadAllText(Path.Combine(folder, SettingsFile.FileName)))!;

    [Fact]
    public void Every_setting_round_trips_through_the_file()
    {
        var folder = FolderWith(Changed);
        var read = SettingsFile.Read(Path.Combine(folder, SettingsFile.FileName));
        // Written under a second name, so the values compared below can only have come from the
        // writer's output.
        SettingsFile.Write(Path.Combine(folder, "again.json"), read.Settings);
        var again = SettingsFile.Read(Path.Combine(folder, "again.json")).Settings;

        Assert.Null(read.Problem);
        Assert.Equal(
            (0.5f, 0.4f, 2f, true, 90f, true, 0.75f, (int?)30, true, "R"),
            (again.MasterVolume, again.EffectsVolume, again.LookSensitivity, again.InvertLook, again.FieldOfView, again.Fullscreen, again.RenderScale, again.FrameRateCap, again.Captions, again.Keys["Interact"]));
    }

    /// <summary>
    /// The cases are JSON cut short, a root that is not an object, a value of the wrong type, and a
    /// bare null, which is valid JSON but holds no settings.
    /// </summary>
    [Theory]
    [InlineData("{ \"MasterVolume\": ")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"InvertLook\": \"very\" }")]
    [InlineData("null")]
    public void A_damaged_file_gives_the_defaults_is_set_aside_and_is_told_once(string damaged)
    {
        var folder = FolderWith(damaged);

        using var game = GameWorld.Start(folder: folder);
        var settings = SettingsController.Of(game.World)!;

        Assert.Contains("settings.json could not be read", settings.Problem);
        Assert.Equal(1f, settings.Settings.MasterVolume);
        // The damaged text survives unchanged under a new name, while settings.json itself is
        // written afresh with the defaults.
        var aside = Assert.Single(Directory.GetFiles(folder, "settings.json.damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        Assert.Equal(1f, Stored(folder).MasterVolume);
        game.Frames(2);
        Assert.Equal(LastBell.Content.Screens.SettingsNotice.Title, game.Text("ErrorTitle"));
        // The second boot finds the rewritten file, so the problem is reported once and not at
        // each start.
        using var again = game.Restart();
        Assert.Null(SettingsController.Of(again.World)!.Problem);
    }

    [Fact]
    public void Values_out_of_range_take_their_bounds_or_defaults_and_the_rest_is_kept()
    {
        var folder = FolderWith("""{ "MasterVolume": 7, "FieldOfView": 10, "FrameRateCap": 2, "LookSensitivity": 1.5 }""");

        var read = SettingsFile.Read(Path.Combine(folder, SettingsFile.FileName)).Settings;

        // A volume of 7 is cut to 1 and a field of view of 10 is raised to its minimum, but a
        // frame cap of 2 becomes null, no cap, rather than the nearest bound. The sensitivity of
        // 1.5 is in range and stays.
        Assert.Equal((1f, GameSettings.MIN_FIELD_OF_VIEW, (int?)null, 1.5f), (read.MasterVolume, read.FieldOfView, read.FrameRateCap, read.LookSensitivity));
    }

    [Fact]
    public void Stored_settings_take_effect_on_the_sounds_the_look_the_camera_and_the_keys()
    {
        using var game = GameWorld.Start(folder: FolderWith(Changed));
        var input = new ScriptedInput();
        game.World.Input.AddSource(input);
        GameWorld.State.Level = TestRoom.Name;
        GameWorld.Bus.EmitStateChange(State.Init);
        game.Seconds(0.3);
        var rotations = new List<Vector3>();
        GameWorld.Bus.OnRotation += rotations.Add;
        var interacts = 0;
        GameWorld.Bus.OnInteract += () => interacts++;
        GameWorld.Bus.EmitInteractToggle(true);

        var sound = new GameObject(game.World, "Sound").AddComponent<SoundSource>();
        // Without spatial sound, distance plays no part, so the volume heard is master times
        // effects: 0.5 × 0.4 = 0.2.
        sound.Spatial = false;
        input.Finger(new FingerEvent(7, FingerPhase.Down, new Vector2(1000f, 300f)));
        input.Finger(new FingerEvent(7, FingerPhase.Move, new Vector2(1160f, 480f)));
        input.KeyTap(Key.R);
        game.Frames(2);
        // Interact was moved to R, so its former key E must add nothing and the count stays at 1.
        input.KeyTap(Key.E);
        game.Frames(2);

        Assert.Equal(0.2f, AudioRegistry.Of(game.World).HeardVolume(sound, 0f), 3);
        // The finger travels 160 in x and 180 in y. The y travel gives the first component,
        // 180/360, and the x travel the second, 160/320; doubled by the sensitivity of 2 and
        // signed, the rotation is (-1, 1, 0).
        Assert.Equal(new Vector3(-1f, 1f, 0f) * 2f * new Vector3(180f / 360f, 160f / 320f, 0f), rotations[^1]);
        Assert.Equal(90f, LastBell.Gameplay.Player.Current!.Camera!.FieldOfView);
        Assert.Equal(1, interacts);
        Assert.Equal("R", game.Text("InteractKey"));
    }

    [Fact]
    public void A_change_applies_at_once_is_written_and_reaches_the_window_where_the_command_line_did_not_hold_it()
    {
        var folder = FolderWith("""{ "Fullscreen": true, "FrameRateCap": 30, "RenderScale": 0.5 }""");
        using var game = GameWorld.Start(folder: folder);
        var settings = SettingsController.Of(game.World)!;
        var display = DisplaySettings.Of(game.World);
        var atStart = (display.Fullscreen, display.FrameCap, display.RenderScale);
        // An explicit launch option wins over the stored value; left unset, as on the next line,
        // it lets the stored value through.
        var windowed = GameLauncher.WindowOptionsOf(new LaunchOptions { Fullscreen = false }, settings).Fullscreen;
        var asStored = GameLauncher.WindowOptionsOf(new LaunchOptions(), settings).Fullscreen;
        display.FrameCap = 50; // as the window does with --fps 50

        settings.Change(s => s.MasterVolume = 0.3f);
        // Changing the volume must not push the stored cap of 30 over the 50 now in force; a cap
        // reaches the display only when the cap itself is changed.
        var capAfterVolume = display.FrameCap;
        // The 500 is out of range on purpose: Change limits values as reading does, so the maximum
        // is what gets stored.
        settings.Change(s => (s.Fullscreen, s.FrameRateCap, s.FieldOfView) = (false, 144, 500f));
        // A key bound directly on the input, not through Change, must end up in the file as well.
        game.World.Input.Bindings.Bind(InputAction.Run, Key.R);

        Assert.Equal((true, (int?)30, (float?)0.5f), atStart);
        Assert.Equal((false, true), (windowed, asStored));
        Assert.Equal(50, capAfterVolume);
        Assert.Equal((false, (int?)144), (display.Fullscreen, display.FrameCap));
        Assert.Equal(0.3f, AudioRegistry.Of(game.World).MasterVolume);
        var stored = Stored(folder);
        Assert.Equal((0.3f, GameSettings.MAX_FIELD_OF_VIEW, "R"), (stored.MasterVolume, stored.FieldOfView, stored.Keys["Run"]));
    }

    [Fact]
    public void Full_screen_switched_in_the_window_is_kept_for_the_next_run()
    {
        var folder = FolderWith(null);
        // Not held in a using, because Restart shuts this world down and disposing the second one
        // deletes the folder they share.
        var game = GameWorld.Start(folder: folder);

        DisplaySettings.Of(game.World).ChooseFullscreen(true);
        // Read before the restart, which proves the choice is written when it is made and not at
        // the next boot.
        var stored = Stored(folder).Fullscreen;
        using var again = game.Restart();

        Assert.True(stored);
        Assert.True(DisplaySettings.Of(again.World).Fullscreen);
        Assert.True(GameLauncher.WindowOptionsOf(new LaunchOptions(), SettingsController.Of(again.World)).Fullscreen);
    }
}
