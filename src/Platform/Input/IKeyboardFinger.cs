using System.Numerics;

namespace Platform.Input;

/// <summary>
/// The desktop's W A S D keys as one virtual finger, a world service in a window. Game code sets where it lands
/// (the movement joystick's centre) and switches it off while the keys mean something else. A world without the
/// service has no keyboard finger.
/// </summary>
public interface IKeyboardFinger
{
    /// <summary>Where the finger lands, in screen pixels from the bottom-left; null: a default on the left half.</summary>
    Vector2? RestCentre { get; set; }

    /// <summary>While false the finger stays up and a finger that is down lifts on the next poll.</summary>
    bool Enabled { get; set; }
}
