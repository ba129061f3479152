using System.Runtime.InteropServices;
using System.Text;

namespace Platform.Storage;

/// <summary>
/// Tells regular files from folders, links, pipes and devices without opening them (opening a pipe blocks until a
/// writer comes). On Unix the runtime's own native layer is asked, as .NET has no public call for a file's type.
/// </summary>
public static class FileKinds
{
    // The runtime's portable file modes, the same on every Unix it runs on.
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;
    private const int LinkType = 0xA000;
    private const int ModeOffset = 4;
    private const int StatusSize = 512;

    /// <summary>The kind of <paramref name="path"/> itself; a symbolic link is reported as a link, not followed.</summary>
    public static FileKind Of(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return OfWindowsPath(path);
        }
        var mode = LinkStatusMode(path);
        return mode is null ? FileKind.Missing : (mode.Value & TypeMask) switch
        {
            RegularType => FileKind.Regular,
            DirectoryType => FileKind.Directory,
            LinkType => FileKind.SymbolicLink,
            _ => FileKind.Special,
        };
    }

    private static FileKind OfWindowsPath(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists && !Directory.Exists(path))
        {
            return info.LinkTarget is null ? FileKind.Missing : FileKind.SymbolicLink;
        }
        if (info.LinkTarget is not null)
        {
            return FileKind.SymbolicLink;
        }
        return info.Attributes.HasFlag(FileAttributes.Directory) ? FileKind.Directory
            : info.Attributes.HasFlag(FileAttributes.Device) ? FileKind.Special
            : FileKind.Regular;
    }

    private static unsafe int? LinkStatusMode(string path)
    {
        var bytes = Encoding.UTF8.GetBytes(path + "\0");
        var status = stackalloc byte[StatusSize];
        fixed (byte* name = bytes)
        {
            return SystemNativeLStat(name, status) == 0 ? *(int*)(status + ModeOffset) : null;
        }
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat")]
    private static extern unsafe int SystemNativeLStat(byte* path, byte* status);
}
