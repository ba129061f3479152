namespace LastBell.Scripting;

/// <summary>
/// Where a picture asked for at a path may go. A picture is written beside its file and renamed over it, so only
/// nothing, an empty file or an earlier picture may stand there: a link is followed to its file, and a folder,
/// device, pipe, socket, broken link or file of other content is refused, never replaced. Missing folders are made
/// inside the data folder only.
/// </summary>
public static class CaptureTarget
{
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static string Resolve(string path, string dataFolder)
    {
        if (path.Length == 0 || Path.EndsInDirectorySeparator(path))
        {
            throw new ScriptError($"'{path}' names no file");
        }
        try
        {
            var full = FileKinds.FollowLinks(Path.GetFullPath(path)) ?? throw new ScriptError($"{path} is a link to nothing");
            var kind = FileKinds.Of(full);
            if (kind is not (FileKind.Nothing or FileKind.Regular))
            {
                throw new ScriptError($"{path} is a {kind.ToString().ToLowerInvariant()}, not a regular file: a picture never replaces one");
            }
            if (kind == FileKind.Regular && !HoldsNothingOrAPicture(full))
            {
                throw new ScriptError($"{path} holds something other than a picture, which a picture never replaces");
            }
            var folder = Path.GetDirectoryName(full)!;
            if (File.Exists(folder))
            {
                throw new ScriptError($"cannot write a picture to {path}: {folder} is a file, not a folder");
            }
            if (!Directory.Exists(folder))
            {
                if (!IsInside(folder, dataFolder))
                {
                    throw new ScriptError($"the folder {folder} does not exist, and only folders inside the data folder are made");
                }
                Directory.CreateDirectory(folder);
            }
            return full;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScriptError($"cannot write a picture to {path}: {exception.Message}");
        }
    }

    private static bool IsInside(string folder, string dataFolder)
    {
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder)) + Path.DirectorySeparatorChar;
        return (folder + Path.DirectorySeparatorChar).StartsWith(root, StringComparison.Ordinal);
    }

    private static bool HoldsNothingOrAPicture(string path)
    {
        using var file = File.OpenRead(path);
        Span<byte> start = stackalloc byte[PngSignature.Length];
        var read = file.ReadAtLeast(start, start.Length, throwOnEndOfStream: false);
        return read == 0 || start[..read].SequenceEqual(PngSignature);
    }
}
