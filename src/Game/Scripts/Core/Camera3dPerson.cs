using System.Collections;
using System.Numerics;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Rendering;
using Platform.Tasks;
using LastBell.Types;

namespace LastBell.Core;

/// <summary>
/// The third-person follow rig: a pivot the player keeps above itself, turned by right-half drags, whose child
/// camera pulls in close while walls touch the camera's trigger and moves back out when they are gone. Between
/// the pivot and the camera nothing solid may stand: where something does, the camera comes forward to just in
/// front of it, so that it never looks from inside a wall.
/// </summary>
public sealed class Camera3dPerson : Component
{
    public const float CAMERA_TRANS_TIME = 0.5f;

    private const float CHECK_INTERVAL = 0.3f;
    private const float YAW_PER_UNIT = 80f;
    private const float PITCH_PER_UNIT = -30f;
    private const float PITCH_LIMIT = 45f;

    /// <summary>How far in front of a wall between the pivot and the camera the camera stays.</summary>
    public const float WALL_MARGIN = 0.25f;

    public Camera? Camera;

    private Quaternion _rotationFrom = Quaternion.Identity;
    private Quaternion _quaternionHD = Quaternion.Identity;
    private Quaternion _quaternionVD = Quaternion.Identity;
    private CameraState _state = CameraState.Far;
    private Vector3 _farPos = new(0f, 0f, -1.5f);
    private Vector3 _nearPos = new(0f, 0.5f, 0.5f);
    private Vector3 _oldPos;
    /// <summary>Where the near/far move puts the camera, before anything in the way brings it closer.</summary>
    private Vector3? _presetPos;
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
        // The yaw turns about the world's vertical, not the pitched rig's own: a sideways drag then never tips it.
        Transform.LocalRotation = _quaternionHD * _rotationFrom * _quaternionVD;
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

    /// <summary>Faces the rig along a heading, keeping its pitch; the view toggle hands the look over with it.</summary>
    public void FaceYaw(float yaw)
    {
        var angles = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(angles.X, yaw, 0f);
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
            _presetPos = wanted;
            return;
        }
        var t = 1f - 2f * _cameraTime;
        var other = PositionOf(_state == CameraState.Near ? CameraState.Far : CameraState.Near);
        _presetPos = _oldPos + (wanted - other) * t;
    }

    protected override void LateUpdate()
    {
        if (Camera is null)
        {
            return;
        }
        var preset = _presetPos ?? Camera.Transform.LocalPosition;
        _presetPos = preset;
        var pivot = Transform.Position;
        var wanted = Transform.TransformPoint(preset);
        var reach = Vector3.Distance(pivot, wanted);
        if (reach < 1e-4f)
        {
            Camera.Transform.LocalPosition = preset;
            return;
        }
        var direction = (wanted - pivot) / reach;
        var clear = ClearRay.Distance(World, pivot, direction, reach + WALL_MARGIN);
        Camera.Transform.LocalPosition = clear >= reach + WALL_MARGIN
            ? preset
            : preset * (Math.Max(clear - WALL_MARGIN, 0f) / reach);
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
                _oldPos = _presetPos ?? Camera?.Transform.LocalPosition ?? Vector3.Zero;
                _cameraTime = CAMERA_TRANS_TIME;
            }
            yield return new WaitForSeconds(CHECK_INTERVAL);
        }
    }
}
