using System.Globalization;
using System.Numerics;
using LastBell.Types;
using LastBell.Gameplay;

namespace LastBell.Content.Levels;

/// <summary>One settings line of a level file: its words, where it stands, and the readers of its values.</summary>
public sealed class LevelLine(string source, int number, IReadOnlyList<string> words)
{
    public string Source { get; } = source;

    public int Line { get; } = number;

    /// <summary>The line's words; the first is its keyword.</summary>
    public IReadOnlyList<string> Words { get; } = words;

    public string this[int index] => Words[index];

    public int Length => Words.Count;

    /// <summary>Refuses a line that has not exactly <paramref name="count"/> words, naming its <paramref name="form"/>.</summary>
    public void Expect(int count, string form)
    {
        if (Words.Count != count)
        {
            throw Fault($"this line reads: {form}");
        }
    }

    public float Number(int index) =>
        float.TryParse(Words[index], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
            ? value
            : throw Fault($"\"{Words[index]}\" is not a number");

    public float Positive(int index) => Number(index) is > 0f and var value ? value : throw Fault($"\"{Words[index]}\" must be above 0");

    public int WholeNumber(int index) =>
        int.TryParse(Words[index], NumberStyles.None, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw Fault($"\"{Words[index]}\" is not a whole number of 0 or more");

    public Vector4 Colour(int index)
    {
        var word = Words[index];
        if (word.Length != 7 || word[0] != '#' || !int.TryParse(word[1..], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
        {
            throw Fault($"\"{word}\" is not a colour #RRGGBB");
        }
        return new Vector4((rgb >> 16 & 255) / 255f, (rgb >> 8 & 255) / 255f, (rgb & 255) / 255f, 1f);
    }

    public CharacterName Character(int index) =>
        Enum.TryParse<CharacterName>(Words[index], ignoreCase: false, out var name) && name is >= CharacterName.Pemmel and <= CharacterName.Tobrek
            ? name
            : throw Fault($"\"{Words[index]}\" is not a playable character (Pemmel, Sorrin, Ivaro, Mibu, Tobrek)");

    /// <summary>The rectangle of cells given by the four words from <paramref name="first"/> on: column, row, column, row.</summary>
    public CellArea Area(int first)
    {
        var (c1, r1, c2, r2) = (WholeNumber(first), WholeNumber(first + 1), WholeNumber(first + 2), WholeNumber(first + 3));
        return new CellArea(Math.Min(c1, c2), Math.Min(r1, r2), Math.Max(c1, c2), Math.Max(r1, r2));
    }

    public LevelFileException Fault(string reason) => new(Source, Line, reason);
}
