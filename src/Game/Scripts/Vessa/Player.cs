using System.Numerics;
using LastBell.Core;
using Platform.Animation;
using Platform.Diagnostics;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Physics;
using Platform.Rendering;
using Platform.Tasks;
using LastBell.Types;

namespace LastBell.Gameplay;

/// <summary>
/// The single-player character. Joystick events move its body and turn it (first person) or the follow rig
/// (third person); running drains the stamina and standing still fills it. Hiding places switch it off and on.
/// </summary>
public sealed partial class Player : WorldSingleton<Player>
{
    /// <summary>
    /// Stamina points per second on the 0 to 100 scale that AddStamina keeps: a full bar lasts 100
    /// / 10 = 10 seconds of running, and an empty one fills in 100 / 20 = 5 seconds of standing.
    /// </summary>
    public const float STAMINA_CONS = -10.0f;
    public const float STAMINA_REST = 20.0f;
    public const float SNEAKER_MOD = 1.5f;

    /// <summary>Share of its horizontal speed the body loses per second while walking in first person.</summary>
    public const float GROUND_FRICTION = 10.0f;

    private const float FIRST_PERSON_YAW = 80f;
    private const float FIRST_PERSON_PITCH = -45f;
    private const float PITCH_LIMIT = 45f;
    private const float RIG_HEIGHT = 0.8f;
    private const float RIG_FOLLOW = 10f;
    /// <summary>Share of the remaining angle to the rig's heading the body turns per second while moving in third person.</summary>
    private const float BODY_TURN = 10f;
    private const float OREO_THROW = 5f;

    /// <summary>The treat leaves from just in front of the body, not from inside it.</summary>
    private const float OREO_OFFSET = 0.55f;
    private const float SUBSCRIBE_DELAY = 0.1f;

    public Rigidbody? Body;
    public Camera? Camera;
    public float WalkSpeed;
    public float RunSpeed;
    public bool Is3dPersonView;
    public Camera3dPerson? Camera3dPerson;
    public Animator? CharacterModel;
    public List<GameObject> MeshList = [];
    public Template? OreoTemplate;
    public GameObject? Level;

    /// <summary>
    /// Body angles when the turn gesture began. ListenRotation adds the event's value to these and
    /// not to its own last result.
    /// </summary>
    private Vector3 _rotationFrom;
    private float _verticalRotation;
    private float _verticalRotationFrom;
    private bool _hasMovement;
    /// <summary>
    /// The last joystick value, held between events: the body keeps moving until a new value or a
    /// state change replaces it.
    /// </summary>
    private Vector3 _movement;
    private Vector3 _collisionNormal;
    /// <summary>
    /// Set by OnCollisionStay and cleared by the step that moves the body, so a contact has to be
    /// reported again to go on counting.
    /// </summary>
    private bool _hasCollision;
    private bool _enabled;
    private Animation _animationPrev;
    private TaskHandle? _subscription;

    public bool HasMovement => _hasMovement;

    public Vector3 Movement => _movement;

    public float VerticalRotation => _verticalRotation;

    /// <summary>Whether a wall touched the body in the last step, and that wall's normal.</summary>
    public bool HasWallContact => _hasCollision;

    public Vector3 WallNormal => _collisionNormal;

    private static GameState Game => GameState.Current!;

    private static bool InPlay => GameState.Current is { state: State.Play };

    /// <summary>Hides the player for a hiding place: its view's objects first, then the player itself.</summary>
    public void Disable()
    {
        if (Is3dPersonView)
        {
            Camera3dPerson?.GameObject.SetActive(false);
            CharacterModel?.GameObject.SetActive(false);
        }
        else
        {
            Camera?.GameObject.SetActive(false);
        }
        GameObject.SetActive(false);
    }

    /// <summary>Brings the player back with the objects of its current view, and only those.</summary>
    public void Enable()
    {
        // The view's objects are set before the player itself, so they already match
        // Is3dPersonView when it becomes active.
        ShowView();
        GameObject.SetActive(true);
    }

    /// <summary>Switches the model and both cameras off and leaves the player object itself active.</summary>
    public void DisableCamera()
    {
        CharacterModel?.GameObject.SetActive(false);
        Camera?.GameObject.SetActive(false);
        Camera3dPerson?.GameObject.SetActive(false);
    }

    public void SpawnOreo()
    {
        var game = Game;
        if (game.Oreos <= 0)
        {
            return;
        }
        if (OreoTemplate is null)
        {
            Log.Error("The player has no treat template; no treat is thrown and none is used up.");
            return;
        }
        game.Oreos--;
        EventEmitter.Current?.EmitOreos();
        var oreo = World.Instantiate(OreoTemplate, Level?.Transform, Transform.Position + Transform.Forward * OREO_OFFSET, null);
        oreo.GetComponent<Rigidbody>()?.AddForce(Transform.Forward * OREO_THROW, ForceMode.Force);
    }

    /// <summary>
    /// Stores the angles that the following ListenRotation calls are measured from. Third person
    /// skips both handlers, because the body is then turned by TurnBodyToRig.
    /// </summary>
    public void ListenRotationStart()
    {
        if (Is3dPersonView)
        {
            return;
        }
        _rotationFrom = Transform.LocalEulerAngles;
        _verticalRotationFrom = _verticalRotation;
    }

    public void ListenRotation(Vector3 value)
    {
        if (Is3dPersonView || !_enabled || !InPlay)
        {
            return;
        }
        // The value is the whole offset since the gesture began: 0.5 turns the body 0.5 * 80 = 40°
        // from its starting yaw, however many events came before.
        Transform.LocalEulerAngles = new Vector3(_rotationFrom.X, _rotationFrom.Y + value.Y * FIRST_PERSON_YAW, _rotationFrom.Z);
        // From a level view, a value of 0.5 gives -22.5°, and a value of 2 would give -90° but
        // stops at -45°. Pitch goes to the camera alone, so the body stays upright and its forward
        // direction stays usable for walking.
        _verticalRotation = Math.Clamp(_verticalRotationFrom + value.X * FIRST_PERSON_PITCH, -PITCH_LIMIT, PITCH_LIMIT);
        if (Camera is not null)
        {
            var own = Camera.Transform.LocalEulerAngles;
            Camera.Transform.LocalEulerAngles = new Vector3(_verticalRotation, own.Y, own.Z);
        }
        LogsController.Current?.LogEventOnce("rotation");
    }

    public void ListenMovement(Vector3 value)
    {
        if (!_enabled || !InPlay)
        {
            return;
        }
        // Only stored here; the force is applied in FixedUpdate, so the number of events per frame
        // does not affect the speed.
        _movement = value;
        _hasMovement = value.Length() != 0f;
        LogsController.Current?.LogEventOnce("movement");
    }

    /// <summary>
    /// Any state change drops the held input, whichever state it is. Otherwise the last joystick
    /// value would still be in force when play resumes.
    /// </summary>
    public void ListenStateChange(State state)
    {
        _hasMovement = false;
        _movement = Vector3.Zero;
    }

    /// <summary>
    /// Flips the view; the new view looks where the old one looked, so that switching never turns the player round.
    /// </summary>
    public void ListenViewToggle()
    {
        Is3dPersonView = !Is3dPersonView;
        HandOverHeading();
        ShowView();
        LogsController.Current?.LogEvent(Is3dPersonView ? "view_3pv" : "view_1pv");
    }

    protected override void OnEnable()
    {
        _enabled = true;
        World.Publish(this);
        // The handle is kept so that OnDisable can cancel a Subscribe that is still waiting.
        // Without it, a player switched off within the delay would join the bus while disabled.
        _subscription = StartTask(DeferredCalls.WithDelay(Subscribe, SUBSCRIBE_DELAY));
        // Must precede Enable: ShowView switches CharacterModel on or off, and that is the model
        // chosen here.
        ChooseModel();
        Enable();
    }

    protected override void OnDisable()
    {
        _enabled = false;
        StopTask(_subscription);
        _subscription = null;
        Unsubscribe();
    }

    /// <summary>
    /// Movement comes before the rig and the animator. The body turns towards the rig only while
    /// there is input, so a standing player can be viewed from all sides without turning along.
    /// </summary>
    protected override void FixedUpdate()
    {
        var step = World.Time.FixedDeltaTime;
        if (!Is3dPersonView)
        {
            MoveFirstPerson(step);
        }
        else
        {
            MoveThirdPerson(step);
            if (_hasMovement)
            {
                TurnBodyToRig(step);
            }
        }
        // Runs in first person too, so the rig is already near the body when the view is toggled.
        FollowWithRig(step);
        if (Is3dPersonView)
        {
            Animate();
        }
    }

    protected override void OnCollisionStay(Collision collision)
    {
        // Only the first contact is examined, and only an exactly horizontal normal counts as a
        // wall; floors and slopes have a vertical part and are passed over.
        var normal = collision.GetContact(0).Normal;
        if (normal.Y == 0f)
        {
            _collisionNormal = normal;
            _hasCollision = true;
        }
    }

    private void Subscribe()
    {
        var bus = EventEmitter.Current;
        if (bus is null)
        {
            return;
        }
        bus.OnRotationStart += ListenRotationStart;
        bus.OnRotation += ListenRotation;
        bus.OnMovement += ListenMovement;
        bus.OnStateChange += ListenStateChange;
        bus.OnViewToggle += ListenViewToggle;
        bus.OnSpawnOreo += SpawnOreo;
    }

    private void Unsubscribe()
    {
        var bus = EventEmitter.Current;
        if (bus is null)
        {
            return;
        }
        bus.OnRotationStart -= ListenRotationStart;
        bus.OnRotation -= ListenRotation;
        bus.OnMovement -= ListenMovement;
        bus.OnStateChange -= ListenStateChange;
        bus.OnViewToggle -= ListenViewToggle;
        bus.OnSpawnOreo -= SpawnOreo;
    }

    /// <summary>Takes the model named after the chosen character; every other model is switched off.</summary>
    private void ChooseModel()
    {
        // Models are matched by object name, which must equal the enum member's name exactly. The
        // match is not switched on here, since ShowView decides that from the current view.
        var wanted = Game.PlayerCharacter.ToString();
        Animator? chosen = null;
        foreach (var model in MeshList)
        {
            if (model.Name == wanted)
            {
                chosen = model.GetComponent<Animator>() ?? chosen;
            }
            else
            {
                model.SetActive(false);
            }
        }
        if (chosen is null && MeshList.Count > 0)
        {
            Log.Error($"The player has no model for the character \"{wanted}\"; the third-person view shows no body.");
        }
        CharacterModel = chosen;
    }

    private void HandOverHeading()
    {
        if (Camera3dPerson is null)
        {
            return;
        }
        if (Is3dPersonView)
        {
            Camera3dPerson.FaceYaw(Transform.LocalEulerAngles.Y);
            return;
        }
        var heading = Camera3dPerson.GetForward();
        if (heading == Vector3.Zero)
        {
            return;
        }
        Transform.LocalEulerAngles = new Vector3(0f, MathF.Atan2(heading.X, heading.Z) * 180f / MathF.PI, 0f);
    }

    /// <summary>The model and the follow rig are on exactly in third person, the first-person camera exactly in first.</summary>
    private void ShowView()
    {
        Camera3dPerson?.GameObject.SetActive(Is3dPersonView);
        CharacterModel?.GameObject.SetActive(Is3dPersonView);
        Camera?.GameObject.SetActive(!Is3dPersonView);
    }

    /// <summary>
    /// Takes positive or negative amounts already scaled by the step and keeps the total within 0
    /// to 100.
    /// </summary>
    private static void AddStamina(float amount)
    {
        var game = Game;
        game.Stamina = Math.Clamp(game.Stamina + amount, 0f, 100f);
    }

    /// <summary>
    /// Running needs both the flag and some stamina. At 0 the speed falls back to WalkSpeed even
    /// while IsRunning stays set.
    /// </summary>
    private float TargetSpeed()
    {
        var game = Game;
        return game.IsRunning && game.Stamina > 0f ? RunSpeed : WalkSpeed;
    }

    /// <summary>
    /// Friction first takes some speed away, then a velocity change along the view tops it up to
    /// the target. With a target of 5, a body already moving at 5 and a step of 0.02, friction
    /// leaves 4 and the boost is 1, which brings it back to 5 if the course is unchanged.
    /// </summary>
    private void MoveFirstPerson(float step)
    {
        if (Body is null)
        {
            return;
        }
        var game = Game;
        if (_hasMovement)
        {
            AddStamina((game.IsRunning ? STAMINA_CONS : 0f) * step);
            var target = TargetSpeed() * (game.IsSneakerEnabled ? SNEAKER_MOD : 1f);
            ApplyGroundFriction(step);
            // The lower bound keeps a body that is faster than its target from being pushed
            // backwards; only friction slows it down.
            var boost = Math.Clamp(target - Body.Velocity.Length(), 0f, target);
            var direction = Transform.Forward * _movement.Z + Transform.Right * _movement.X;
            // Flattened so that walking never adds upward or downward speed.
            direction.Y = 0f;
            // First person makes no use of wall contacts. Clearing the flag keeps an old wall from
            // bending the first step after a switch to third person.
            _hasCollision = false;
            Body.AddForce(direction * boost, ForceMode.VelocityChange);
        }
        else
        {
            // Without input the body stops at once sideways, but it keeps its vertical speed so
            // that a fall goes on.
            Body.Velocity = new Vector3(0f, Body.Velocity.Y, 0f);
            if (InPlay)
            {
                AddStamina(STAMINA_REST * step);
            }
        }
    }

    /// <summary>
    /// Takes a share of the horizontal speed away before the boost tops it up again along the view, so that
    /// turning while walking at full speed steers the body instead of leaving it on its old course.
    /// </summary>
    private void ApplyGroundFriction(float step)
    {
        var velocity = Body!.Velocity;
        // A step of 0.02 keeps 1 - 10 * 0.02 = 0.8 of the speed. The lower bound matters for steps
        // above 0.1 seconds, where the share would turn negative and reverse the motion.
        var keep = Math.Max(0f, 1f - GROUND_FRICTION * step);
        Body.Velocity = new Vector3(velocity.X * keep, velocity.Y, velocity.Z * keep);
    }

    private void MoveThirdPerson(float step)
    {
        if (Body is null)
        {
            return;
        }
        var game = Game;
        if (!_hasMovement && InPlay)
        {
            AddStamina(STAMINA_REST * step);
        }
        var target = TargetSpeed();
        var horizontal = new Vector3(Body.Velocity.X, 0f, Body.Velocity.Z);
        var speed = horizontal.Length();
        var heading = speed <= 1e-5f ? Vector3.Zero : horizontal / speed;
        var rigForward = Camera3dPerson?.GetForward() ?? Vector3.Zero;
        // Sideways is the rig's sideways, as forward is its forward: the body may still be turning towards it.
        var rigRight = new Vector3(rigForward.Z, 0f, -rigForward.X);
        var desired = rigForward * _movement.Z + rigRight * _movement.X;
        var desiredLength = desired.Length();
        desired = desiredLength <= 1e-5f ? Vector3.Zero : desired / desiredLength;
        if (game.IsSneakerEnabled)
        {
            target *= SNEAKER_MOD;
        }
        speed = Math.Min(speed, target);
        var force = desired * target - heading * speed;
        if (_hasCollision)
        {
            _hasCollision = false;
            force = AlongWall(force, _collisionNormal);
        }
        Body.AddForce(force, ForceMode.Force);
        AddStamina((game.IsRunning ? STAMINA_CONS : 0f) * step);
    }

    /// <summary>
    /// The force with its part into the wall removed, flattened and multiplied by the force's own length.
    /// A zero normal leaves the direction as it is.
    /// </summary>
    public static Vector3 AlongWall(Vector3 force, Vector3 normal)
    {
        var length = force.Length();
        var squared = normal.LengthSquared();
        // Dividing by the squared length makes the projection correct for a normal of any length.
        // Force (3, 0, 4) against normal (1, 0, 0) leaves (0, 0, 4), and the force's length of 5
        // turns that into (0, 0, 20).
        var projected = squared < float.Epsilon ? force : force - normal * (Vector3.Dot(force, normal) / squared);
        return new Vector3(projected.X, 0f, projected.Z) * length;
    }

    private void TurnBodyToRig(float step)
    {
        if (Camera3dPerson is null)
        {
            return;
        }
        var turn = Rotations.FromToRotation(Transform.Forward, Camera3dPerson.GetForward());
        var target = Transform.LocalRotation * turn;
        // Covers only a share of the remaining angle per step, 2 * 0.02 = 0.04 for a step of 0.02,
        // so the body swings round gradually.
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, target, BODY_TURN * step);
    }

    private void FollowWithRig(float step)
    {
        if (Camera3dPerson is null)
        {
            return;
        }
        var rig = Camera3dPerson.Transform;
        var goal = Transform.Position + new Vector3(0f, RIG_HEIGHT, 0f);
        // Moves a share of the remaining distance, 0.2 for a step of 0.02. The clamp keeps a long
        // step from carrying the rig past its goal.
        rig.Position = Vector3.Lerp(rig.Position, goal, Math.Clamp(RIG_FOLLOW * step, 0f, 1f));
    }

    /// <summary>The animation the player's state asks for now.</summary>
    public Animation CurrentAnimation()
    {
        var game = Game;
        if (game.state == State.Tentacle)
        {
            return new Animation(false, false, false, false, false, true);
        }
        if (!_hasMovement)
        {
            return default;
        }
        // The stronger axis picks the direction, and a tie goes to forward or back: (0.7, 0, 0.7)
        // plays forward. At most one switch is ever true, so running replaces Forward and is not
        // added to it.
        if (MathF.Abs(_movement.Z) >= MathF.Abs(_movement.X))
        {
            if (_movement.Z > 0f)
            {
                var run = game.IsRunning && game.Stamina > 0f;
                return new Animation(!run, false, false, false, run, false);
            }
            return new Animation(false, false, true, false, false, false);
        }
        return _movement.X > 0f
            ? new Animation(false, true, false, false, false, false)
            : new Animation(false, false, false, true, false, false);
    }

    private void Animate()
    {
        var animation = CurrentAnimation();
        // The record compares by value, so the animator is written only when a switch has changed.
        if (animation != _animationPrev && CharacterModel is { } model)
        {
            model.SetBool("Forward", animation.Forward);
            model.SetBool("Right", animation.Right);
            model.SetBool("Back", animation.Back);
            model.SetBool("Left", animation.Left);
            model.SetBool("Run", animation.Run);
            model.SetBool("Strangled", animation.Strangled);
        }
        _animationPrev = animation;
    }
}
