using Platform.Input;
using Platform.Runtime;
using Platform.UI;

namespace LastBell.UIComponents;

/// <summary>
/// The mouse of a play screen: captured for looking while the screen is in play, freed for its overlay. Escape
/// toggles the overlay; losing the window's focus only opens it (and only on a change from held to lost, since a
/// virtual screen without a window manager may never report focus at all). While another screen is shown over
/// the play screen (the settings, an advertisement) the keys are that screen's.
/// </summary>
public sealed class CapturedView(World world, Func<ScreenDocument?> own)
{
    private bool _hadFocus;
    private bool _covered;

    private ICursor? Cursor => world.GetService<ICursor>();

    /// <summary>Captures the mouse for looking (and lets the looking keys look) while in play, or frees both.</summary>
    public void Capture(bool captured)
    {
        world.Input.PlayKeys = captured;
        if (Cursor is { } cursor)
        {
            cursor.Captured = captured;
        }
    }

    /// <summary>Starts watching the focus from its state now.</summary>
    public void Watch() => _hadFocus = Cursor?.HasFocus ?? false;

    /// <summary>Once a frame: opens or closes the overlay as Escape and the focus ask.</summary>
    public void Poll(bool overlayOpen, Action open, Action close)
    {
        // A key that closed the screen over this one this frame was that screen's, not this one's.
        var wasCovered = _covered;
        _covered = IsCovered();
        if (_covered || wasCovered)
        {
            return;
        }
        if (world.Input.WasPressed(InputAction.Pause) || overlayOpen && world.Input.WasPressed(PadButton.B))
        {
            if (overlayOpen)
            {
                close();
            }
            else
            {
                open();
            }
        }
        else if (Cursor is { } cursor)
        {
            if (_hadFocus && !cursor.HasFocus)
            {
                open();
            }
            _hadFocus = cursor.HasFocus;
        }
    }

    private bool IsCovered()
    {
        var screen = own();
        if (screen is null)
        {
            return false;
        }
        foreach (var document in UISystem.For(world).Documents)
        {
            if (document.IsShown && document != screen && document.SortOrder > screen.SortOrder)
            {
                return true;
            }
        }
        return false;
    }
}
