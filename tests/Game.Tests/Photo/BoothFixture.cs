using LastBell.Core;
using Game.Tests.Support;
using LastBell.Launch;
using LastBell.Types;
using LastBell.Gameplay;

namespace Game.Tests.Photo;

/// <summary>A game in the photo booth's overview, with its three spots and camera at hand.</summary>
public static class BoothFixture
{
    public static GameWorld InBooth(LaunchOptions? options = null)
    {
        var game = GameWorld.Start(options ?? new LaunchOptions { Variant = 33 });
        game.Click("Photomode");
        Assert.Equal(State.Photomode, GameWorld.State.state);
        return game;
    }

    /// <summary>The spots of the booth now standing, by spot number.</summary>
    public static PhotoCharacter[] Slots() =>
        [.. CoreReducer.Current!.LevelObject!.GetComponentsInChildren<PhotoCharacter>().OrderBy(s => s.CharacterIndex)];

    public static PhotoboothCamera Camera() => CoreReducer.Current!.LevelObject!.GetComponentInChildren<PhotoboothCamera>()!;

    /// <summary>Opens spot <paramref name="slot"/> (0 to 2) in the editor, as its overview button does.</summary>
    public static void Edit(this GameWorld game, int slot) => game.Click($"Character{slot + 1}");

    /// <summary>Opens spot <paramref name="slot"/> in the editor and returns it.</summary>
    public static PhotoCharacter Editing(this GameWorld game, int slot)
    {
        game.Edit(slot);
        return Slots()[slot];
    }

    /// <summary>Opens spot <paramref name="slot"/> and pages forward <paramref name="presses"/> figures from the empty spot.</summary>
    public static void PageTo(this GameWorld game, int slot, int presses)
    {
        game.Edit(slot);
        game.ClickTimes("CharacterNext", presses);
    }

    public static void ClickTimes(this GameWorld game, string name, int times)
    {
        for (var i = 0; i < times; i++)
        {
            game.Click(name);
        }
    }
}
