/*
 * Each entry checks the word count, keyword included, before it reads any value, then writes to
 * the draft. A setting with no line keeps the draft's default, and a repeated line overwrites the
 * earlier value.
 */
namespace LastBell.Content.Levels;

/// <summary>The lines that name a level and set its look: name, cell, height, fog, ambient.</summary>
public static class LevelSettingLines
{
    public static readonly IReadOnlyList<LevelLineKind> Kinds =
    [
        new("name", (line, draft) =>
        {
            // Words split at spaces and tabs, so a name of two words makes three and is refused.
            line.Expect(2, "name NAME");
            draft.Name = line[1];
        }),
        new("cell", (line, draft) =>
        {
            line.Expect(2, "cell SIZE");
            draft.CellSize = line.Positive(1);
        }),
        new("height", (line, draft) =>
        {
            line.Expect(2, "height UNITS");
            draft.WallHeight = line.Positive(1);
        }),
        new("fog", (line, draft) =>
        {
            line.Expect(3, "fog DENSITY #RRGGBB");
            draft.FogDensity = line.Number(1);
            draft.FogColour = line.Colour(2);
        }),
        new("ambient", (line, draft) =>
        {
            line.Expect(2, "ambient INTENSITY");
            draft.Ambient = line.Number(1);
        }),
    ];
}
