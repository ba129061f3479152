using System.Numerics;
using Platform.Input;
using Settings;
using LastBell.Types;

namespace LastBell.Core;

/// <summary>
/// Turns fingers into the two virtual joysticks: a finger landing on the left half moves, one landing on the right
/// half (the middle column included) looks around. Values are offsets from where the finger landed. In the
/// development editor the walking keys drive movement directly, and the keyboard finger is switched off so that a
/// key does not move the player twice.
/// </summary>
public sealed class InputController : WorldSingleton<InputController>
{
    /// <summary>The single-precision value nearest below 1e-10: vectors closer than this count as equal.</summary>
    public const float VECTOR_TOLERANCE = 9.99999944e-11f;

    private int? _rotationFinger;
    private Vector2 _movingAnchor;
    private Vector2 _rotationAnchor;
    private Vector3 _prevMovement = Vector3.Zero;
    private bool _attached;

    private static EventEmitter? Bus => EventEmitter.Current;

    /// <summary>The movement a finger <paramref name="offset"/> pixels from its anchor asks for on a screen <paramref name="screenHeight"/> pixels high.</summary>
    public static Vector3 MovementOf(Vector2 offset, int screenHeight)
    {
        var scale = (float)(screenHeight / 8);
        var nx = Math.Clamp(offset.X / scale, -1f, 1f);
        var ny = Math.Clamp(offset.Y / scale, -1f, 1f);
        return new Vector3(Ease(nx), 0f, Ease(ny));
    }

    /// <summary>The look amount of a rotation finger <paramref name="offset"/> pixels from its anchor; not clamped.</summary>
    public static Vector3 RotationOf(Vector2 offset, int screenWidth, int screenHeight) =>
        new(offset.Y / (float)(screenHeight / 2), offset.X / (float)(screenWidth / 4), 0f);

    /// <summary>The look amount as the player's settings shape it.</summary>
    public static Vector3 ShapedLook(Platform.Runtime.World world, Vector3 rotation) =>
        SettingsController.Of(world)?.Settings.ShapeLook(rotation) ?? rotation;

    /// <summary>True when a finger landing at <paramref name="x"/> is a rotation finger.</summary>
    public static bool IsRightHalf(float x, int screenWidth) => x >= (float)(screenWidth / 2);

    private static float Ease(float value)
    {
        var c = MathF.Abs(value);
        return MathF.Sign(value) * (3f * c * c - 2f * c * c * c);
    }

    protected override void Start()
    {
        World.Input.FingerDown += OnFingerDown;
        World.Input.FingerMove += OnFingerMove;
        World.Input.FingerUp += OnFingerUp;
        _attached = true;
    }

    protected override void OnDestroy()
    {
        if (_attached)
        {
            World.Input.FingerDown -= OnFingerDown;
            World.Input.FingerMove -= OnFingerMove;
            World.Input.FingerUp -= OnFingerUp;
        }
        base.OnDestroy();
    }

    protected override void Update()
    {
        if (World.Environment.IsEditor)
        {
            World.Input.KeyboardFinger.Enabled = false;
            ReadKeyboard();
        }
    }

    private (int Width, int Height) ScreenSize()
    {
        var size = World.Input.ScreenSize;
        return ((int)size.X, (int)size.Y);
    }

    private void OnFingerDown(FingerEvent finger)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        var position = finger.Position;
        if (IsRightHalf(position.X, ScreenSize().Width))
        {
            _rotationFinger = finger.FingerId;
            _rotationAnchor = position;
            Bus?.EmitRotationStart();
            Bus?.EmitRightTap(position);
        }
        else
        {
            _movingAnchor = position;
            Bus?.EmitLeftTap(position);
        }
    }

    private void OnFingerMove(FingerEvent finger)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        var (width, height) = ScreenSize();
        if (finger.FingerId == _rotationFinger)
        {
            var offset = finger.Position - _rotationAnchor;
            Bus?.EmitRotation(ShapedLook(World, RotationOf(offset, width, height)));
            Bus?.EmitRightJoystickMovement(offset);
        }
        else
        {
            var offset = finger.Position - _movingAnchor;
            Bus?.EmitMovement(MovementOf(offset, height));
            Bus?.EmitLeftJoystickMovement(offset);
        }
    }

    private void OnFingerUp(FingerEvent finger)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        if (finger.FingerId == _rotationFinger)
        {
            _rotationFinger = null;
            Bus?.EmitRightUntap();
        }
        else
        {
            Bus?.EmitMovement(Vector3.Zero);
            Bus?.EmitLeftUntap();
        }
    }

    /// <summary>
    /// Movement follows the held keys; the view toggle and the win shortcut answer the press, not every frame the
    /// key stays down, so one press toggles the view once.
    /// </summary>
    private void ReadKeyboard()
    {
        var input = World.Input;
        var movement = Vector3.Zero;
        if (input.IsHeld(InputAction.Forward))
        {
            movement.Z = 1f;
        }
        else if (input.IsHeld(InputAction.Back))
        {
            movement.Z = -1f;
        }
        if (input.IsHeld(InputAction.Right))
        {
            movement.X = 1f;
        }
        else if (input.IsHeld(InputAction.Left))
        {
            movement.X = -1f;
        }
        if (Vector3.DistanceSquared(movement, _prevMovement) >= VECTOR_TOLERANCE)
        {
            Bus?.EmitMovement(movement);
            _prevMovement = movement;
        }
        if (input.IsHeld(InputAction.Jump))
        {
            Bus?.EmitJump();
        }
        if (input.WasPressed(InputAction.View))
        {
            Bus?.EmitViewToggle();
        }
        if (input.WasPressed(InputAction.Win))
        {
            Bus?.EmitStateChange(State.Win);
        }
    }
}
