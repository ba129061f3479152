namespace Platform.Diagnostics;

/// <summary>
/// The debug log: every line goes to the attached file and is raised to listeners; all but debug lines go to the
/// console too (unless muted).
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;

    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>Raised for every line written, on the writing thread.</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>A line for the log file only: development detail a player at the console does not need.</summary>
    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Error(string context, Exception exception) =>
        Write(LogLevel.Error, $"{context}: {exception.GetType().Name}: {exception.Message}{Environment.NewLine}{exception.StackTrace}");

    /// <summary>Appends every following line to the file at <paramref name="path"/> (created with its folder).</summary>
    public static void AttachFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
    }

    public static void DetachFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    private static void Write(LogLevel level, string message)
    {
        var line = level is LogLevel.Info or LogLevel.Debug ? message : $"{level.ToString().ToUpperInvariant()}: {message}";
        lock (Gate)
        {
            if (ConsoleEnabled && level != LogLevel.Debug)
            {
                (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(line);
            }
            _file?.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {line}");
        }
        Written?.Invoke(level, message);
    }
}
