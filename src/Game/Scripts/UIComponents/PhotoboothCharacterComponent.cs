using LastBell.Core;
using LastBell.Types;

namespace LastBell.UIComponents;

/// <summary>
/// Editing one spot of the booth: page figures, poses and turns, unlock a locked figure with a rewarded
/// advertisement, and return to the overview (which takes locked figures off the stage).
/// </summary>
public sealed class PhotoboothCharacterComponent : UIComponent
{
    public PhotoboothCharacterComponent()
    {
        _afterEnable.Add(() =>
        {
            var bus = EventEmitter.Current!;
            bus.OnPhotoCharacterNameSet += HandleNameSet;
            OnClick("CharacterPrev", bus.EmitCharacterPrev);
            OnClick("CharacterNext", bus.EmitCharacterNext);
            OnClick("PosePrev", bus.EmitPosePrev);
            OnClick("PoseNext", bus.EmitPoseNext);
            OnClick("RotationPrev", bus.EmitRotationPrev);
            OnClick("RotationNext", bus.EmitRotationNext);
            OnClick("Unlock", HandleUnlock);
            OnClick("Return", HandleReturn);
            HandleNameSet();
        });
        _beforeDisable.Add(() =>
        {
            if (EventEmitter.Current is { } bus)
            {
                bus.OnPhotoCharacterNameSet -= HandleNameSet;
            }
        });
    }

    public override IEnumerable<string> ElementNames =>
        ["CharacterPrev", "CharacterNext", "PosePrev", "PoseNext", "RotationPrev", "RotationNext", "Unlock", "Return", "FigureName"];

    private static GameState Game => GameState.Current!;

    /// <summary>Names the edited spot's figure and shows "Unlock" only while that figure is locked.</summary>
    public void HandleNameSet()
    {
        var name = Game.CurrentPhotoCharacter;
        Element<Platform.UI.Label>("FigureName").Text = name == CharacterName.None ? "Empty spot" : name.ToString();
        var unlock = Element("Unlock");
        if (Game.PhotoCharactersUnlocked.ContainsKey(name.ToString()))
        {
            VisibilityHide(unlock);
        }
        else
        {
            VisibilityShow(unlock);
        }
    }

    /// <summary>The figure on show when the button was pressed is the one the advertisement pays for.</summary>
    private static void HandleUnlock()
    {
        var name = Game.CurrentPhotoCharacter.ToString();
        AdsController.Current!.ShowRewardedAd(() =>
        {
            var unlocked = Game.PhotoCharactersUnlocked;
            unlocked.TryAdd(name, true);
            Game.SetPhotoCharactersUnlocked(unlocked);
            EventEmitter.Current!.EmitPhotoCharacterSet();
            LogsController.Current!.LogStringEvent("photomode_character_unlock", "name", name);
        });
    }

    private static void HandleReturn()
    {
        Game.PhotoCharacterSet = false;
        EventEmitter.Current!.EmitPhotoCharacterSet();
        EventEmitter.Current!.EmitStateChange(State.Photomode);
    }
}
