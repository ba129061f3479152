using System.Globalization;
using LastBell.Attributes;
using LastBell.Core;
using Platform.UI;
using LastBell.Types;

namespace LastBell.UIComponents;

/// <summary>
/// The 3D character picker's screen: page through the preview, read the shown character's line, buy it, play with
/// it ("Play" is off while it is locked), or go back to the menu.
/// </summary>
public sealed class CharacterPickComponent : UIComponent
{
    private bool _subscribed;

    public CharacterPickComponent() => _afterEnable.Add(() =>
    {
        if (!_subscribed)
        {
            // Subscribed once and kept for the life of the screen; a hidden screen ignores the announcement.
            EventEmitter.Current!.OnPreviewCharacterSet += SetCharacter;
            _subscribed = true;
        }
        OnClick("Prev", () => EventEmitter.Current!.EmitPreviewCharacterPrev());
        OnClick("Next", () => EventEmitter.Current!.EmitPreviewCharacterNext());
        OnClick("Unlock", HandleUnlock);
        OnClick("Play", HandlePlay);
        OnClick("Back", () => EventEmitter.Current!.EmitStateChange(State.Menu));
        BindGetKey(SetKeys);
        SetKeys();
        SetCharacter();
    });

    public override IEnumerable<string> ElementNames =>
        ["Prev", "Next", "Unlock", "Price", "Play", "Back", "ShownName", "ShownLine", MissingKeysElement, .. KeyElements];

    private static GameState Game => GameState.Current!;

    public void SetKeys() => WriteKeys();

    /// <summary>Names the shown character with its line, shows "Unlock" with the price and turns "Play" off while it is locked.</summary>
    public void SetCharacter()
    {
        if (!_enabled)
        {
            return;
        }
        Element<Label>("ShownName").Text = Game.PlayerCharacter.ToString();
        Element<Label>("ShownLine").Text = CharactersAttributes.Of(Game.PlayerCharacter)?.Line ?? "";
        Element("Play").SetEnabled(!IsLocked(Game.PlayerCharacter));
        var unlock = Element("Unlock");
        if (IsLocked(Game.PlayerCharacter))
        {
            VisibilityShow(unlock);
            Element<Label>("Price").Text = CharactersAttributes.Prices[Game.PlayerCharacter].ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            VisibilityHide(unlock);
        }
    }

    private static bool IsLocked(CharacterName character) => !KeyPurchase.Owns(Game, character);

    private void HandleUnlock()
    {
        var character = Game.PlayerCharacter;
        if (!IsLocked(character))
        {
            return;
        }
        if (KeyPurchase.TryBuy(Game, character) is var missing and > 0)
        {
            SayMissingKeys(missing);
            ShakeElements(Element("Unlock"));
            return;
        }
        LogsController.Current!.LogEvent($"unlock_{character}");
        SetCharacter();
        SetKeys();
    }

    private void HandlePlay()
    {
        var character = Game.PlayerCharacter;
        if (IsLocked(character))
        {
            ShakeElements(Element("Unlock"));
            return;
        }
        LogsController.Current!.LogEvent($"pick_{character}");
        EventEmitter.Current!.EmitStateChange(State.Init);
    }

    protected override void OnDestroy()
    {
        if (_subscribed && EventEmitter.Current is { } bus)
        {
            bus.OnPreviewCharacterSet -= SetCharacter;
        }
    }
}
