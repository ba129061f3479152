namespace LastBell.Scripting;

/// <summary>
/// Where a picture asked for at a path may go. A picture is written beside its file and renamed over it, so only
/// a regular file (or nothing yet) may stand there: a link is followed to its regular file, and a folder, device,
/// pipe, socket or broken link is refused, never replaced.
/// </summary>
public static class CaptureTarget
{
    public static string Resolve(string path)
    {
        if (path.Length == 0 || Path.EndsInDirectorySeparator(path))
        {
            throw new ScriptError($"'{path}' names no file");
        }
        try
        {
            var full = Path.GetFullPath(path);
            if (FileKinds.Of(full) == FileKind.Link)
            {
                var target = new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true);
                full = target is not null && Path.Exists(target.FullName) ? target.FullName : throw new ScriptError($"{path} is a link to nothing");
            }
            var kind = FileKinds.Of(full);
            if (kind is not (FileKind.Nothing or FileKind.Regular))
            {
                throw new ScriptError($"{path} is a {kind.ToString().ToLowerInvariant()}, not a regular file: a picture never replaces one");
            }
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            return full;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScriptError($"cannot write a picture to {path}: {exception.Message}");
        }
    }
}
