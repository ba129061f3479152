using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Platform.Storage;

/// <summary>
/// Writes that are on disk when they return: a temporary file beside the target, flushed, then renamed over it. The
/// folder must exist: a write never creates one, so that a path from outside cannot make folders anywhere.
/// </summary>
public static class DurableFile
{
    private const string TemporaryExtension = ".tmp";

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Encoding.UTF8.GetBytes(text));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var temporary = WriteTemporary(path, bytes);
        try
        {
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>A durable copy of <paramref name="source"/> under the new name <paramref name="copy"/>.</summary>
    public static void Copy(string source, string copy)
    {
        var temporary = WriteTemporary(copy, File.ReadAllBytes(source));
        try
        {
            File.Move(temporary, copy, overwrite: false);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>
    /// Copies <paramref name="path"/> durably to "name-N.ext" beside it, N one past the highest number there, so that
    /// a file rewritten each time keeps every earlier version; returns the copy's path.
    /// </summary>
    public static string KeepNumberedCopy(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var stem = Path.GetFileNameWithoutExtension(path);
        var extension = Path.GetExtension(path);
        var highest = 0;
        foreach (var existing in Directory.EnumerateFiles(folder, $"{stem}-*{extension}"))
        {
            var number = Path.GetFileNameWithoutExtension(existing)[(stem.Length + 1)..];
            if (int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            {
                highest = Math.Max(highest, n);
            }
        }
        var copy = Path.Combine(folder, $"{stem}-{highest + 1}{extension}");
        Copy(path, copy);
        return copy;
    }

    /// <summary>Throws when a write beside <paramref name="path"/> would fail now (a read-only or full folder); writes nothing lasting.</summary>
    public static void Probe(string path) => TryDelete(WriteTemporary(path, "probe"u8));

    private static string WriteTemporary(string path, ReadOnlySpan<byte> bytes)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var temporary = Path.Combine(folder, $"{TemporaryPrefix(path)}{Environment.ProcessId}.{Guid.NewGuid():N}{TemporaryExtension}");
        try
        {
            using var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
        return temporary;
    }

    /// <summary>
    /// Removes the temporary files that writes of <paramref name="path"/> left behind when their process was killed
    /// mid-write. Files of a process still running are left alone: it may be writing them now. Returns how many went.
    /// </summary>
    public static int RemoveLeftovers(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var prefix = TemporaryPrefix(path);
        if (!Directory.Exists(folder))
        {
            return 0;
        }
        var removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, prefix + "*" + TemporaryExtension))
            {
                if (WriterOf(Path.GetFileName(file), prefix) is { } writer && !IsRunningElsewhere(writer) && TryDelete(file))
                {
                    removed++;
                }
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // An unreadable folder: its leftovers wait for a start that can reach them.
        }
        return removed;
    }

    /// <summary>The name of a copy of <paramref name="path"/> kept aside for <paramref name="reason"/>, unused so far.</summary>
    public static string AsideName(string path, string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMddTHHmmssfff", CultureInfo.InvariantCulture);
        var aside = $"{path}.{reason}-{stamp}";
        for (var n = 1; File.Exists(aside) || Directory.Exists(aside); n++)
        {
            aside = $"{path}.{reason}-{stamp}-{n}";
        }
        return aside;
    }

    private static string TemporaryPrefix(string path) => $".{Path.GetFileName(path)}.";

    /// <summary>The process id in a temporary file's name (also of copies set aside), or null when the name is not one of ours.</summary>
    private static int? WriterOf(string fileName, string prefix)
    {
        var parts = fileName[prefix.Length..^TemporaryExtension.Length].Split('.');
        return parts.Length >= 2 && parts[^1].Length == 32 && int.TryParse(parts[^2], NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : null;
    }

    private static bool IsRunningElsewhere(int processId)
    {
        if (processId == Environment.ProcessId)
        {
            return false;
        }
        try
        {
            using var process = Process.GetProcessById(processId);
            return !process.HasExited;
        }
        catch (Exception exception) when (exception is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private static bool TryDelete(string file)
    {
        try
        {
            File.Delete(file);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
