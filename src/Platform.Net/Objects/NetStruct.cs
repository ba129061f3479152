using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Platform.Net.Objects;

/// <summary>A replicated structure of 32-bit fields (ints, floats, <see cref="NetworkBool"/>), one word per field in field order.</summary>
public readonly struct NetStruct<T>(NetworkBehaviour owner, int offset) where T : unmanaged
{
    public static int WordCount => Unsafe.SizeOf<T>() / sizeof(int);

    public T Value
    {
        get => MemoryMarshal.Read<T>(MemoryMarshal.AsBytes(owner.WordSpan(offset, WordCount)));
        set
        {
            Span<int> words = stackalloc int[WordCount];
            MemoryMarshal.Write(MemoryMarshal.AsBytes(words), in value);
            for (var i = 0; i < words.Length; i++)
            {
                owner.WriteWord(offset + i, words[i]);
            }
        }
    }
}
