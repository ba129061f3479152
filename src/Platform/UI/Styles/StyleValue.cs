/*
 * Converts the raw text of a style property into lengths, numbers, colours, enum values, pictures,
 * durations and offsets. Each reader checks the form it accepts and leaves the figures to
 * ParseNumber, often through ParseLength, so one set of number rules holds throughout. Bad text
 * ends in a UIFileException, mostly built by Fault from the property, file and line given at
 * construction. Nothing is parsed before a reader is called and no result is kept, so a second
 * call parses again.
 */
using System.Globalization;
using System.Numerics;

namespace Platform.UI.Styles;

/// <summary>The text of one property's value, read as the type the property needs; a bad value names file and line.</summary>
internal readonly struct StyleValue(string text, string property, string file, int line)
{
    private static readonly Dictionary<string, UIColor> NamedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["transparent"] = UIColor.Transparent,
        ["white"] = UIColor.White,
        ["black"] = UIColor.Black,
        ["red"] = new(255, 0, 0),
        ["green"] = new(0, 128, 0),
        ["blue"] = new(0, 0, 255),
        ["yellow"] = new(255, 255, 0),
        ["orange"] = new(255, 165, 0),
        ["gray"] = new(128, 128, 128),
        ["grey"] = new(128, 128, 128),
    };

    public string Text { get; } = text;

    /// <summary>
    /// A null separator splits on white space, and dropping empty entries makes a run of spaces
    /// count as one. Each access splits again, so callers keep the array in a local.
    /// </summary>
    public string[] Words => Text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);

    public Length Length() => ParseLength(Text);

    /// <summary>One word of the value, read on its own with the same property, file and line.</summary>
    public StyleValue Part(string word) => new(word, property, file, line);

    /// <summary>One to four lengths for the top, right, bottom and left sides, as CSS shorthands.</summary>
    public (Length Top, Length Right, Length Bottom, Length Left) Sides()
    {
        var words = Words;
        var values = words.Select(ParseLength).ToArray();
        // A missing left copies the right, a missing bottom copies the top, and a single value
        // serves all sides: '4px auto' gives 4 above and below and auto at both sides.
        return values.Length switch
        {
            1 => (values[0], values[0], values[0], values[0]),
            2 => (values[0], values[1], values[0], values[1]),
            3 => (values[0], values[1], values[2], values[1]),
            4 => (values[0], values[1], values[2], values[3]),
            _ => throw Fault($"'{Text}' needs one to four lengths"),
        };
    }

    public float Number() => ParseNumber(Text);

    /// <summary>A length in panel units (widths, radii, sizes): a bare number or one ending in "px".</summary>
    public float Pixels()
    {
        var length = Length();
        // Auto and percentages parse as lengths but are refused here, because the caller gets a
        // bare float without its unit.
        return length.Unit == LengthUnit.Pixel ? length.Value : throw Fault($"'{Text}' must be a size in px");
    }

    public T Enum<T>() where T : struct, System.Enum
    {
        // The test for letters and hyphens is needed because TryParse would also take numbers such
        // as '1' and comma-separated lists. With hyphens removed and case ignored, 'no-wrap' finds
        // NoWrap.
        if (Text.All(c => char.IsLetter(c) || c == '-') && System.Enum.TryParse<T>(Text.Replace("-", ""), ignoreCase: true, out var value))
        {
            return value;
        }
        var known = string.Join(", ", System.Enum.GetNames<T>().Select(Kebab));
        throw Fault($"'{Text}' is not one of {known}");
    }

    public UIColor Color()
    {
        // Both lookups write to the same variable, and the hex one runs only if the name is
        // unknown, so either success leaves the colour in it.
        if (NamedColors.TryGetValue(Text, out var named) || UIColor.TryParseHex(Text, out named))
        {
            return named;
        }
        if ((Text.StartsWith("rgb(", StringComparison.OrdinalIgnoreCase) || Text.StartsWith("rgba(", StringComparison.OrdinalIgnoreCase)) && Text.EndsWith(')'))
        {
            var inner = Text[(Text.IndexOf('(') + 1)..^1].Split(',');
            // The number of parts decides, not the function name: 'rgb(' with four parts takes an
            // alpha, and 'rgba(' with three is opaque. Any other count falls through to the fault
            // below.
            if (inner.Length is 3 or 4)
            {
                var alpha = inner.Length == 4 ? ParseNumber(inner[3].Trim()) : 1f;
                // Alpha is written as a fraction, unlike the other channels: 0.5 becomes 127.5 and
                // rounds to 128, while 2 is clamped to 255.
                return new UIColor(Channel(inner[0]), Channel(inner[1]), Channel(inner[2]), (byte)Math.Clamp(MathF.Round(alpha * 255), 0, 255));
            }
        }
        throw Fault($"'{Text}' is not a colour (#rrggbb, #rrggbbaa, rgb(…), rgba(…) or a name)");
    }

    /// <summary>url("path") relative to the folder of the file, or none.</summary>
    public Picture Picture()
    {
        if (Text.Equals("none", StringComparison.OrdinalIgnoreCase))
        {
            return UI.Picture.None;
        }
        if (!Text.StartsWith("url(", StringComparison.OrdinalIgnoreCase) || !Text.EndsWith(')'))
        {
            throw Fault($"'{Text}' is not url(\"…\") or none");
        }
        var path = Text[4..^1].Trim().Trim('"', '\'');
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(file)) ?? "";
        try
        {
            return UI.Picture.FromFile(System.IO.Path.Combine(folder, path));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // Trouble with the picture is reported at the sheet's line, with the first exception
            // kept inside; exception types not listed above pass through unchanged.
            throw new UIFileException(file, line, $"picture '{path}' of '{property}': {exception.Message}", exception);
        }
    }

    /// <summary>A duration: "0.1s" or "100ms".</summary>
    public float Seconds()
    {
        // 'ms' must be tested before 's', which '100ms' also ends with; that text gives 100 / 1000
        // = 0.1.
        var seconds = Text.EndsWith("ms", StringComparison.OrdinalIgnoreCase) ? ParseNumber(Text[..^2]) / 1000f
            : Text.EndsWith('s') ? ParseNumber(Text[..^1])
            : throw Fault($"'{Text}' is not a duration (0.1s or 100ms)");
        return seconds >= 0 ? seconds : throw Fault($"'{Text}' is negative");
    }

    public Vector2 Translation()
    {
        var words = Words;
        if (words.Length is < 1 or > 2)
        {
            throw Fault($"'{Text}' needs one or two lengths in px");
        }
        var x = ParsePixels(words[0]);
        // A single length moves along x only: '10px' gives (10, 0).
        var y = words.Length == 2 ? ParsePixels(words[1]) : 0f;
        return new Vector2(x, y);
    }

    public UIFileException Fault(string message) => new(file, line, $"{property}: {message}");

    private float ParsePixels(string word)
    {
        var length = ParseLength(word);
        return length.Unit == LengthUnit.Pixel ? length.Value : throw Fault($"'{word}' must be a length in px");
    }

    private Length ParseLength(string word)
    {
        if (word.Equals("auto", StringComparison.OrdinalIgnoreCase))
        {
            // The UI prefix is needed because plain Length would mean this struct's own method
            // here.
            return UI.Length.Auto;
        }
        if (word.EndsWith('%'))
        {
            // Percent receives the figure as written, not a fraction: '50%' passes 50.
            return UI.Length.Percent(ParseNumber(word[..^1]));
        }
        return UI.Length.Px(ParseNumber(word.EndsWith("px", StringComparison.OrdinalIgnoreCase) ? word[..^2] : word));
    }

    private float ParseNumber(string word)
    {
        // The invariant culture keeps '.' as the decimal mark whatever the machine's settings.
        // IsFinite turns away 'NaN', 'Infinity' and overflow such as '1e99', which can parse
        // without error.
        if (float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) && float.IsFinite(number))
        {
            return number;
        }
        throw Fault($"'{word}' is not a number");
    }

    /// <summary>
    /// Rounds, then clamps: '300' gives 255 and '-5' gives 0. A percentage fails in ParseNumber.
    /// </summary>
    private byte Channel(string word) => (byte)Math.Clamp(MathF.Round(ParseNumber(word.Trim())), 0, 255);

    /// <summary>
    /// Gives the spelling that Enum accepts, for its error text: 'NoWrap' becomes 'no-wrap'. The
    /// first capital gets no hyphen.
    /// </summary>
    private static string Kebab(string name) =>
        string.Concat(name.Select((c, i) => char.IsUpper(c) && i > 0 ? "-" + char.ToLowerInvariant(c) : char.ToLowerInvariant(c).ToString()));
}
