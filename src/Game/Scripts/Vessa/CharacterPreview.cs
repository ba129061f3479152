using LastBell.Core;
using Platform.Objects;
using LastBell.Types;

namespace LastBell.Gameplay;

/// <summary>The 3D picker's preview set: shows one character at a time and makes it the player's character.</summary>
public sealed class CharacterPreview : Component
{
    public List<GameObject> Characters = [];

    private int _index;

    /// <summary>The entry the set shows; the set's template starts it at the entry it shows.</summary>
    public int Index
    {
        get => _index;
        set => _index = value;
    }

    public void HandlePrev()
    {
        _index = Mod(_index - 1, Characters.Count);
        SetCharacter();
    }

    public void HandleNext()
    {
        _index = Mod(_index + 1, Characters.Count);
        SetCharacter();
    }

    public void SetCharacter()
    {
        for (var i = 0; i < Characters.Count; i++)
        {
            Characters[i].SetActive(i == _index);
        }
        var shown = Characters[_index].Name;
        GameState.Current!.PlayerCharacter = Enum.GetNames<CharacterName>().Contains(shown) ? Enum.Parse<CharacterName>(shown) : CharacterName.None;
        EventEmitter.Current!.EmitPreviewCharacterSet();
    }

    public static int Mod(int a, int b) => ((a % b) + b) % b;

    protected override void OnEnable()
    {
        EventEmitter.Current!.OnPreviewCharacterPrev += HandlePrev;
        EventEmitter.Current!.OnPreviewCharacterNext += HandleNext;
    }

    protected override void OnDisable()
    {
        if (EventEmitter.Current is { } bus)
        {
            bus.OnPreviewCharacterPrev -= HandlePrev;
            bus.OnPreviewCharacterNext -= HandleNext;
        }
    }
}
