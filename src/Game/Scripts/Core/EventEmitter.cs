/*
 * Relays game signals between parts that need not hold references to each other. Each signal pairs
 * an event, which other code subscribes to, with an emit method, needed because C# lets only the
 * declaring class raise an event. An emission runs the handlers synchronously in subscription
 * order before returning, so whatever they read must be written beforehand, and an exception from
 * one handler skips the rest and reaches the emitter. Nothing is queued or replayed: a signal with
 * no subscribers is lost. The events hold strong references, so a subscriber that goes away first
 * must unsubscribe.
 */
using System.Numerics;
using Platform.Objects;
using LastBell.Types;
using LastBell.Gameplay;

namespace LastBell.Core;

/// <summary>
/// The single-player publish-subscribe hub. Each event keeps an immutable handler list: subscribing and
/// unsubscribing swap in a new list atomically, and an emission calls the list it read when it began.
/// </summary>
public sealed class EventEmitter : WorldSingleton<EventEmitter>
{

    public event Action? OnRotationStart;
    public event Action<Vector3>? OnRotation;
    public event Action<Vector3>? OnMovement;
    /// <summary>
    /// A late subscriber misses this signal; DeferredCalls.WaitForStateInit polls GameState.IsInit
    /// instead, so it also works after initialisation.
    /// </summary>
    public event Action? OnStateInit;
    public event Action<State>? OnStateChange;
    public event Action? OnDeath;
    public event Action<bool>? OnDoorReach;
    public event Action? OnInteract;
    public event Action? OnJump;
    public event Action<Vector2>? OnRightTap;
    public event Action<Vector2>? OnRightJoystickMovement;
    public event Action? OnRightUntap;
    public event Action<Vector2>? OnLeftTap;
    public event Action<Vector2>? OnLeftJoystickMovement;
    public event Action? OnLeftUntap;
    public event Action<string>? OnAnimationFinish;
    public event Action<string>? OnPaperStart;
    public event Action? OnTestResult;
    public event Action<bool>? OnInteractToggle;
    public event Action? OnLockerExit;
    public event Action? OnToggleRun;
    public event Action? OnPapersCountUpdate;
    public event Action? OnVessaStateChange;
    public event Action? OnDisguise;
    public event Action? OnTeacherMood;
    public event Action? OnViewToggle;
    public event Action<Point>? OnPointSpawn;
    public event Action? OnCoins;
    public event Action? OnOreos;
    public event Action? OnSpawnOreo;
    public event Action<Oreo>? OnCreateOreo;
    public event Action<Oreo>? OnPickOreo;
    public event Action? OnScaryLight;
    public event Action? OnNyxaTrigger;
    public event Action? OnNoPapers;
    public event Action? OnTentacleUpdate;
    public event Action? OnTentacleEscape;
    public event Action? OnPhotoCharacterSet;
    public event Action? OnCharacterPrev;
    public event Action? OnCharacterNext;
    public event Action? OnPosePrev;
    public event Action? OnPoseNext;
    public event Action? OnRotationPrev;
    public event Action? OnRotationNext;
    public event Action? OnPhotoCharacterNameSet;
    public event Action? OnPreviewCharacterNext;
    public event Action? OnPreviewCharacterPrev;
    public event Action? OnPreviewCharacterSet;

    public void EmitRotationStart() => OnRotationStart?.Invoke();

    /// <summary>
    /// InputController passes the whole offset from where the finger landed, not the change since
    /// the last event, so adding up successive values would overcount. X comes from the vertical
    /// drag and Y from the horizontal.
    /// </summary>
    public void EmitRotation(Vector3 value) => OnRotation?.Invoke(value);

    /// <summary>
    /// From InputController, X and Z lie between -1 and 1 and Y is 0. It arrives only when a finger
    /// moves or the held keys change, so a handler must keep the last value until a zero vector
    /// ends the movement.
    /// </summary>
    public void EmitMovement(Vector3 value) => OnMovement?.Invoke(value);

    public void EmitStateInit() => OnStateInit?.Invoke();

    /// <summary>
    /// Only announces the state: GameState.state is not written here, so changing it is left to
    /// other code.
    /// </summary>
    public void EmitStateChange(State state) => OnStateChange?.Invoke(state);

    public void EmitDeath() => OnDeath?.Invoke();

    /// <summary>
    /// Repeats are not filtered: two calls with true run the handlers twice.
    /// </summary>
    public void EmitDoorReach(bool inReach) => OnDoorReach?.Invoke(inReach);

    public void EmitInteract() => OnInteract?.Invoke();

    /// <summary>
    /// InputController calls this on every frame the jump key is held in the editor, so handlers
    /// must tolerate repeats.
    /// </summary>
    public void EmitJump() => OnJump?.Invoke();

    public void EmitRightTap(Vector2 vec) => OnRightTap?.Invoke(vec);

    /// <summary>
    /// Carries the raw drag in pixels, whereas EmitRotation, raised just before it, carries the
    /// scaled and shaped look amount.
    /// </summary>
    public void EmitRightJoystickMovement(Vector2 vec) => OnRightJoystickMovement?.Invoke(vec);

    public void EmitRightUntap() => OnRightUntap?.Invoke();

    public void EmitLeftTap(Vector2 vec) => OnLeftTap?.Invoke(vec);

    public void EmitLeftJoystickMovement(Vector2 vec) => OnLeftJoystickMovement?.Invoke(vec);

    public void EmitLeftUntap() => OnLeftUntap?.Invoke();

    /// <summary>
    /// Each subscriber receives every value, so one interested in a single animation must compare
    /// the string itself.
    /// </summary>
    public void EmitAnimationFinish(string val) => OnAnimationFinish?.Invoke(val);

    public void EmitPaperStart(string val) => OnPaperStart?.Invoke(val);

    public void EmitTestResult() => OnTestResult?.Invoke();

    public void EmitInteractToggle(bool val) => OnInteractToggle?.Invoke(val);

    public void EmitLockerExit() => OnLockerExit?.Invoke();

    public void EmitToggleRun() => OnToggleRun?.Invoke();

    public void EmitPapersCountUpdate() => OnPapersCountUpdate?.Invoke();

    public void EmitVessaStateChange() => OnVessaStateChange?.Invoke();

    public void EmitDisguise() => OnDisguise?.Invoke();

    public void EmitTeacherMood() => OnTeacherMood?.Invoke();

    public void EmitViewToggle() => OnViewToggle?.Invoke();

    public void EmitPointSpawn(Point point) => OnPointSpawn?.Invoke(point);

    /// <summary>
    /// Carries no amount; GameState.Coins has to be updated before the call for handlers to read
    /// the new count.
    /// </summary>
    public void EmitCoins() => OnCoins?.Invoke();

    public void EmitOreos() => OnOreos?.Invoke();

    public void EmitSpawnOreo() => OnSpawnOreo?.Invoke();

    public void EmitCreateOreo(Oreo oreo) => OnCreateOreo?.Invoke(oreo);

    public void EmitPickOreo(Oreo oreo) => OnPickOreo?.Invoke(oreo);

    public void EmitScaryLight() => OnScaryLight?.Invoke();

    public void EmitNyxaTrigger() => OnNyxaTrigger?.Invoke();

    public void EmitNoPapers() => OnNoPapers?.Invoke();

    public void EmitTentacleUpdate() => OnTentacleUpdate?.Invoke();

    public void EmitTentacleEscape() => OnTentacleEscape?.Invoke();

    /// <summary>
    /// Does not set the GameState.PhotoCharacterSet flag, which is separate from this signal.
    /// </summary>
    public void EmitPhotoCharacterSet() => OnPhotoCharacterSet?.Invoke();

    public void EmitCharacterPrev() => OnCharacterPrev?.Invoke();

    public void EmitCharacterNext() => OnCharacterNext?.Invoke();

    public void EmitPosePrev() => OnPosePrev?.Invoke();

    public void EmitPoseNext() => OnPoseNext?.Invoke();

    public void EmitRotationPrev() => OnRotationPrev?.Invoke();

    public void EmitRotationNext() => OnRotationNext?.Invoke();

    public void EmitPhotoCharacterNameSet() => OnPhotoCharacterNameSet?.Invoke();

    public void EmitPreviewCharacterNext() => OnPreviewCharacterNext?.Invoke();

    public void EmitPreviewCharacterPrev() => OnPreviewCharacterPrev?.Invoke();

    public void EmitPreviewCharacterSet() => OnPreviewCharacterSet?.Invoke();
}
