using System.Text;

namespace LastBell.Scripting;

/// <summary>Splits a script line into words; a double-quoted word keeps its spaces and its quotes.</summary>
public static class ScriptTokens
{
    public static List<string> Split(string line)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        var quoted = false;
        foreach (var c in line)
        {
            if (c == '"')
            {
                quoted = !quoted;
                word.Append(c);
            }
            else if (char.IsWhiteSpace(c) && !quoted)
            {
                Flush(words, word);
            }
            else
            {
                word.Append(c);
            }
        }
        if (quoted)
        {
            throw new ScriptError("a quoted value is not closed");
        }
        Flush(words, word);
        return words;
    }

    /// <summary>The first <paramref name="count"/> words split at white space alone, quotes and all.</summary>
    public static List<string> Leading(string line, int count) =>
        line.Split((char[]?)null, count + 1, StringSplitOptions.RemoveEmptyEntries).Take(count).ToList();

    private static void Flush(List<string> words, StringBuilder word)
    {
        if (word.Length > 0)
        {
            words.Add(word.ToString());
            word.Clear();
        }
    }
}
