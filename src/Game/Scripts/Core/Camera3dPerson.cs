using System.Collections;
using System.Numerics;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.Tasks;
using Types;

namespace Core;

/// <summary>
/// The third-person follow rig: a pivot the player keeps above itself, turned by right-half drags, whose child
/// camera pulls in close while walls touch the camera's trigger and moves back out when they are gone.
/// </summary>
public sealed class Camera3dPerson : Component
{
    public const float CAMERA_TRANS_TIME = 0.5f;

    private const float CHECK_INTERVAL = 0.3f;
    private const float YAW_PER_UNIT = 80f;
    private const float PITCH_PER_UNIT = -30f;
    private const float PITCH_LIMIT = 45f;

    public Camera? Camera;

    private Quaternion _rotationFrom = Quaternion.Identity;
    private Quaternion _quaternionHD = Quaternion.Identity;
    private Quaternion _quaternionVD = Quaternion.Identity;
    private CameraState _state = CameraState.Far;
    private Vector3 _farPos = new(0f, 0f, -1.5f);
    private Vector3 _nearPos = new(0f, 0.5f, 0.5f);
    private Vector3 _oldPos;
    private float _cameraTime;
    private int _triggerCount;
    private TaskHandle? _check;

    public enum CameraState
    {
        Far = 0,
        Near = 1,
    }

    public CameraState State => _state;

    /// <summary>Walls touching the camera's trigger, as the trigger last reported.</summary>
    public int TriggerCount
    {
        get => _triggerCount;
        set => _triggerCount = value;
    }

    public Vector3 FarPos => _farPos;

    public Vector3 NearPos => _nearPos;

    /// <summary>The rig's heading on the ground; zero when it looks straight up or down.</summary>
    public Vector3 GetForward()
    {
        var forward = Transform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        var length = flat.Length();
        return length <= 1e-5f ? Vector3.Zero : flat / length;
    }

    public void ListenRotationStart() => _rotationFrom = Transform.LocalRotation;

    public void ListenRotation(Vector3 value)
    {
        if (GameState.Current is not { state: Types.State.Play })
        {
            return;
        }
        _quaternionHD = Quaternion.CreateFromAxisAngle(Vector3.UnitY, value.Y * YAW_PER_UNIT * MathF.PI / 180f);
        _quaternionVD = Quaternion.CreateFromAxisAngle(Vector3.UnitX, value.X * PITCH_PER_UNIT * MathF.PI / 180f);
        LogsController.Current?.LogEventOnce("rotation");
        Transform.LocalRotation = _rotationFrom * _quaternionHD * _quaternionVD;
        var angles = Transform.LocalEulerAngles;
        var pitch = angles.X > 180f ? angles.X - 360f : angles.X;
        Transform.LocalEulerAngles = new Vector3(Math.Clamp(pitch, -PITCH_LIMIT, PITCH_LIMIT), angles.Y, 0f);
    }

    protected override void OnEnable()
    {
        if (EventEmitter.Current is { } bus)
        {
            bus.OnRotationStart += ListenRotationStart;
            bus.OnRotation += ListenRotation;
        }
        _check = StartTask(CheckWalls());
    }

    /// <summary>
    /// Colliders that leave the trigger while the rig is off report no exit, and enter again when it comes back,
    /// so the wall count starts afresh each time.
    /// </summary>
    protected override void OnDisable()
    {
        if (EventEmitter.Current is { } bus)
        {
            bus.OnRotationStart -= ListenRotationStart;
            bus.OnRotation -= ListenRotation;
        }
        StopTask(_check);
        _check = null;
        _triggerCount = 0;
    }

    protected override void FixedUpdate()
    {
        if (_cameraTime <= 0f || Camera is null)
        {
            return;
        }
        _cameraTime -= World.Time.FixedDeltaTime;
        var wanted = PositionOf(_state);
        if (_cameraTime <= 0f)
        {
            Camera.Transform.LocalPosition = wanted;
            return;
        }
        var t = 1f - 2f * _cameraTime;
        var other = PositionOf(_state == CameraState.Near ? CameraState.Far : CameraState.Near);
        Camera.Transform.LocalPosition = _oldPos + (wanted - other) * t;
    }

    private Vector3 PositionOf(CameraState state) => state == CameraState.Near ? _nearPos : _farPos;

    private IEnumerator CheckWalls()
    {
        while (true)
        {
            var wanted = _triggerCount > 0 ? CameraState.Near : CameraState.Far;
            if (wanted != _state)
            {
                _state = wanted;
                _oldPos = Camera?.Transform.LocalPosition ?? Vector3.Zero;
                _cameraTime = CAMERA_TRANS_TIME;
            }
            yield return new WaitForSeconds(CHECK_INTERVAL);
        }
    }
}
