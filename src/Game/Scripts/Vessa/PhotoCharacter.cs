using System.Numerics;
using LastBell.Core;
using Platform.Animation;
using Platform.Objects;
using LastBell.Types;

namespace LastBell.Gameplay;

/// <summary>
/// One slot of the photo booth: shows one figure of <see cref="MeshList"/> or none, in one of six poses, turned in
/// 15° steps. Only the slot being edited answers the paging and turning events. It listens from its first
/// activation until it is destroyed, so the slots of a replaced booth fall silent with it.
/// </summary>
public sealed partial class PhotoCharacter : Component
{
    public const float ROTATION_STEP = MathF.PI / 12f;

    public int CharacterIndex;
    public List<GameObject> MeshList = [];
    public Animator? animator;

    private int _character;
    private int _pose;
    private int _posesCount;
    private IReadOnlyList<string> _animationProperties = [];
    private EventEmitter? _bus;

    /// <summary>0 while the slot is empty, else the 1-based entry of <see cref="MeshList"/> on show.</summary>
    public int Character => _character;

    /// <summary>0 while no pose was chosen, else the 1-based pose.</summary>
    public int Pose => _pose;

    /// <summary>The name of the figure on show, or "" when the slot is empty.</summary>
    public string ShownFigure => _character == 0 ? "" : MeshList[_character - 1].Name;

    /// <summary>The animator parameter of the chosen pose, or "" before one was chosen.</summary>
    public string PoseName => _pose == 0 ? "" : _animationProperties[_pose - 1];

    private static GameState Game => GameState.Current!;

    private bool IsSelected => Game.PhotoCharacterSelected == CharacterIndex;

    protected override void Awake()
    {
        _bus = EventEmitter.Current!;
        _bus.OnCharacterPrev += HandleCharacterPrev;
        _bus.OnCharacterNext += HandleCharacterNext;
        _bus.OnPosePrev += HandlePosePrev;
        _bus.OnPoseNext += HandlePoseNext;
        _bus.OnRotationPrev += HandleRotationPrev;
        _bus.OnRotationNext += HandleRotationNext;
        _bus.OnPhotoCharacterSet += HandleCharacterSet;
        _animationProperties = Animation.Properties;
        _posesCount = _animationProperties.Count;
    }

    protected override void OnDestroy()
    {
        if (_bus is null)
        {
            return;
        }
        _bus.OnCharacterPrev -= HandleCharacterPrev;
        _bus.OnCharacterNext -= HandleCharacterNext;
        _bus.OnPosePrev -= HandlePosePrev;
        _bus.OnPoseNext -= HandlePoseNext;
        _bus.OnRotationPrev -= HandleRotationPrev;
        _bus.OnRotationNext -= HandleRotationNext;
        _bus.OnPhotoCharacterSet -= HandleCharacterSet;
    }

    public void HandleCharacterPrev() => PageCharacter(-1);

    public void HandleCharacterNext() => PageCharacter(+1);

    public void HandlePosePrev() => PagePose(-1);

    public void HandlePoseNext() => PagePose(+1);

    public void HandleRotationPrev() => Turn(-ROTATION_STEP);

    public void HandleRotationNext() => Turn(+ROTATION_STEP);

    /// <summary>Shows the figure of <c>_character</c> (or none) and publishes it as the edited slot's figure.</summary>
    public void SetCharacter()
    {
        foreach (var figure in MeshList)
        {
            figure.SetActive(false);
        }
        if (_character != 0)
        {
            var figure = MeshList[_character - 1];
            figure.SetActive(true);
            animator = figure.GetComponent<Animator>();
            Game.CurrentPhotoCharacter = Enum.TryParse<CharacterName>(figure.Name, out var name) && Enum.IsDefined(name) ? name : CharacterName.None;
        }
        else
        {
            Game.CurrentPhotoCharacter = CharacterName.None;
        }
        EventEmitter.Current!.EmitPhotoCharacterNameSet();
    }

    /// <summary>Writes all six pose parameters so that exactly the chosen one is true; no figure or pose 0 keeps what was there.</summary>
    public void SetPose()
    {
        if (_character == 0 || _pose == 0 || animator is null)
        {
            return;
        }
        foreach (var (parameter, value) in Animation.ForPose(_pose).Parameters())
        {
            animator.SetBool(parameter, value);
        }
    }

    /// <summary>Locked figures leave the stage; the edited slot republishes what it shows.</summary>
    public void HandleCharacterSet()
    {
        if (_character == 0)
        {
            return;
        }
        if (!Game.PhotoCharactersUnlocked.ContainsKey(ShownFigure))
        {
            MeshList[_character - 1].SetActive(false);
            _character = 0;
        }
        if (Game.PhotoCharacterSet && IsSelected)
        {
            SetCharacter();
        }
    }

    public static int Mod(int a, int b) => ((a % b) + b) % b;

    private void PageCharacter(int step)
    {
        if (!IsSelected)
        {
            return;
        }
        _character = Mod(_character + step, MeshList.Count + 1);
        SetCharacter();
    }

    private void PagePose(int step)
    {
        if (!IsSelected)
        {
            return;
        }
        _pose = Mod(_pose + step, _posesCount + 1);
        SetPose();
    }

    private void Turn(float radians)
    {
        if (!IsSelected)
        {
            return;
        }
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, radians);
    }
}
