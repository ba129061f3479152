using LastBell.Attributes;
using LastBell.Types;

namespace LastBell.Core;

/// <summary>
/// The one rule for spending keys, shared by the menus, the roster and the picker: with enough keys the item is
/// unlocked and its price taken; otherwise nothing changes and the caller learns how many keys are missing.
/// </summary>
public static class KeyPurchase
{
    /// <summary>Unlocks and pays; returns 0 when bought, else the number of keys missing.</summary>
    public static int TryBuy(GameState game, int price, Action unlock)
    {
        var missing = price - game.Keys;
        if (missing > 0)
        {
            return missing;
        }
        unlock();
        game.SetKeys(game.Keys - price);
        return 0;
    }

    /// <summary>Free characters and bought ones are owned.</summary>
    public static bool Owns(GameState game, CharacterName character) =>
        !CharactersAttributes.Prices.ContainsKey(character) || game.CharactersUnlocked.ContainsKey(character.ToString());

    /// <summary>Buys a character at its roster price; returns 0 when bought, else the number of keys missing.</summary>
    public static int TryBuy(GameState game, CharacterName character) =>
        TryBuy(game, CharactersAttributes.Prices.GetValueOrDefault(character), () =>
        {
            game.CharactersUnlocked[character.ToString()] = true;
            game.SetCharactersUnlocked(game.CharactersUnlocked);
        });
}
