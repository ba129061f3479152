/*
 * Places its own transform from GameState's photo selection each time the bus raises
 * OnPhotoCharacterSet, from Awake until OnDestroy.
 */
using System.Numerics;
using LastBell.Core;
using Platform.Objects;

namespace LastBell.Gameplay;

/// <summary>The booth's camera mover: the whole stage from the front, or the slot being edited.</summary>
public sealed class PhotoboothCamera : Component
{
    public static readonly Vector3 StagePosition = new(0f, 1f, -2.5f);

    /// <summary>
    /// Indexed by slot; slot 2 puts the camera at (1.5, 1, -2.5).
    /// </summary>
    private static readonly float[] SlotX = [-1.5f, 0f, 1.5f];

    /// <summary>
    /// Kept so that OnDestroy unsubscribes from the emitter Awake used, even if Current has
    /// changed.
    /// </summary>
    private EventEmitter? _bus;

    protected override void Awake()
    {
        _bus = EventEmitter.Current!;
        _bus.OnPhotoCharacterSet += HandleCharacter;
    }

    protected override void OnDestroy()
    {
        if (_bus is not null)
        {
            _bus.OnPhotoCharacterSet -= HandleCharacter;
        }
    }

    public void HandleCharacter()
    {
        var game = GameState.Current!;
        if (!game.PhotoCharacterSet)
        {
            Transform.LocalPosition = StagePosition;
            return;
        }
        var slot = game.PhotoCharacterSelected;
        // A slot outside 0 to 2 leaves the camera where it was.
        if (slot >= 0 && slot < SlotX.Length)
        {
            Transform.LocalPosition = StagePosition with { X = SlotX[slot] };
        }
    }
}
