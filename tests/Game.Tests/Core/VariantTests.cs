/*
 * Checks how the variant number in GameState.Var is chosen, stored and used. A number from the
 * launch options is kept and decides which menu shows; without one, VarController draws from its
 * Vars on the way to the menu and the result is written to the preferences. The tests that steer
 * the draw run one frame so that the controller exists, change it, and only then run on to the
 * menu.
 */
using LastBell.Core;
using Game.Tests.Support;
using LastBell.Launch;
using Platform.Objects;
using LastBell.Types;

namespace Game.Tests.Core;

public sealed class VariantTests
{
    [Theory]
    [InlineData(28, "MenuMultiplayerComponent")]
    [InlineData(33, "MenuPhotomodeComponent")]
    [InlineData(34, "MenuPhotomodeComponent")]
    public void AStoredVariantIsKeptAndChoosesTheMenu(int variant, string menu)
    {
        using var game = GameWorld.Start(new LaunchOptions { Variant = variant });
        Assert.Equal(variant, GameWorld.State.Var);
        var shown = UIController.Current!.Screens.OfType<GameObject>().Where(s => s.ActiveSelf).Select(s => s.Name);
        Assert.Equal([menu], shown);
    }

    [Fact]
    public void AFreshInstallationDrawsFromTheListAndStoresTheDraw()
    {
        var drawn = new HashSet<int>();
        // Fixed seeds make the outcome repeatable; together the twelve draws must hit every listed
        // variant and nothing else.
        for (var seed = 0; seed < 12; seed++)
        {
            using var game = GameWorld.Start(toMenu: false);
            game.Frames(1);
            VarController.Current!.Random = new Random(seed);
            game.Host.RunUntil(() => GameState.Current!.state == State.Menu);
            drawn.Add(GameWorld.State.Var);
            Assert.Contains($"\"Var\": {GameWorld.State.Var}", File.ReadAllText(game.PreferencesPath));
        }
        Assert.Equal([28, 33, 34], drawn.Order());
    }

    [Fact]
    public void AnEmptyListStoresZero()
    {
        using var game = GameWorld.Start(toMenu: false);
        game.Frames(1);
        VarController.Current!.Vars = [];
        game.Host.RunUntil(() => GameState.Current!.state == State.Menu);
        Assert.Equal(0, GameWorld.State.Var);
        Assert.Contains("\"Var\": 0", File.ReadAllText(game.PreferencesPath));
    }

    /// <summary>
    /// Without Inverse the object goes when the numbers differ; with it, when they match, so 34
    /// under variant 34 is removed.
    /// </summary>
    [Theory]
    [InlineData(34, false, 33, true)]
    [InlineData(34, false, 34, false)]
    [InlineData(34, true, 33, false)]
    [InlineData(34, true, 34, true)]
    public void AVariantToggleRemovesObjectsOfOtherVariants(int own, bool inverse, int current, bool removed)
    {
        using var game = GameWorld.Start(new LaunchOptions { Variant = current });
        // Held back so that Var and Inverse are set before the toggle acts on them; Release lets
        // it run.
        var held = GameObject.CreateHeld(game.World, "Filtered");
        var toggle = held.AddComponent<VarToggle>();
        (toggle.Var, toggle.Inverse) = (own, inverse);
        held.Release();
        game.Frames(1);
        Assert.Equal(removed, held.IsDestroyed);
    }
}
