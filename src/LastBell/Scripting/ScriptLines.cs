using System.Text;

namespace LastBell.Scripting;

/// <summary>
/// Reads a script line by line within caps on a line's length and on the whole text, so that an endless or
/// binary input (a device, a huge file) is a clear error instead of memory run out.
/// </summary>
public static class ScriptLines
{
    public const int MaxLineCharacters = 10_000;
    public const long MaxCharacters = 4 << 20;

    public static IEnumerable<string> Read(TextReader reader, string name)
    {
        var buffer = new char[4096];
        var line = new StringBuilder();
        var total = 0L;
        var number = 1;
        int read;
        while ((read = reader.Read(buffer, 0, buffer.Length)) > 0)
        {
            total += read;
            if (total > MaxCharacters)
            {
                throw new ScriptError($"{name} is longer than {MaxCharacters / (1 << 20)} MB of text, more than a script takes");
            }
            for (var i = 0; i < read; i++)
            {
                var character = buffer[i];
                if (character == '\n')
                {
                    yield return Line(line);
                    line.Clear();
                    number++;
                }
                else if (line.Length == MaxLineCharacters)
                {
                    throw new ScriptError($"line {number} of {name} is longer than {MaxLineCharacters} characters");
                }
                else
                {
                    line.Append(character);
                }
            }
        }
        if (line.Length > 0)
        {
            yield return Line(line);
        }
    }

    private static string Line(StringBuilder line) =>
        line.Length > 0 && line[^1] == '\r' ? line.ToString(0, line.Length - 1) : line.ToString();
}
