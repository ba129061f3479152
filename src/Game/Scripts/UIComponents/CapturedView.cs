using Platform.Input;
using Platform.Runtime;

namespace UIComponents;

/// <summary>
/// The mouse of a play screen: captured for looking while the screen is in play, freed for its overlay. Escape
/// toggles the overlay; losing the window's focus only opens it (and only on a change from held to lost, since a
/// virtual screen without a window manager may never report focus at all).
/// </summary>
public sealed class CapturedView(World world)
{
    private bool _hadFocus;

    private ICursor? Cursor => world.GetService<ICursor>();

    public void Capture(bool captured)
    {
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
        if (world.Input.WasPressed(InputAction.Pause))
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
}
