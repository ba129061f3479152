/*
 * Converts script text to .NET values and back, and tests a live value against expected text.
 * Compare hands the live value's runtime type to Parse, then answers through AreEqual or Order.
 * Parse picks a branch by target type and leaves untyped text to ParseLoose; Finite screens the
 * floating-point results. Text that does not fit its type raises ScriptError. Numbers go through
 * the invariant culture, so a decimal point reads the same under any regional setting.
 */
using System.Collections;
using System.Globalization;

namespace LastBell.Scripting;

/// <summary>Literals of a script (numbers, booleans, quoted text, enumerator names) and comparisons between values.</summary>
public static class ScriptValues
{
    /// <summary>
    /// Each two-character operator stands before its one-character prefix, so a search in list
    /// order meets "&lt;=" before "&lt;".
    /// </summary>
    public static readonly IReadOnlyList<string> Operators = ["==", "!=", "<=", ">=", "<", ">"];

    /// <summary>Reads a literal as <paramref name="type"/>; with no type, as the most natural value.</summary>
    public static object? Parse(string text, Type? type)
    {
        // The bare word gives null for every target, even a value type such as int; in quotes it
        // goes on as text.
        if (text == "null")
        {
            return null;
        }
        // The length test keeps a lone quote mark from counting as both opening and closing.
        var unquoted = text.Length >= 2 && text[0] == '"' && text[^1] == '"' ? text[1..^1] : null;
        var target = type is null ? null : Nullable.GetUnderlyingType(type) ?? type;
        if (target is null || target == typeof(object))
        {
            // Quotes decide here: 5 becomes a number, "5" stays text.
            return unquoted ?? ParseLoose(text);
        }
        if (target == typeof(string))
        {
            return unquoted ?? text;
        }
        var bare = unquoted ?? text;
        if (target == typeof(System.Numerics.Vector3) || target == typeof(System.Numerics.Vector2))
        {
            return ParseVector(bare, target);
        }
        if (target.IsEnum)
        {
            // Enum.Parse alone would also take numbers such as 1 and comma-joined names, so the
            // exact, case-sensitive name is checked first.
            return Enum.GetNames(target).Contains(bare)
                ? Enum.Parse(target, bare)
                : throw new ScriptError($"'{bare}' is not a value of {target.Name}");
        }
        if (target == typeof(bool))
        {
            return bool.TryParse(bare, out var flag) ? flag : throw new ScriptError($"'{bare}' is not true or false");
        }
        try
        {
            // The suffix is cut first, so 1.5f converts as 1.5. A float or double out of range
            // comes back as infinity without an exception, hence Finite; 300 for a byte does throw
            // and is turned into a ScriptError below.
            return Finite(Convert.ChangeType(bare.TrimEnd('f', 'F'), target, CultureInfo.InvariantCulture), text);
        }
        catch (Exception exception) when (exception is FormatException or InvalidCastException or OverflowException)
        {
            throw new ScriptError($"'{text}' is not a {target.Name}");
        }
    }

    public static bool Compare(object? actual, string op, string expectedText)
    {
        // The live type decides how the text is read: against an int, 3 becomes an int and 2.5
        // raises an error instead of comparing unequal.
        var expected = Parse(expectedText, actual?.GetType());
        if (op is "==" or "!=")
        {
            var equal = actual is null || expected is null ? actual is null && expected is null : AreEqual(actual, expected);
            return op == "==" ? equal : !equal;
        }
        if (actual is null || expected is null)
        {
            throw new ScriptError($"'{op}' needs two values, not null");
        }
        var order = Order(actual, expected);
        return op switch
        {
            "<" => order < 0,
            "<=" => order <= 0,
            ">" => order > 0,
            ">=" => order >= 0,
            _ => throw new ScriptError($"unknown comparison '{op}'"),
        };
    }

    /// <summary>A value as a script would write it.</summary>
    public static string Format(object? value) => value switch
    {
        null => "null",
        string text => $"\"{text}\"",
        bool flag => flag ? "true" : "false",
        float number => number.ToString("R", CultureInfo.InvariantCulture),
        double number => number.ToString("R", CultureInfo.InvariantCulture),
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        IDictionary map => "{" + string.Join(", ", map.Keys.Cast<object>().Select(k => $"{Format(k)}: {Format(map[k])}")) + "}",
        IEnumerable list => "[" + string.Join(", ", list.Cast<object?>().Select(Format)) + "]",
        _ => value.ToString() ?? "",
    };

    /// <summary>Reads "x,y" or "x,y,z" (brackets allowed) as a vector.</summary>
    private static object ParseVector(string text, Type target)
    {
        // (1,2,3) loses its brackets and splits into three parts; empty text still gives one empty
        // part, which fails to parse.
        var parts = text.Trim('(', ')').Split(',');
        var numbers = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[i]))
            {
                throw new ScriptError($"'{text}' is not a vector (x,y or x,y,z)");
            }
            // TryParse accepts NaN and turns an oversized number into infinity, so its success
            // alone is not enough.
            Finite(numbers[i], text);
        }
        return (target == typeof(System.Numerics.Vector3), numbers.Length) switch
        {
            (true, 3) => new System.Numerics.Vector3(numbers[0], numbers[1], numbers[2]),
            (false, 2) => new System.Numerics.Vector2(numbers[0], numbers[1]),
            _ => throw new ScriptError($"'{text}' has the wrong number of components for a {target.Name}"),
        };
    }

    /// <summary>
    /// Tries the readings in order: true is a bool, 7 a long, 7.5 a double. A whole number too big
    /// for long falls through, so 10000000000000000000 becomes the double 1E+19.
    /// </summary>
    private static object ParseLoose(string text)
    {
        if (bool.TryParse(text, out var flag))
        {
            return flag;
        }
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole))
        {
            return whole;
        }
        if (double.TryParse(text.TrimEnd('f', 'F'), NumberStyles.Float, CultureInfo.InvariantCulture, out var number))
        {
            return Finite(number, text)!;
        }
        return text;
    }

    /// <summary>A number a game value can hold: NaN and the infinities (a float beyond its range too) are refused.</summary>
    private static object? Finite(object? value, string text) => value switch
    {
        float number when !float.IsFinite(number) => throw new ScriptError($"'{text}' is not a finite number"),
        double number when !double.IsFinite(number) => throw new ScriptError($"'{text}' is not a finite number"),
        _ => value,
    };

    /// <summary>
    /// Numbers match within 1e-6, so a computed 0.1 + 0.2 equals 0.3 despite rounding; other
    /// values, enums included, go by Equals.
    /// </summary>
    private static bool AreEqual(object actual, object expected)
    {
        if (IsNumber(actual) && IsNumber(expected))
        {
            return Math.Abs(Convert.ToDouble(actual, CultureInfo.InvariantCulture) - Convert.ToDouble(expected, CultureInfo.InvariantCulture)) < 1e-6;
        }
        return Equals(actual, expected);
    }

    private static int Order(object actual, object expected)
    {
        if (IsNumber(actual) && IsNumber(expected) || actual.GetType().IsEnum)
        {
            // Enums order by their underlying number, not by name. No tolerance applies here, so
            // 0.9999999 against 1 is both "==" and "<".
            return Convert.ToDouble(actual, CultureInfo.InvariantCulture).CompareTo(Convert.ToDouble(expected, CultureInfo.InvariantCulture));
        }
        if (actual is IComparable comparable && actual.GetType() == expected.GetType())
        {
            return comparable.CompareTo(expected);
        }
        throw new ScriptError($"{Format(actual)} and {Format(expected)} cannot be ordered");
    }

    /// <summary>
    /// A boxed enum matches none of these, whatever its underlying type, so Order has to test for
    /// it separately.
    /// </summary>
    private static bool IsNumber(object value) => value is sbyte or byte or short or ushort or int or uint or long or ulong or float or double or decimal;
}
