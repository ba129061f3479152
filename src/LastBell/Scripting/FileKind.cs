using System.Runtime.InteropServices;

namespace LastBell.Scripting;

/// <summary>What lies at a path, as the operating system tells it (a link is not followed).</summary>
public enum FileKind
{
    Nothing,
    Regular,
    Folder,
    Link,
    Device,
    Pipe,
    Socket,
}

/// <summary>Reads the kind of a path from the file system; the managed file classes tell a device from a file only on Windows.</summary>
public static class FileKinds
{
    private const int TypeMask = 0xF000;

    public static FileKind Of(string path)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return Directory.Exists(path) ? FileKind.Folder : File.Exists(path) ? FileKind.Regular : FileKind.Nothing;
        }
        if (LinkStatus(path, out var status) != 0)
        {
            return Path.Exists(path) || new FileInfo(path).LinkTarget is not null
                ? throw new IOException($"cannot read what {path} is")
                : FileKind.Nothing;
        }
        return (status.Mode & TypeMask) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Folder,
            0xA000 => FileKind.Link,
            0x2000 or 0x6000 => FileKind.Device,
            0x1000 => FileKind.Pipe,
            0xC000 => FileKind.Socket,
            _ => FileKind.Device,
        };
    }

    /// <summary>The path a link leads to in the end (the path itself when it is no link); null for a broken link.</summary>
    public static string? FollowLinks(string path)
    {
        if (Of(path) != FileKind.Link)
        {
            return path;
        }
        var target = new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true);
        return target is not null && Path.Exists(target.FullName) ? target.FullName : null;
    }

    /// <summary>The runtime's own portable lstat, whose record starts with its flags and the mode bits.</summary>
    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat")]
    private static extern int LinkStatus([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out FileStatus status);

    [StructLayout(LayoutKind.Sequential, Size = 256)]
    private struct FileStatus
    {
        public int Flags;
        public int Mode;
    }
}
