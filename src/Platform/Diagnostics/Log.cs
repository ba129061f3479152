namespace Platform.Diagnostics;

/// <summary>
/// The debug log: every line goes to the console (unless muted) and to the attached file, and is raised to listeners.
/// A file attached on a thread takes that thread's lines, so that games running side by side on their own threads
/// keep their own logs; lines from other threads go to the file attached last.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;

    [ThreadStatic]
    private static StreamWriter? _threadFile;

    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>Raised for every line written, on the writing thread.</summary>
    public static event Action<LogLevel, string>? Written;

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
            DetachThreadFile();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _threadFile = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            _file = _threadFile;
        }
    }

    /// <summary>Closes the file attached on this thread.</summary>
    public static void DetachFile()
    {
        lock (Gate)
        {
            DetachThreadFile();
        }
    }

    private static void DetachThreadFile()
    {
        if (_threadFile is null)
        {
            return;
        }
        if (ReferenceEquals(_file, _threadFile))
        {
            _file = null;
        }
        _threadFile.Dispose();
        _threadFile = null;
    }

    private static void Write(LogLevel level, string message)
    {
        var line = level == LogLevel.Info ? message : $"{level.ToString().ToUpperInvariant()}: {message}";
        lock (Gate)
        {
            if (ConsoleEnabled)
            {
                (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(line);
            }
            (_threadFile ?? _file)?.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {line}");
        }
        Written?.Invoke(level, message);
    }
}
