/*
 * Passes each Emit call straight to the handlers subscribed at that moment, on this peer only;
 * nothing is stored, so a later subscriber misses it. MultiplayerInputController raises the finger
 * and interact events, while NetworkPlayer's remote calls raise the machine and elimination ones
 * on each peer they reach.
 */
using System.Numerics;
using LastBell.Core;

namespace LastBell.Multiplayer;

/// <summary>The networked scene's own event bus: joystick events for the play screen, interactions and the match's announcements.</summary>
public sealed class MultiplayerEventEmitter : WorldSingleton<MultiplayerEventEmitter>
{
    public event Action? OnRotationStart;
    public event Action<Vector2>? OnRightTap;
    /// <summary>
    /// Carries the drag from where the finger went down, whereas the tap events carry the screen
    /// position itself.
    /// </summary>
    public event Action<Vector2>? OnRightJoystickMovement;
    public event Action? OnRightUntap;
    public event Action<Vector2>? OnLeftTap;
    public event Action<Vector2>? OnLeftJoystickMovement;
    public event Action? OnLeftUntap;
    public event Action? OnStudentInMachine;
    /// <summary>
    /// Carries the machine's index; NetworkPlayer raises it only when the announcement came from
    /// the session role holder.
    /// </summary>
    public event Action<int>? OnMachineRescue;
    public event Action<bool>? OnInteractToggle;
    public event Action? OnInteract;
    public event Action? OnUnalive;

    public void EmitRotationStart() => OnRotationStart?.Invoke();

    public void EmitRightTap(Vector2 vec) => OnRightTap?.Invoke(vec);

    public void EmitRightJoystickMovement(Vector2 vec) => OnRightJoystickMovement?.Invoke(vec);

    public void EmitRightUntap() => OnRightUntap?.Invoke();

    public void EmitLeftTap(Vector2 vec) => OnLeftTap?.Invoke(vec);

    public void EmitLeftJoystickMovement(Vector2 vec) => OnLeftJoystickMovement?.Invoke(vec);

    public void EmitLeftUntap() => OnLeftUntap?.Invoke();

    public void EmitStudentInMachine() => OnStudentInMachine?.Invoke();

    public void EmitMachineRescue(int val) => OnMachineRescue?.Invoke(val);

    public void EmitInteractToggle(bool val) => OnInteractToggle?.Invoke(val);

    public void EmitInteract() => OnInteract?.Invoke();

    public void EmitUnalive() => OnUnalive?.Invoke();
}
