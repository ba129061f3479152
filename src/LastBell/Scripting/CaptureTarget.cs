namespace LastBell.Scripting;

/// <summary>
/// Where a picture asked for at a path may go. A picture is written beside its file and renamed over it, so only
/// nothing, an empty file or an earlier picture may stand there: a link is followed to its file, and a folder,
/// device, pipe, socket, broken link or file of other content is refused, never replaced.
/// </summary>
public static class CaptureTarget
{
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static string Resolve(string path)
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
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            return full;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScriptError($"cannot write a picture to {path}: {exception.Message}");
        }
    }

    private static bool HoldsNothingOrAPicture(string path)
    {
        using var file = File.OpenRead(path);
        Span<byte> start = stackalloc byte[PngSignature.Length];
        var read = file.ReadAtLeast(start, start.Length, throwOnEndOfStream: false);
        return read == 0 || start[..read].SequenceEqual(PngSignature);
    }
}
