using System.Numerics;
using LastBell.Core;
using Platform.Input;
using Platform.Mathematics;

namespace LastBell.Multiplayer;

/// <summary>
/// The networked scene's touch and keyboard input. The left half steers at full speed in the joystick's
/// direction; the right half turns the camera, as a rate for a teacher's first-person view (applied every physics
/// step) and as an offset for a student's third-person camera (applied on every move). The local avatar polls
/// <see cref="Movement"/> and <see cref="CameraRotation"/>.
/// </summary>
public sealed class MultiplayerInputController : WorldSingleton<MultiplayerInputController>
{
    public const float START_PITCH = 30f;
    public const float MAX_PITCH = 45f;

    public Vector3 Movement = Vector3.Zero;
    public Quaternion CameraRotation = EulerAngles.ToQuaternion(new Vector3(START_PITCH, 0f, 0f));

    private int? _rotationFinger;
    private Vector2 _movingAnchor;
    private Vector2 _rotationAnchor;
    private Avatar.Type _avatarType = Avatar.Type.Teacher;
    private Vector3 _rotation = Vector3.Zero;
    private Vector3 _movement = Vector3.Zero;
    private bool _keysSteered;
    private bool _keysTurned;

    public Avatar.Type AvatarType => _avatarType;

    /// <summary>The steering of the keys held now (x sideways, y forward), for the screen's knob; zero when none is held.</summary>
    public Vector2 KeySteer { get; private set; }

    /// <summary>The turn of Q (-1) or E (1) held now, for the screen's knob; 0 when neither.</summary>
    public float KeyLook { get; private set; }

    public void SetAvatarType(Avatar.Type type) => _avatarType = type;

    /// <summary>A student's camera turns at once by the whole offset; a teacher's keeps turning by it every physics step.</summary>
    public void SetRotation(Vector3 rotation)
    {
        if (_avatarType == Avatar.Type.Student)
        {
            ApplyRotation(rotation, 7.5f, 20f);
        }
        else
        {
            _rotation = rotation;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        World.Input.FingerDown += HandleFingerDown;
        World.Input.FingerMove += HandleFingerMove;
        World.Input.FingerUp += HandleFingerUp;
        // The keyboard path below reads the walking keys itself; the keyboard finger would steer a second time.
        World.Input.KeyboardFinger.Enabled = false;
    }

    protected override void OnDestroy()
    {
        World.Input.FingerDown -= HandleFingerDown;
        World.Input.FingerMove -= HandleFingerMove;
        World.Input.FingerUp -= HandleFingerUp;
        World.Input.KeyboardFinger.Enabled = true;
        base.OnDestroy();
    }

    protected override void Update()
    {
        var input = World.Input;
        var keys = new Vector3(
            input.IsHeld(InputAction.Right) ? 1f : input.IsHeld(InputAction.Left) ? -1f : 0f,
            0f,
            input.IsHeld(InputAction.Forward) ? 1f : input.IsHeld(InputAction.Back) ? -1f : 0f);
        if (keys != Vector3.Zero)
        {
            _movement = Vector3.Normalize(keys);
        }
        else if (_keysSteered)
        {
            // Letting the last key go stops the avatar; keys that were never held leave a finger's steering alone.
            _movement = Vector3.Zero;
        }
        _keysSteered = keys != Vector3.Zero;
        KeySteer = new Vector2(keys.X, keys.Z);
        var look = input.IsHeld(InputAction.TurnLeft) ? new Vector3(0f, -0.1f, 0f) : input.IsHeld(InputAction.TurnRight) ? new Vector3(0f, 0.1f, 0f) : (Vector3?)null;
        if (look is { } offset)
        {
            SetRotation(offset);
        }
        else if (_keysTurned)
        {
            // A teacher's turn is a rate that keeps turning the view: letting Q or E go must stop it.
            _rotation = Vector3.Zero;
        }
        _keysTurned = look is not null;
        KeyLook = MathF.Sign(look?.Y ?? 0f);
        if (input.WasPressed(InputAction.MatchInteract))
        {
            _movement = Vector3.Zero;
            Bus?.EmitInteract();
        }
    }

    protected override void FixedUpdate()
    {
        if (_avatarType == Avatar.Type.Teacher)
        {
            ApplyRotation(_rotation, -15f, 15f);
        }
        Movement = _movement;
    }

    private static MultiplayerEventEmitter? Bus => MultiplayerEventEmitter.Current;

    private void HandleFingerDown(FingerEvent finger)
    {
        var size = ScreenSize;
        if (InputController.IsRightHalf(finger.Position.X, size.Width))
        {
            _rotationFinger = finger.FingerId;
            _rotationAnchor = finger.Position;
            Bus?.EmitRotationStart();
            Bus?.EmitRightTap(finger.Position);
        }
        else
        {
            _movingAnchor = finger.Position;
            Bus?.EmitLeftTap(finger.Position);
        }
    }

    private void HandleFingerMove(FingerEvent finger)
    {
        var size = ScreenSize;
        if (finger.FingerId == _rotationFinger)
        {
            var drag = finger.Position - _rotationAnchor;
            SetRotation(InputController.ShapedLook(World, InputController.RotationOf(drag, size.Width, size.Height)));
            Bus?.EmitRightJoystickMovement(drag);
        }
        else
        {
            var drag = finger.Position - _movingAnchor;
            _movement = NormalisedOrZero(InputController.MovementOf(drag, size.Height));
            Bus?.EmitLeftJoystickMovement(drag);
        }
    }

    private void HandleFingerUp(FingerEvent finger)
    {
        if (finger.FingerId == _rotationFinger)
        {
            _rotationFinger = null;
            Bus?.EmitRightUntap();
            _rotation = Vector3.Zero;
        }
        else
        {
            _movement = Vector3.Zero;
            Bus?.EmitLeftUntap();
        }
    }

    /// <summary>Turns the camera by Euler angles (r.x × pitchRate, r.y × yawRate) in its own frame; pitch kept within ±45°, no roll.</summary>
    private void ApplyRotation(Vector3 r, float pitchRate, float yawRate)
    {
        var q = EulerAngles.ToQuaternion(new Vector3(r.X * pitchRate, r.Y * yawRate, 0f));
        var angles = EulerAngles.FromQuaternion(CameraRotation * q);
        var pitch = angles.X > 180f ? angles.X - 360f : angles.X;
        CameraRotation = EulerAngles.ToQuaternion(new Vector3(Math.Clamp(pitch, -MAX_PITCH, MAX_PITCH), angles.Y, 0f));
    }

    /// <summary>Any deflection moves at full speed in the joystick's direction; 1e-5 or less is no movement.</summary>
    private static Vector3 NormalisedOrZero(Vector3 v) => v.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(v);

    private (int Width, int Height) ScreenSize => ((int)World.Input.ScreenSize.X, (int)World.Input.ScreenSize.Y);
}
