/*
 * Converts one remote-call argument to and from 32-bit words, choosing the layout from T alone.
 * Words is the span length that Write fills and Read consumes; no type tag is written, so both
 * ends must use the same T.
 */
using System.Numerics;

namespace Platform.Net.Objects;

/// <summary>How one remote-call argument travels: ints and floats as one word, bools as 1 or 0, vectors as three floats.</summary>
internal static class CallArgument<T>
{
    /// <summary>
    /// An unsupported T throws while this static field initialises, so the caller sees it wrapped
    /// in a TypeInitializationException.
    /// </summary>
    public static readonly int Words = typeof(T) == typeof(int) || typeof(T) == typeof(float) || typeof(T) == typeof(bool) ? 1
        : typeof(T) == typeof(Vector3) ? 3
        : throw new NotSupportedException($"remote calls take int, float, bool and Vector3 arguments, not {typeof(T).Name}");

    public static void Write(Span<int> words, T value)
    {
        switch (value)
        {
            case int i:
                words[0] = i;
                break;
            case float f:
                words[0] = BitConverter.SingleToInt32Bits(f);
                break;
            case bool b:
                words[0] = b ? 1 : 0;
                break;
            case Vector3 v:
                words[0] = BitConverter.SingleToInt32Bits(v.X);
                words[1] = BitConverter.SingleToInt32Bits(v.Y);
                words[2] = BitConverter.SingleToInt32Bits(v.Z);
                break;
        }
    }

    /// <summary>Reads an argument sent by another peer; a float that is not finite is refused.</summary>
    public static T Read(ReadOnlySpan<int> words)
    {
        // Each branch boxes its own type, so an int is not widened to float and the cast below
        // unboxes exactly T.
        object value = typeof(T) == typeof(int) ? words[0]
            : typeof(T) == typeof(float) ? Finite(words[0])
            : typeof(T) == typeof(bool) ? words[0] != 0
            : new Vector3(Finite(words[0]), Finite(words[1]), Finite(words[2]));
        return (T)value;
    }

    /// <summary>
    /// Word 0x3F800000 gives 1.0, while 0x7FC00000 is NaN and throws.
    /// </summary>
    private static float Finite(int word)
    {
        var value = BitConverter.Int32BitsToSingle(word);
        return float.IsFinite(value) ? value : throw new Protocol.ProtocolException("a call argument is not a finite number");
    }
}
