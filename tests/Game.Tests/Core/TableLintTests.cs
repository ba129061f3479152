using LastBell.Core;
using Game.Tests.Support;
using Platform.Objects;

namespace Game.Tests.Core;

/// <summary>What the level table and the scene name must exist: templates, and implementations of the world's interfaces.</summary>
public sealed class TableLintTests
{
    /// <summary>Levels whose content is still being built; a level leaves this list when its template lands.</summary>
    private static readonly string[] LevelsWithoutContentYet = [];

    [Fact]
    public void EveryLevelOfTheTableHasItsTemplate()
    {
        using var game = GameWorld.Start();
        var reducer = CoreReducer.Current!;
        Assert.Equal(reducer.Levels.Count, reducer.Levels.Select(l => l.Name).Distinct().Count());
        foreach (var level in reducer.Levels)
        {
            var template = level.Template(reducer);
            Assert.True(
                (template is null) == LevelsWithoutContentYet.Contains(level.Name),
                template is null ? $"the level {level.Name} has no template" : $"{level.Name} has its template now: take it off the pending list");
        }
        Assert.NotNull(reducer.CharacterPickTemplate);
    }

    [Fact]
    public void AnInterfaceTheGameImplementsIsWiredIntoTheScene()
    {
        using var game = GameWorld.Start();
        var implemented = typeof(GameState).Assembly.GetTypes().Where(t => !t.IsAbstract && typeof(Component).IsAssignableFrom(t)).ToList();
        if (implemented.Any(t => typeof(ISceneLights).IsAssignableFrom(t)))
        {
            Assert.NotNull(game.World.FindObjectOfType<ISceneLights>(includeInactive: true));
        }
    }
}
