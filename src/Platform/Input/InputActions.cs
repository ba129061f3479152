/*
 * Holds the fixed table that key binding and input polling work from. KeyBindings copies the
 * default keys out of it on reset and load, then keeps the player's changes itself, so nothing
 * here changes when a key is rebound. InputSystem takes an action's key from those bindings but
 * reads its controller button straight from the row through the lookup. Scopes decide which
 * actions may share a key, and the reserved set is checked before a key is bound or loaded.
 */
namespace Platform.Input;

/// <summary>Every action with its default key and controller button: the one place keys and buttons are written.</summary>
public static class InputActions
{
    /// <summary>
    /// Shares no bit with Menus (3 &amp; 12 = 0), which is why Escape can be both Pause and
    /// BackOut, and the left arrow both LookLeft and Previous.
    /// </summary>
    private const ActionScope Walking = ActionScope.Play | ActionScope.Match;
    /// <summary>
    /// Comes to 15, which leaves out Editor (16): an action live only in the editor would not clash
    /// with Confirm over Enter.
    /// </summary>
    private const ActionScope Everywhere = ActionScope.Play | ActionScope.Match | ActionScope.Screens | ActionScope.Photo;
    private const ActionScope Menus = ActionScope.Screens | ActionScope.Photo;

    /// <summary>
    /// Two rows with overlapping scopes must not have the same default key. KeyBindings settles
    /// clashes by putting actions back on their defaults, so a clash between defaults would keep
    /// its loop running forever. E serves four rows because their scopes, Play, Match, Photo and
    /// Screens, are disjoint.
    /// </summary>
    public static IReadOnlyList<ActionDefinition> All { get; } =
    [
        new(InputAction.Forward, Key.W, Walking, "Walk forward"),
        new(InputAction.Back, Key.S, Walking, "Walk back"),
        new(InputAction.Left, Key.A, Walking, "Step left"),
        new(InputAction.Right, Key.D, Walking, "Step right"),
        new(InputAction.Run, Key.LeftShift, ActionScope.Play, "Run", PadButton.LeftShoulder),
        new(InputAction.Interact, Key.E, ActionScope.Play, "Interact", PadButton.X),
        new(InputAction.View, Key.V, ActionScope.Play, "Change view", PadButton.Y),
        new(InputAction.Treat, Key.Space, ActionScope.Play, "Throw a treat", PadButton.RightShoulder),
        new(InputAction.Pause, Key.Escape, Walking, "Pause", PadButton.Start),
        new(InputAction.LookLeft, Key.Left, Walking, "Look left"),
        new(InputAction.LookRight, Key.Right, Walking, "Look right"),
        new(InputAction.LookUp, Key.Up, Walking, "Look up"),
        new(InputAction.LookDown, Key.Down, Walking, "Look down"),
        new(InputAction.MatchInteract, Key.F, ActionScope.Match, "Interact (match)", PadButton.X),
        new(InputAction.TurnLeft, Key.Q, ActionScope.Match, "Turn left (match)", PadButton.LeftShoulder),
        new(InputAction.TurnRight, Key.E, ActionScope.Match, "Turn right (match)", PadButton.RightShoulder),
        new(InputAction.Confirm, Key.Enter, Everywhere, "Confirm", PadButton.A),
        new(InputAction.BackOut, Key.Escape, Menus, "Go back", PadButton.B),
        new(InputAction.Choice1, Key.Digit1, Menus, "Choice 1"),
        new(InputAction.Choice2, Key.Digit2, Menus, "Choice 2"),
        new(InputAction.Choice3, Key.Digit3, Menus, "Choice 3"),
        new(InputAction.Choice4, Key.Digit4, ActionScope.Screens, "Choice 4"),
        new(InputAction.Choice5, Key.Digit5, ActionScope.Screens, "Choice 5"),
        new(InputAction.Choice6, Key.Digit6, ActionScope.Screens, "Choice 6"),
        new(InputAction.Choice7, Key.Digit7, ActionScope.Screens, "Choice 7"),
        new(InputAction.Choice8, Key.Digit8, ActionScope.Screens, "Choice 8"),
        new(InputAction.Choice9, Key.Digit9, ActionScope.Screens, "Choice 9"),
        new(InputAction.Previous, Key.Left, Menus, "Previous", PadButton.LeftShoulder),
        new(InputAction.Next, Key.Right, Menus, "Next", PadButton.RightShoulder),
        new(InputAction.Raise, Key.Up, ActionScope.Photo, "Next pose"),
        new(InputAction.Lower, Key.Down, ActionScope.Photo, "Previous pose"),
        new(InputAction.RotateLeft, Key.Q, ActionScope.Photo, "Turn figure left"),
        new(InputAction.RotateRight, Key.E, ActionScope.Photo, "Turn figure right"),
        new(InputAction.Unlock, Key.U, Menus, "Unlock"),
        new(InputAction.GetKey, Key.K, ActionScope.Screens, "Watch for a key"),
        new(InputAction.WatchAd, Key.E, ActionScope.Screens, "Watch an ad"),
        new(InputAction.Struggle, Key.Space, ActionScope.Screens, "Pull free"),
        new(InputAction.Quit, Key.Q, ActionScope.Screens, "Quit"),
        new(InputAction.Photomode, Key.P, ActionScope.Screens, "Photo booth"),
        new(InputAction.Multiplayer, Key.M, ActionScope.Screens, "Multiplayer"),
        new(InputAction.Capture, Key.C, ActionScope.Photo, "Take a photo", PadButton.Y),
        new(InputAction.Jump, Key.Space, ActionScope.Editor, "Jump"),
        new(InputAction.Win, Key.F, ActionScope.Editor, "Win at once"),
    ];

    /// <summary>Keys no action may take: Tab moves the focus, Alt+Enter toggles full screen, F3 the physics overlay.</summary>
    public static IReadOnlySet<Key> Reserved { get; } = new HashSet<Key> { Key.None, Key.Tab, Key.LeftAlt, Key.RightAlt, Key.F3 };

    /// <summary>
    /// Must stay below the table, since static initializers run in textual order and this one reads
    /// it. A second row for the same action makes ToDictionary throw, and the class then fails to
    /// initialize.
    /// </summary>
    private static readonly Dictionary<InputAction, ActionDefinition> ByAction = All.ToDictionary(d => d.Action);

    /// <summary>
    /// None has no row and throws here, so callers sort it out first, as InputSystem does when
    /// looking up a controller button.
    /// </summary>
    public static ActionDefinition Of(InputAction action) =>
        ByAction.TryGetValue(action, out var definition) ? definition : throw new ArgumentOutOfRangeException(nameof(action), action, "no such action");
}
