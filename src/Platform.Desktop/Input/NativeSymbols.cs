using System.Runtime.InteropServices;
using System.Text;

namespace Platform.Desktop.Input;

/// <summary>
/// Finds a function that a loaded ELF library keeps in its full symbol table but does not export (the window
/// library links its windowing layer in statically): the library's load address plus the symbol's value.
/// </summary>
public static partial class NativeSymbols
{
    private const uint SymbolTableSection = 2;

    /// <summary>The address of <paramref name="symbol"/> in the library that holds <paramref name="exported"/>; zero when it cannot be found.</summary>
    public static IntPtr Find(IntPtr exported, string symbol)
    {
        if (!OperatingSystem.IsLinux() || exported == IntPtr.Zero || LibraryOf(exported, out var info) == 0 || info.FileName == IntPtr.Zero)
        {
            return IntPtr.Zero;
        }
        var path = Marshal.PtrToStringUTF8(info.FileName);
        try
        {
            return path is null ? IntPtr.Zero : ValueOf(File.ReadAllBytes(path), symbol) is { } value ? info.Base + (nint)value : IntPtr.Zero;
        }
        catch (IOException)
        {
            return IntPtr.Zero;
        }
    }

    /// <summary>The value of a named symbol in the symbol table of a 64-bit little-endian ELF image.</summary>
    public static ulong? ValueOf(ReadOnlySpan<byte> image, string symbol)
    {
        if (image.Length < 64 || image[0] != 0x7f || image[1] != (byte)'E' || image[4] != 2 || image[5] != 1)
        {
            return null;
        }
        var sections = (long)BitConverter.ToUInt64(image[0x28..]);
        var sectionSize = BitConverter.ToUInt16(image[0x3A..]);
        var sectionCount = BitConverter.ToUInt16(image[0x3C..]);
        var wanted = Encoding.ASCII.GetBytes(symbol);
        for (var i = 0; i < sectionCount; i++)
        {
            var header = image.Slice((int)(sections + i * sectionSize), sectionSize);
            if (BitConverter.ToUInt32(header[4..]) != SymbolTableSection)
            {
                continue;
            }
            var table = image.Slice((int)BitConverter.ToUInt64(header[0x18..]), (int)BitConverter.ToUInt64(header[0x20..]));
            var entrySize = (int)BitConverter.ToUInt64(header[0x38..]);
            var namesHeader = image.Slice((int)(sections + BitConverter.ToUInt32(header[0x28..]) * sectionSize), sectionSize);
            var names = image.Slice((int)BitConverter.ToUInt64(namesHeader[0x18..]), (int)BitConverter.ToUInt64(namesHeader[0x20..]));
            for (var offset = 0; offset + entrySize <= table.Length; offset += entrySize)
            {
                var entry = table.Slice(offset, entrySize);
                var name = names[(int)BitConverter.ToUInt32(entry)..];
                var end = name.IndexOf((byte)0);
                if (end == wanted.Length && name[..end].SequenceEqual(wanted))
                {
                    return BitConverter.ToUInt64(entry[8..]);
                }
            }
        }
        return null;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct LibraryInfo
    {
        public IntPtr FileName;
        public IntPtr Base;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }

    [LibraryImport("libc", EntryPoint = "dladdr")]
    private static partial int LibraryOf(IntPtr address, out LibraryInfo info);
}
