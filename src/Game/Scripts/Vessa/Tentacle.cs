using System.Collections;
using System.Numerics;
using LastBell.Core;
using Platform.Animation;
using Platform.Audio;
using Platform.Objects;
using Platform.Physics;
using Platform.Tasks;
using LastBell.Types;

namespace LastBell.Gameplay;

/// <summary>
/// A trap that grabs the player who walks into it during play and holds him in a tug-of-war: the grip drains a
/// point every 0.1 s while each press of the struggle adds five; a full bar frees him, an empty one starts the
/// death sequence. It grabs once per level. A struggle the flow leaves (a catch, a kill, the menu) ends at once, so
/// that it never asks for a state over whatever came next.
/// </summary>
public sealed partial class Tentacle : Component
{
    public const float START_VAL = 50.0f;
    public const float STEP_TIME = 0.1f;
    public const float ESCAPE_PUSH = 5f;
    public const float FREE_VAL = 100f;

    public Animator? animator;
    public SoundSource? Audio;

    /// <summary>Where the tentacle rises; a grabbed player is turned to face it.</summary>
    public GameObject? Model;

    private bool _playerCaptured;
    private bool _hasPlayerEscaped;
    private TaskHandle? _strangle;
    private float _tentacleForce;
    private float _escapeForce;

    public bool PlayerCaptured => _playerCaptured;

    public bool HasPlayerEscaped => _hasPlayerEscaped;

    public void HandleEscape() => _escapeForce += ESCAPE_PUSH;

    /// <summary>The flow left the struggle without the tentacle's word: the grab is spent and the struggle stops.</summary>
    public void ListenStateChange(State state)
    {
        if (_playerCaptured && state != State.Tentacle)
        {
            _strangle?.Stop();
            _playerCaptured = false;
            _hasPlayerEscaped = true;
        }
    }

    public void HandleAnimation() => animator?.SetBool("Curl", CurrentAnimation().Curl);

    public Animation CurrentAnimation() => new(_playerCaptured);

    public IEnumerator Strangle()
    {
        var game = GameState.Current!;
        while (true)
        {
            _tentacleForce += 1f;
            game.TentacleStamina = _escapeForce + START_VAL - _tentacleForce;
            EventEmitter.Current!.EmitTentacleUpdate();
            if (game.TentacleStamina <= 0f)
            {
                Finish("tentacle_death", State.BeforeDeath);
                yield break;
            }
            if (game.TentacleStamina >= FREE_VAL)
            {
                Finish("tentacle_escape", State.Play);
                yield break;
            }
            yield return new WaitForSeconds(STEP_TIME);
        }
    }

    protected override void OnEnable()
    {
        var bus = EventEmitter.Current!;
        bus.OnTentacleEscape += HandleEscape;
        bus.OnStateChange += ListenStateChange;
    }

    protected override void OnDisable()
    {
        if (EventEmitter.Current is { } bus)
        {
            bus.OnTentacleEscape -= HandleEscape;
            bus.OnStateChange -= ListenStateChange;
        }
        _strangle?.Stop();
    }

    protected override void FixedUpdate() => HandleAnimation();

    protected override void OnTriggerEnter(Collider other)
    {
        var game = GameState.Current!;
        if (!other.GameObject.CompareTag(Tags.PLAYER) || _hasPlayerEscaped || _playerCaptured || game.state != State.Play || Player.Current is not { } player)
        {
            return;
        }
        LogsController.Current!.LogEvent("tentacle_catch");
        _playerCaptured = true;
        var held = player.Transform.Position;
        player.Transform.Position = new Vector3(Transform.Position.X, held.Y, Transform.Position.Z);
        player.Body?.Velocity = Vector3.Zero;
        FacePlayerToModel(player);
        _tentacleForce = 0f;
        _escapeForce = 0f;
        game.TentacleStamina = START_VAL;
        Audio?.Play();
        EventEmitter.Current!.EmitStateChange(State.Tentacle);
        _strangle = StartTask(Strangle());
    }

    private void FacePlayerToModel(Player player)
    {
        if (Model is null)
        {
            return;
        }
        var towards = Model.Transform.Position - player.Transform.Position;
        if (new Vector2(towards.X, towards.Z).LengthSquared() < 1e-4f)
        {
            return;
        }
        var yaw = MathF.Atan2(towards.X, towards.Z) * 180f / MathF.PI;
        player.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        player.Camera3dPerson?.FaceYaw(yaw);
    }

    private void Finish(string analyticsEvent, State next)
    {
        LogsController.Current!.LogEvent(analyticsEvent);
        _playerCaptured = false;
        _hasPlayerEscaped = true;
        EventEmitter.Current!.EmitStateChange(next);
    }
}
