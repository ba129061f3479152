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
