using Core;
using Platform.Objects;
using Types;
using Vessa;

namespace Content.Templates;

/// <summary>The 3D picker's preview set: one entry per playable character, named after it, the first one shown.</summary>
public static class CharacterPickTemplate
{
    public const string Name = "CharacterPick";

    public static readonly CharacterName[] Order =
        [CharacterName.Pemmel, CharacterName.Sorrin, CharacterName.Ivaro, CharacterName.Mibu, CharacterName.Tobrek];

    /// <summary>The set opens on the player's current character, so that "Play" starts with the one on show.</summary>
    public static Template Create() => new(Name, root =>
    {
        var preview = root.AddComponent<CharacterPreview>();
        var current = GameState.Current?.PlayerCharacter ?? CharacterName.Pemmel;
        preview.Index = Math.Max(0, Array.IndexOf(Order, current));
        foreach (var character in Order)
        {
            var entry = new GameObject(root.World, character.ToString(), root.Transform);
            entry.SetActive(character == Order[preview.Index]);
            preview.Characters.Add(entry);
        }
    });
}
