using System.Numerics;
using LastBell.Core;
using Platform.Audio;
using Platform.Mathematics;
using Platform.Objects;
using Platform.Physics;
using LastBell.Types;

namespace LastBell.Gameplay;

/// <summary>
/// Swings open while the player or a door-opening character stands in its volume and shuts when the last has left.
/// It can wait for a number of passed tests, refuse some playable characters, or be the exit that wins the level.
/// A body that waits in the volume while the door is still locked holds it open as soon as the tests allow.
/// </summary>
public sealed class Door : Component
{
    public static readonly Vector3 OpenPosition = new(0.5f, 0f, 0.5f);
    public static readonly Vector3 OpenPosition2 = new(0.5f, 0f, -0.5f);

    public bool DoubleDoor;
    public GameObject? Mesh;
    public GameObject? Mesh2;
    public int TestCountCondition;
    public bool IsExit;
    public List<Collider> _colliders = [];
    public SoundSource? Audio;
    public List<CharacterName> RestrictedCharacters = [];

    private int _count;
    private readonly HashSet<Collider> _holders = [];
    private readonly Dictionary<Collider, bool> _waiting = [];

    /// <summary>Bodies holding the door open now.</summary>
    public int Count => _count;

    public bool IsOpen => _count > 0;

    public void SetTestCount(int val) => TestCountCondition = val;

    /// <summary>Whether a walking character may go through: never the exit, and no door the tests still lock.</summary>
    public bool LetsCharactersPass => !IsExit && !Locked;

    /// <summary>
    /// Whether the flat segment from <paramref name="from"/> to <paramref name="to"/> passes through the doorway's
    /// blocking colliders, widened by a walker's <paramref name="radius"/>.
    /// </summary>
    public bool Crosses(Vector3 from, Vector3 to, float radius)
    {
        foreach (var collider in _colliders)
        {
            var bounds = collider.Bounds;
            if (SegmentHitsBox(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z),
                    new Vector2(bounds.Min.X - radius, bounds.Min.Z - radius), new Vector2(bounds.Max.X + radius, bounds.Max.Z + radius)))
            {
                return true;
            }
        }
        return false;
    }

    public void OpenForPlayer()
    {
        if (Locked)
        {
            EventEmitter.Current!.EmitNoPapers();
            return;
        }
        if (IsExit)
        {
            EventEmitter.Current!.EmitStateChange(State.Win);
            return;
        }
        Open();
    }

    public void OpenForNPC()
    {
        if (IsExit || Locked)
        {
            return;
        }
        Open();
    }

    public void CloseForPlayer()
    {
        if (!Locked)
        {
            Close();
        }
    }

    public void CloseForNPC()
    {
        if (!IsExit && !Locked)
        {
            Close();
        }
    }

    protected override void OnEnable()
    {
        _count = 0;
        _holders.Clear();
        _waiting.Clear();
        Pose(open: false);
    }

    /// <summary>
    /// A holder switched off or destroyed inside the volume leaves no exit behind: let it go here. A body that
    /// entered while the door was locked opens it once the tests allow (the exit only wins on entry).
    /// </summary>
    protected override void FixedUpdate()
    {
        if (_holders.Count > 0 && _holders.RemoveWhere(c => !c.IsActiveAndEnabled) > 0 && _count > _holders.Count)
        {
            _count = _holders.Count;
            if (_count == 0)
            {
                Pose(open: false);
            }
        }
        if (_waiting.Count == 0 || IsExit || Locked)
        {
            return;
        }
        foreach (var (body, isPlayer) in _waiting.ToList())
        {
            _waiting.Remove(body);
            if (body.IsActiveAndEnabled)
            {
                Hold(body, isPlayer ? Open : OpenForNPC);
            }
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsPlayer(other))
        {
            Audio?.Play();
            Hold(other, OpenForPlayer);
            Wait(other, isPlayer: true);
        }
        if (IsCharacter(other))
        {
            Audio?.Play();
            Hold(other, OpenForNPC);
            Wait(other, isPlayer: false);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        _waiting.Remove(other);
        if (!_holders.Remove(other))
        {
            return;
        }
        if (IsPlayer(other))
        {
            CloseForPlayer();
        }
        else if (IsCharacter(other))
        {
            CloseForNPC();
        }
    }

    private bool Locked => GameState.Current!.TestsPassedCount < TestCountCondition;

    private bool IsPlayer(Collider other) =>
        other.GameObject.CompareTag(Tags.PLAYER) && !RestrictedCharacters.Contains(GameState.Current!.PlayerCharacter);

    private static bool IsCharacter(Collider other) => other.GameObject.CompareTag(Tags.VESSA) || other.GameObject.CompareTag(Tags.STUDENT);

    /// <summary>Counts a body once, and only when its entry opened the door, so that its exit can never overdraw the count.</summary>
    private void Hold(Collider other, Action open)
    {
        if (_holders.Contains(other))
        {
            return;
        }
        var before = _count;
        open();
        if (_count > before)
        {
            _holders.Add(other);
        }
    }

    private void Wait(Collider other, bool isPlayer)
    {
        if (!_holders.Contains(other))
        {
            _waiting[other] = isPlayer;
        }
    }

    private static bool SegmentHitsBox(Vector2 from, Vector2 to, Vector2 min, Vector2 max)
    {
        var (enter, leave) = (0f, 1f);
        var delta = to - from;
        for (var axis = 0; axis < 2; axis++)
        {
            var start = axis == 0 ? from.X : from.Y;
            var step = axis == 0 ? delta.X : delta.Y;
            var (low, high) = axis == 0 ? (min.X, max.X) : (min.Y, max.Y);
            if (MathF.Abs(step) < 1e-6f)
            {
                if (start < low || start > high)
                {
                    return false;
                }
                continue;
            }
            var t1 = (low - start) / step;
            var t2 = (high - start) / step;
            enter = MathF.Max(enter, MathF.Min(t1, t2));
            leave = MathF.Min(leave, MathF.Max(t1, t2));
            if (enter > leave)
            {
                return false;
            }
        }
        return true;
    }

    private void Open()
    {
        _count += 1;
        Pose(open: true);
    }

    private void Close()
    {
        _count = Math.Max(0, _count - 1);
        if (_count == 0)
        {
            Pose(open: false);
        }
    }

    private void Pose(bool open)
    {
        if (Mesh is not null)
        {
            Mesh.Transform.LocalPosition = open ? OpenPosition : Vector3.Zero;
            Mesh.Transform.LocalRotation = EulerAngles.ToQuaternion(new Vector3(0f, open ? 90f : 0f, 0f));
        }
        if (DoubleDoor && Mesh2 is not null)
        {
            Mesh2.Transform.LocalPosition = open ? OpenPosition2 : Vector3.Zero;
            Mesh2.Transform.LocalRotation = EulerAngles.ToQuaternion(new Vector3(0f, open ? -90f : 0f, 0f));
        }
        foreach (var collider in _colliders)
        {
            collider.Enabled = !open;
        }
    }
}
