using System.Globalization;
using Attributes;
using Core;
using Platform.UI;
using Types;

namespace UIComponents;

/// <summary>The 3D character picker's screen: page through the preview, buy the shown character, play with it.</summary>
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
        BindGetKey(SetKeys);
        SetKeys();
        SetCharacter();
    });

    public override IEnumerable<string> ElementNames => ["Prev", "Next", "Unlock", "Price", "Play", "ShownName", .. KeyElements];

    private static GameState Game => GameState.Current!;

    public void SetKeys() => WriteKeys();

    /// <summary>Names the shown character and shows "Unlock" with the price while it is locked.</summary>
    public void SetCharacter()
    {
        if (!_enabled)
        {
            return;
        }
        Element<Label>("ShownName").Text = Game.PlayerCharacter.ToString();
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
        if (KeyPurchase.TryBuy(Game, character) > 0)
        {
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
