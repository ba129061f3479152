using LastBell.Launch;
using Platform.Runtime;
using Platform.Services;

namespace LastBell.Scripting;

/// <summary>Runs a script file against a booted game, headless (frames of 1/60 s, as fast as possible outside a match) or in the window.</summary>
public sealed class ScriptHost
{
    public const double FrameSeconds = 1.0 / 60.0;

    private readonly World _world;
    private readonly LaunchOptions _options;
    private readonly ScriptRunner _runner;
    private readonly IEnumerator<int> _steps;
    private readonly DocumentProbe _screens;

    public ScriptHost(World world, LaunchOptions options, IEnumerable<string> lines, TextWriter output)
    {
        _world = world;
        _options = options;
        _screens = new DocumentProbe(world);
        var context = new ScriptContext(world, output)
        {
            Screens = _screens,
            Restart = () => GameLauncher.Reboot(_world),
            Screenshot = TakeScreenshot,
            AnalyticsPath = world.Environment.DataPath(GameLauncher.AnalyticsFileName),
            PreferencesPath = world.Environment.DataPath(GameLauncher.PreferencesFileName),
        };
        _runner = new ScriptRunner(context);
        _steps = _runner.Run(lines).GetEnumerator();
    }

    public ScriptRunner Runner => _runner;

    public bool Finished { get; private set; }

    public int ExitCode => _runner.Failed == 0 ? 0 : 1;

    /// <summary>
    /// The lines of a script file, read whole before the game starts, or of standard input for "-", read as the
    /// script runs. A file that cannot be read, or breaks the caps of <see cref="ScriptLines"/>, is a clear error.
    /// </summary>
    public static IEnumerable<string> ReadLines(string file)
    {
        if (file == "-")
        {
            return ScriptLines.Read(Console.In, "standard input");
        }
        if (!File.Exists(file))
        {
            throw new CommandLineError($"--script: no file '{file}'");
        }
        try
        {
            using var reader = new StreamReader(file);
            return ScriptLines.Read(reader, file).ToList();
        }
        catch (ScriptError error)
        {
            throw new CommandLineError($"--script: {error.Message}");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new CommandLineError($"--script: cannot read '{file}': {exception.Message}");
        }
    }

    /// <summary>Runs the whole script with frames of 1/60 s of game time, at the clock's pace while a network session is open.</summary>
    public int RunHeadless()
    {
        var pacer = new SessionPacer(_world);
        while (Step())
        {
            Core.AnalyticsController.Current?.WaitForCheck(TimeSpan.FromSeconds(5));
            _world.Frame(FrameSeconds);
            pacer.Pace(FrameSeconds);
        }
        return ExitCode;
    }

    /// <summary>Runs the script up to its next frame; false once it has ended.</summary>
    public bool Step()
    {
        if (Finished)
        {
            return false;
        }
        if (_steps.MoveNext() && !_world.QuitRequested)
        {
            return true;
        }
        Finished = true;
        _steps.Dispose();
        return false;
    }

    private void TakeScreenshot(string path, Action<bool> written)
    {
        if (!_options.Headless && _world.GetService<IScreenCapture>() is { } capture)
        {
            capture.CaptureAtEndOfFrame(path, written);
            return;
        }
        try
        {
            _screens.SaveDocumentsPicture(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new ScriptError($"could not write {path}: {exception.Message}");
        }
        written(true);
    }
}
