/*
 * Builds the character screen from the roster each time it is enabled, and turns a click into the
 * chosen character and the move to State.Init. Enabling fills _unlocked from the game state before
 * the paid buttons are wired, and the click handler reads that table to choose between a plain
 * pick and a purchase through KeyPurchase. A purchase that falls short leaves the player on this
 * screen.
 */
using LastBell.Attributes;
using LastBell.Core;
using Platform.UI;
using LastBell.Types;

namespace LastBell.UIComponents;

/// <summary>
/// The character roster: one button per playable character with its line, a lock with its price on each one not
/// yet bought, and the way back to the menu.
/// </summary>
public sealed class CharactersComponent : UIComponent
{
    /// <summary>
    /// Holds paid characters only, as owned when the screen was last enabled; a purchase does not
    /// update it, and the next enable reads ownership again.
    /// </summary>
    private readonly Dictionary<CharacterName, bool> _unlocked = [];

    public CharactersComponent() => _afterEnable.Add(() =>
    {
        foreach (var entry in CharactersAttributes.Roster)
        {
            var character = entry.Name;
            Element<Label>(character + "Line").Text = entry.Line;
            if (entry.Free)
            {
                OnClick(character.ToString(), () => HandleFreePick(character));
                continue;
            }
            var unlocked = Game.CharactersUnlocked.ContainsKey(character.ToString());
            _unlocked[character] = unlocked;
            if (unlocked)
            {
                VisibilityHide(Element(character + "Lock"));
            }
            OnClick(character.ToString(), () => HandlePaidPick(character));
        }
        OnClick("Back", () => EventEmitter.Current!.EmitStateChange(State.Menu));
        BindGetKey(SetKeys);
        SetKeys();
    });

    /// <summary>
    /// Free entries give no lock name, so code that looks up a "Lock" element must leave them out:
    /// a paid X gives "X", "XLine" and "XLock", a free X only the first two.
    /// </summary>
    public override IEnumerable<string> ElementNames =>
    [
        .. CharactersAttributes.Roster.Select(c => c.Name.ToString()),
        .. CharactersAttributes.Roster.Select(c => c.Name + "Line"),
        .. CharactersAttributes.Roster.Where(c => !c.Free).Select(c => c.Name + "Lock"),
        "Back", MissingKeysElement,
        .. KeyElements,
    ];

    private static GameState Game => GameState.Current!;

    public void SetKeys() => WriteKeys();

    private static void HandleFreePick(CharacterName character)
    {
        AudioController.Current?.PlayPaper();
        Game.PlayerCharacter = character;
        EventEmitter.Current!.EmitStateChange(State.Init);
        LogsController.Current!.LogEvent($"pick_{character}");
    }

    private void HandlePaidPick(CharacterName character)
    {
        AudioController.Current?.PlayPaper();
        var logs = LogsController.Current!;
        if (_unlocked[character])
        {
            Game.PlayerCharacter = character;
            EventEmitter.Current!.EmitStateChange(State.Init);
            logs.LogEvent($"pick_{character}");
            return;
        }
        // A result above zero is the number of keys still missing, and the pick then stops before
        // the character or the state changes.
        if (KeyPurchase.TryBuy(Game, character) is var missing and > 0)
        {
            SayMissingKeys(missing);
            ShakeElements(Element(character + "Lock"));
            return;
        }
        Game.PlayerCharacter = character;
        EventEmitter.Current!.EmitStateChange(State.Init);
        logs.LogEvent($"unlock_{character}");
        logs.LogEvent($"pick_{character}");
    }
}
