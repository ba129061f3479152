using LastBell.Content.Levels;
using LastBell.Gameplay;

namespace LastBell.Bench.Game;

/// <summary>The seed of the first thousand whose random school has the most rooms.</summary>
public static class LargestSeed
{
    public static int Of(IReadOnlyList<(RoomsGenerator.R Value, LevelFile Room)> rooms) =>
        Enumerable.Range(0, 1000).MaxBy(seed =>
        {
            var generator = RandomSchool.Generator(rooms, new Random(seed));
            generator.Generate();
            return generator.Rooms.Count;
        });
}
