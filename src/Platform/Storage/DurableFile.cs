using System.Text;

namespace Platform.Storage;

/// <summary>Writes that are on disk when they return: a temporary file beside the target, flushed, then renamed over it.</summary>
public static class DurableFile
{
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Encoding.UTF8.GetBytes(text));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temporary = Path.Combine(folder, $".{Path.GetFileName(path)}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            File.Delete(temporary);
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
            if (int.TryParse(number, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n))
            {
                highest = Math.Max(highest, n);
            }
        }
        var copy = Path.Combine(folder, $"{stem}-{highest + 1}{extension}");
        WriteAllBytes(copy, File.ReadAllBytes(path));
        return copy;
    }

    /// <summary>Moves a file that cannot be used aside (never deletes it) and returns where it went.</summary>
    public static string SetAside(string path, string reason)
    {
        var aside = $"{path}.{reason}-{DateTime.UtcNow:yyyyMMddTHHmmssfff}";
        var n = 1;
        while (File.Exists(aside))
        {
            aside = $"{path}.{reason}-{DateTime.UtcNow:yyyyMMddTHHmmssfff}-{n++}";
        }
        File.Move(path, aside);
        return aside;
    }
}
