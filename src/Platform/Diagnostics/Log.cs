namespace Platform.Diagnostics;

/// <summary>
/// The debug log: every line goes to the console (unless muted) and to the attached file, and is raised to listeners.
/// Writing never throws: a file or console that fails is given up with one last line to whichever still works.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;

    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>Raised for every line written, on the writing thread.</summary>
    public static event Action<LogLevel, string>? Written;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Error(string context, Exception exception) =>
        Write(LogLevel.Error, $"{context}: {exception.GetType().Name}: {exception.Message}{Environment.NewLine}{exception.StackTrace}");

    /// <summary>
    /// Appends every following line to the file at <paramref name="path"/> (created with its folder). Returns false,
    /// and logs to the console only, when the file cannot be opened.
    /// </summary>
    public static bool AttachFile(string path)
    {
        string? problem = null;
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                problem = $"the debug log cannot be written to {SafeText.Line(path)}: {SafeText.Line(exception.Message)}";
            }
        }
        if (problem is not null)
        {
            Warning(problem);
        }
        return problem is null;
    }

    public static void DetachFile()
    {
        lock (Gate)
        {
            CloseFile();
        }
    }

    private static void Write(LogLevel level, string message)
    {
        var line = level == LogLevel.Info ? message : $"{level.ToString().ToUpperInvariant()}: {message}";
        lock (Gate)
        {
            WriteToConsole(level, line);
            WriteToFile(line);
        }
        Written?.Invoke(level, message);
    }

    private static void WriteToConsole(LogLevel level, string line)
    {
        if (!ConsoleEnabled)
        {
            return;
        }
        try
        {
            (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(line);
        }
        catch (Exception exception) when (exception is IOException or ObjectDisposedException)
        {
            // A closed or broken standard stream: the file (if any) goes on alone.
            ConsoleEnabled = false;
        }
    }

    private static void WriteToFile(string line)
    {
        if (_file is null)
        {
            return;
        }
        try
        {
            _file.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {line}");
        }
        catch (Exception exception) when (exception is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            CloseFile();
            WriteToConsole(LogLevel.Warning, $"WARNING: the debug log file is given up: {SafeText.Line(exception.Message)}");
        }
    }

    private static void CloseFile()
    {
        var file = _file;
        _file = null;
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // Flushing the last buffered line failed (a full disk); the writer is released all the same.
        }
    }
}
