using Attributes;
using Core;
using Types;

namespace UIComponents;

/// <summary>The character roster: one button per playable character, a lock with its price on each one not yet bought.</summary>
public sealed class CharactersComponent : UIComponent
{
    private static readonly CharacterName[] Paid = [CharacterName.Sorrin, CharacterName.Ivaro, CharacterName.Mibu, CharacterName.Tobrek];

    private readonly Dictionary<CharacterName, bool> _unlocked = [];

    public CharactersComponent() => _afterEnable.Add(() =>
    {
        OnClick(nameof(CharacterName.Pemmel), () =>
        {
            AudioController.Current?.PlayPaper();
            Game.PlayerCharacter = CharacterName.Pemmel;
            EventEmitter.Current!.EmitStateChange(State.Init);
            LogsController.Current!.LogEvent("pick_Pemmel");
        });
        foreach (var character in Paid)
        {
            var unlocked = Game.CharactersUnlocked.ContainsKey(character.ToString());
            _unlocked[character] = unlocked;
            if (unlocked)
            {
                VisibilityHide(Element(character + "Lock"));
            }
            OnClick(character.ToString(), () => HandlePaidPick(character));
        }
        BindGetKey(SetKeys);
        SetKeys();
    });

    private static GameState Game => GameState.Current!;

    public void SetKeys() => WriteKeys();

    private void HandlePaidPick(CharacterName character)
    {
        AudioController.Current?.PlayPaper();
        var price = CharactersAttributes.Prices[character];
        var logs = LogsController.Current!;
        if (_unlocked[character])
        {
            Game.PlayerCharacter = character;
            EventEmitter.Current!.EmitStateChange(State.Init);
            logs.LogEvent($"pick_{character}");
            return;
        }
        if (Game.Keys < price)
        {
            ShakeElements(Element(character + "Lock"));
            return;
        }
        Game.CharactersUnlocked[character.ToString()] = true;
        Game.SetCharactersUnlocked(Game.CharactersUnlocked);
        Game.SetKeys(Game.Keys - price);
        Game.PlayerCharacter = character;
        EventEmitter.Current!.EmitStateChange(State.Init);
        logs.LogEvent($"unlock_{character}");
        logs.LogEvent($"pick_{character}");
    }
}
