using Platform.Audio;
using Platform.Diagnostics;
using Platform.Runtime;
using Platform.Services;

namespace Settings;

/// <summary>
/// The player's settings for one run, a world service kept across scene loads: read once from the file, applied at
/// once on every change (volumes, keys, the window) and written durably before the change returns. Options given
/// on the command line win over the file for the run; the file keeps its own values.
/// </summary>
public sealed class SettingsController : IWorldSystem
{
    private readonly World _world;
    private readonly string _path;
    private readonly bool _canSave;
    private readonly bool? _fullscreenOverride;
    private readonly int? _frameRateCapOverride;
    private bool _displayApplied;
    private bool _saveFailed;

    private SettingsController(World world, string path, SettingsRead read, bool? fullscreen, int? frameRateCap)
    {
        _world = world;
        _path = path;
        _canSave = read.CanSave;
        _fullscreenOverride = fullscreen;
        _frameRateCapOverride = frameRateCap;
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
    public static SettingsController Attach(World world, bool? fullscreen = null, int? frameRateCap = null)
    {
        var path = world.Environment.DataPath(SettingsFile.FileName);
        var controller = new SettingsController(world, path, SettingsFile.Read(path), fullscreen, frameRateCap);
        world.SetService(controller);
        world.AddSystem(controller);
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
        if (_world.GetService<IDisplaySettings>() is { } display)
        {
            if (fullscreen != Settings.Fullscreen)
            {
                display.Fullscreen = Settings.Fullscreen;
            }
            if (cap != Settings.FrameRateCap)
            {
                display.FrameRateCap = Settings.FrameRateCap;
            }
            if (scale != Settings.RenderScale)
            {
                display.RenderScale = Settings.RenderScale;
            }
        }
        Save();
        Changed?.Invoke();
    }

    /// <summary>The window opens after the settings are read: they reach it on its first frame, the command line's first.</summary>
    void IWorldSystem.EarlyFrame()
    {
        if (_displayApplied || _world.GetService<IDisplaySettings>() is not { } display)
        {
            return;
        }
        _displayApplied = true;
        display.Fullscreen = _fullscreenOverride ?? Settings.Fullscreen;
        display.FrameRateCap = _frameRateCapOverride ?? Settings.FrameRateCap;
        display.RenderScale = Settings.RenderScale;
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
