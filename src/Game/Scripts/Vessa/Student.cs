using System.Collections;
using System.Numerics;
using LastBell.Core;
using Platform.Animation;
using Platform.Audio;
using Platform.Navigation;
using Platform.Objects;
using Platform.Physics;
using Platform.Tasks;
using Platform.UI;
using LastBell.Types;

namespace LastBell.Gameplay;

/// <summary>
/// A harmless schoolmate who wanders the student walk points on the shared <see cref="Walker"/>. Spoken to, it stops,
/// turns to the player and "talks" for three seconds in a bubble of two or three emoji. A student whose character
/// is the one the player plays switches itself off.
/// </summary>
public sealed partial class Student : Component, IWalker
{
    public const float DEST_RESET_TIMEOUT = 0.5f;
    public const float DIALOG_TIME = 3f;

    public CharacterName Character;
    public Animator? animator;
    public NavigationAgent? Agent;
    public SoundSource? Audio;
    public List<Point> WalkPoints = [];
    public GameObject? DialogCanvas;
    public SpeechBubble? Text;

    private TaskHandle? _dialog;
    private Walker? _walker;
    private readonly LeastVisitedChoice _choice = new();
    private float _destResetTime;
    private bool _canHaveDialog;
    private bool _havingDialog;
    private bool _subscribed;

    /// <summary>The generator of the walk-point tie-break and of the emoji; tests give a seeded one.</summary>
    public Random Random
    {
        get => _choice.Random;
        set => _choice.Random = value;
    }

    public bool CanHaveDialog => _canHaveDialog;

    public bool HavingDialog => _havingDialog;

    public Walker Walker => _walker ??= Walker.Of(this, Agent, _choice);

    /// <summary>Whether any student of the world has the player in reach to talk to.</summary>
    public static bool AnyInReach(Platform.Runtime.World world) => world.FindObjectsOfType<Student>().Any(s => s._canHaveDialog);

    private bool IsPlayersOwn => GameState.Current!.PlayerCharacter == Character;

    public void SetMovePoints(List<GameObject> points)
    {
        if (IsPlayersOwn)
        {
            return;
        }
        WalkPoints = [.. points.Select(p => p.GetComponent<Point>()).OfType<Point>()];
        Walker.Points = points;
        StartMove();
    }

    public void StartMove()
    {
        Walker.ClearDestination();
        Walker.Walk();
        Agent?.IsStopped = GameState.Current!.state != State.Play;
    }

    /// <summary>The next walk point: one of the least visited, drawn at random.</summary>
    public void FindDestination() => Walker.FindDestination();

    /// <summary>Two or three emoji of the list, each drawn on its own, repeats allowed, with nothing between them.</summary>
    public string FormSentence()
    {
        var list = EmojiController.UnicodeList;
        var count = Random.Next(2, 4);
        return string.Concat(Enumerable.Range(0, count).Select(_ => list[Random.Next(list.Count)]));
    }

    public Animation CurrentAnimation() => new(Agent is { Velocity: var v } && v != Vector3.Zero, _havingDialog);

    public void HandleAnimation()
    {
        var animation = CurrentAnimation();
        animator?.SetBool("Walk", animation.Walk);
        animator?.SetBool("Talk", animation.Talk);
    }

    /// <summary>Outside play the student stands and falls silent; its walk and its dialog go on in time.</summary>
    public void ListenStateChange(State state)
    {
        var playing = state == State.Play;
        Agent?.IsStopped = !playing || _havingDialog;
        if (playing)
        {
            Audio?.Play();
        }
        else
        {
            Audio?.Stop();
        }
    }

    public void ListenInteract()
    {
        if (!_canHaveDialog || _havingDialog)
        {
            return;
        }
        LogsController.Current!.LogStringEvent("dialog", "name", Character.ToString());
        _dialog = StartTask(RunDialog());
    }

    public IEnumerator RunDialog()
    {
        Walker.Halt();
        if (Player.Current is { } player)
        {
            // Turn about the vertical only: the student looks at the player at its own eye height.
            var target = player.Transform.Position;
            Transform.LookAt(new Vector3(target.X, Transform.Position.Y, target.Z));
        }
        _havingDialog = true;
        DialogCanvas?.SetActive(true);
        Text?.Text = FormSentence();
        yield return new WaitForSeconds(DIALOG_TIME);
        DialogCanvas?.SetActive(false);
        _havingDialog = false;
        StartMove();
    }

    protected override void OnEnable()
    {
        if (IsPlayersOwn)
        {
            GameObject.SetActive(false);
            return;
        }
        var bus = EventEmitter.Current!;
        bus.OnStateChange += ListenStateChange;
        bus.OnInteract += ListenInteract;
        _subscribed = true;
        // A student placed by the level gets its walk points just after it comes on, and walks from then.
        if (Walker.Points.Count > 0)
        {
            StartMove();
        }
        Audio?.Play();
    }

    protected override void OnDisable()
    {
        if (_subscribed && EventEmitter.Current is { } bus)
        {
            bus.OnStateChange -= ListenStateChange;
            bus.OnInteract -= ListenInteract;
        }
        _subscribed = false;
        _dialog?.Stop();
        _havingDialog = false;
        DialogCanvas?.SetActive(false);
        _canHaveDialog = false;
        InteractReach.Of(World).Set(this, false);
    }

    protected override void FixedUpdate()
    {
        HandleAnimation();
        if (_destResetTime > 0f)
        {
            _destResetTime -= World.Time.DeltaTime;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(Tags.STUDENT) && other.GameObject != GameObject && _destResetTime <= 0f && !_havingDialog)
        {
            StartMove();
            _destResetTime = DEST_RESET_TIMEOUT;
        }
        else if (other.GameObject.CompareTag(Tags.PLAYER))
        {
            _canHaveDialog = true;
            InteractReach.Of(World).Set(this, true);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag(Tags.PLAYER))
        {
            _canHaveDialog = false;
            InteractReach.Of(World).Set(this, false);
        }
    }
}
