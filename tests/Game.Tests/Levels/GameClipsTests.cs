/*
 * Checks that the game's clips join a world's library once, run one to three seconds and refuse a
 * name that is taken.
 */
using LastBell.Content.Audio;
using Platform.Audio;
using Platform.Runtime;

namespace Game.Tests.Levels;

public sealed class GameClipsTests
{
    [Fact]
    public void TheGamesClipsAreAddedOnceAndAreAudible()
    {
        var world = new World(new AppEnvironment(Path.GetTempPath()));
        var library = GameClips.Of(world);
        Assert.Same(library, GameClips.Of(world));
        foreach (var name in new[] { GameClips.TeacherHum, GameClips.StalkerGrowl })
        {
            var clip = library.Get(name);
            Assert.InRange(clip.Duration, 1.0, 3.0);
            // A silent clip would pass the length check, so the loudest sample must exceed half of
            // full scale.
            Assert.True(clip.Samples.Max(MathF.Abs) > 0.5f, $"{name} is nearly silent");
        }
        Assert.Contains(GameClips.TeacherHum, library.Names);
        Assert.Throws<ArgumentException>(() => library.Add(ClipNames.DoorCreak, () => new float[100]));
    }
}
