namespace Platform.Diagnostics;

/// <summary>
/// The debug log: every line goes to the attached file and is raised to listeners; all but debug lines go to the
/// console too (unless muted).
/// A file attached on a thread takes that thread's lines, so that games running side by side on their own threads
/// keep their own logs; lines from other threads go to the file attached last. Writing never throws: a file or
/// console that fails is given up with one last line to whichever still works.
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

    /// <summary>A line for the log file only: development detail a player at the console does not need.</summary>
    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Error(string context, Exception exception) =>
        Write(LogLevel.Error, $"{context}: {exception.GetType().Name}: {exception.Message}{Environment.NewLine}{exception.StackTrace}");

    /// <summary>
    /// Appends every following line of this thread to the file at <paramref name="path"/> (created with its folder).
    /// Returns false, and logs to the console only, when the file cannot be opened.
    /// </summary>
    public static bool AttachFile(string path)
    {
        string? problem = null;
        lock (Gate)
        {
            DetachThreadFile();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                _threadFile = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                _file = _threadFile;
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
        Close(_threadFile);
    }

    private static void Write(LogLevel level, string message)
    {
        var line = level is LogLevel.Info or LogLevel.Debug ? message : $"{level.ToString().ToUpperInvariant()}: {message}";
        lock (Gate)
        {
            WriteToConsole(level, line);
            WriteToFile(line);
        }
        Written?.Invoke(level, message);
    }

    private static void WriteToConsole(LogLevel level, string line)
    {
        if (!ConsoleEnabled || level == LogLevel.Debug)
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
        var file = _threadFile ?? _file;
        if (file is null)
        {
            return;
        }
        try
        {
            file.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {line}");
        }
        catch (Exception exception) when (exception is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            Close(file);
            WriteToConsole(LogLevel.Warning, $"WARNING: the debug log file is given up: {SafeText.Line(exception.Message)}");
        }
    }

    /// <summary>Forgets <paramref name="file"/> wherever it is attached and releases it.</summary>
    private static void Close(StreamWriter file)
    {
        if (ReferenceEquals(_file, file))
        {
            _file = null;
        }
        if (ReferenceEquals(_threadFile, file))
        {
            _threadFile = null;
        }
        try
        {
            file.Dispose();
        }
        catch (IOException)
        {
            // Flushing the last buffered line failed (a full disk); the writer is released all the same.
        }
    }
}
