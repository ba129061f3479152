/*
 * Turns a door line into the settings of one numbered door. Kinds ties the word "door" to Read,
 * which checks the digit, walks the other words from left to right and stores the result only at
 * the end. A faulty line throws before that, so it leaves the draft as it was.
 */
using LastBell.Types;
using LastBell.Gameplay;

namespace LastBell.Content.Levels;

/// <summary>The "door" line: the settings of a numbered door of the map.</summary>
public static class DoorLines
{
    public const string Form = "door DIGIT [tests N] [restrict NAME ...] [double]";

    public static readonly IReadOnlyList<LevelLineKind> Kinds = [new("door", Read)];

    private static void Read(LevelLine line, LevelDraft draft)
    {
        if (line.Length < 2 || line[1].Length != 1 || !LevelSymbols.IsNumberedDoor(line[1][0]))
        {
            throw line.Fault($"a door line reads: {Form}");
        }
        var symbol = line[1][0];
        var tests = 0;
        var restricted = new List<CharacterName>();
        var isDouble = false;
        // The settings may come in either order: "door 3 double tests 2" and "door 3 tests 2
        // double" give the same door. Each case moves i past the values it uses.
        for (var i = 2; i < line.Length; i++)
        {
            switch (line[i])
            {
                case "tests":
                    if (i + 1 >= line.Length)
                    {
                        throw line.Fault("\"tests\" needs the number of tests the door waits for: tests N");
                    }
                    tests = line.WholeNumber(++i);
                    break;
                case "restrict":
                    if (i + 1 >= line.Length || line[i + 1] is "tests" or "double")
                    {
                        throw line.Fault("\"restrict\" needs the characters the door refuses: restrict NAME ...");
                    }
                    // Names run on until the next "tests" or "double" or the end of the line, so
                    // those two words cannot serve as names here.
                    while (i + 1 < line.Length && line[i + 1] is not ("tests" or "double"))
                    {
                        restricted.Add(line.Character(++i));
                    }
                    break;
                case "double":
                    isDouble = true;
                    break;
                default:
                    throw line.Fault($"\"{line[i]}\" is not a door setting (tests N, restrict NAME ..., double)");
            }
        }
        // Keeps the line number for later faults about this door. Testing it first stops a second
        // line from overwriting the first one's settings.
        if (!draft.DoorLines.TryAdd(symbol, line.Line))
        {
            throw line.Fault($"door '{symbol}' is given twice");
        }
        draft.Doors[symbol] = new DoorSettings(tests, restricted, isDouble);
    }
}
