using LastBell.Attributes;
using LastBell.Core;
using Platform.UI;
using LastBell.Types;

namespace LastBell.UIComponents;

/// <summary>The win screen; its title tells a Tobrek player that this character earns no keys.</summary>
public sealed class WinComponent : UIComponent
{
    public const string TobrekTitle = "No keys for Tobrek";

    public override IEnumerable<string> ElementNames => ["Title"];

    public WinComponent() => _afterEnable.Add(() =>
    {
        if (CharactersAttributes.Has(GameState.Current!.PlayerCharacter, CharacterPerk.EarnsNoKeys))
        {
            Element<Label>("Title").Text = TobrekTitle;
        }
    });
}
