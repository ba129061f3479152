using Platform.Audio;
using Platform.Diagnostics;
using Platform.Rendering;
using Platform.Runtime;

namespace Settings;

/// <summary>
/// The player's settings for one run, a world service kept across scene loads: read once from the file, applied at
/// once on every change (volumes, keys, the window) and written durably before the change returns. Options given
/// on the command line win over the file for the run (the window applies them as it opens); the file keeps its own
/// values until the player changes that very setting.
/// </summary>
public sealed class SettingsController
{
    private readonly World _world;
    private readonly string _path;
    private readonly bool _canSave;
    private bool _saveFailed;

    private SettingsController(World world, string path, SettingsRead read)
    {
        _world = world;
        _path = path;
        _canSave = read.CanSave;
        Settings = read.Settings;
        Problem = read.Problem;
        if (Problem is not null)
        {
            Log.Warning(Problem);
        }
        foreach (var skipped in world.Input.Bindings.Load(Settings.Keys))
        {
            Log.Warning($"{SettingsFile.FileName}: {skipped}; the default key is used");
        }
        world.Input.Bindings.Changed += KeysChanged;
        ApplyAudio();
        var display = DisplaySettings.Of(world);
        display.Fullscreen = Settings.Fullscreen;
        display.FrameCap = Settings.FrameRateCap;
        display.RenderScale = Settings.RenderScale;
        display.FullscreenChosen += fullscreen => Change(settings => settings.Fullscreen = fullscreen);
        if (Problem is not null && _canSave)
        {
            Save();
        }
    }

    public GameSettings Settings { get; }

    /// <summary>What went wrong reading the file, to be told once; null when nothing did.</summary>
    public string? Problem { get; }

    /// <summary>Set once the problem was shown, so that a scene loaded again does not repeat it.</summary>
    public bool ProblemShown { get; set; }

    /// <summary>Raised after every change has been applied and written.</summary>
    public event Action? Changed;

    public static SettingsController? Of(World world) => world.GetService<SettingsController>();

    /// <summary>Reads the file in the data folder and makes the settings the world's.</summary>
    public static SettingsController Attach(World world)
    {
        var path = world.Environment.DataPath(SettingsFile.FileName);
        var controller = new SettingsController(world, path, SettingsFile.Read(path));
        world.SetService(controller);
        return controller;
    }

    /// <summary>Changes settings, keeps them within range, applies and saves them.</summary>
    /// <remarks>Only what changed reaches the window, so that a command-line option holds until the player changes that very setting.</remarks>
    public void Change(Action<GameSettings> edit)
    {
        var (fullscreen, cap, scale) = (Settings.Fullscreen, Settings.FrameRateCap, Settings.RenderScale);
        edit(Settings);
        Settings.Clamp();
        ApplyAudio();
        var display = DisplaySettings.Of(_world);
        if (fullscreen != Settings.Fullscreen)
        {
            display.Fullscreen = Settings.Fullscreen;
        }
        if (cap != Settings.FrameRateCap)
        {
            display.FrameCap = Settings.FrameRateCap;
        }
        if (scale != Settings.RenderScale)
        {
            display.RenderScale = Settings.RenderScale;
        }
        Save();
        Changed?.Invoke();
    }

    /// <summary>Full screen or not, stored and applied even where the window already differs from the stored value.</summary>
    public void SetFullscreen(bool fullscreen)
    {
        Change(settings => settings.Fullscreen = fullscreen);
        DisplaySettings.Of(_world).Fullscreen = fullscreen;
    }

    private void KeysChanged() => Change(settings => settings.Keys = _world.Input.Bindings.Save());

    private void ApplyAudio()
    {
        var audio = AudioRegistry.Of(_world);
        audio.MasterVolume = Settings.MasterVolume;
        audio.EffectsVolume = Settings.EffectsVolume;
    }

    private void Save()
    {
        if (!_canSave)
        {
            return;
        }
        try
        {
            SettingsFile.Write(_path, Settings);
            _saveFailed = false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            if (!_saveFailed)
            {
                Log.Error($"{SettingsFile.FileName} could not be written: {exception.Message}; the settings hold for this run");
            }
            _saveFailed = true;
        }
    }
}
