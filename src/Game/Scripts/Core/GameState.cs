using System.Numerics;
using Platform.Diagnostics;
using Platform.Objects;
using Types;
using Vessa;

namespace Core;

/// <summary>
/// Everything the single-player game knows: the flow state, the chosen level, the tally of the level being
/// played and the lasting progress. Parts read and write the fields directly; the setter operations also store.
/// </summary>
public sealed class GameState : WorldSingleton<GameState>
{
    public State prevState = State.None;
    public State state = State.None;
    public State nextState = State.None;
    public bool IsInit;
    public string? Level;
    public PaperController.Paper? Paper;
    public List<bool>? AnswersRight;
    public bool TestPassed = true;
    public string? TestType;
    public int TestsTotalCount;
    public int TestsPassedCount;
    public bool VessaSeePlayer;
    public Dictionary<TeacherName, bool> TeacherSeePlayer = NewTeacherSeePlayer();
    public Dictionary<TeacherName, TeacherMood> TeacherMood = NewTeacherMood();
    public bool IsRunning;
    public float Stamina = 100;
    public VessaState VessaState = VessaState.Idle;
    public float DisguiseTime;
    public bool IsDisguised;
    public float SneakerTime;
    public bool IsSneakerEnabled;
    public bool IsRadarEnabled;
    public int RadarDist;
    public Vector3 LastTestPos = Vector3.Zero;
    public bool VessaSet;
    public bool MarrickSet;
    public bool OswySet;
    public CharacterName PlayerCharacter = CharacterName.Pemmel;
    public int Coins;
    public int Oreos;
    public float TentacleStamina = 100;
    public Dictionary<string, bool> CharactersUnlocked = [];
    public bool PhotoCharacterSet;
    public int PhotoCharacterSelected;
    public CharacterName CurrentPhotoCharacter = CharacterName.None;
    public Dictionary<string, bool> PhotoCharactersUnlocked = [];

    public int Var { get; set; }

    public bool SmallSchoolPassed { get; set; }

    public int Keys { get; set; }

    public bool BigSchoolUnlocked { get; set; }

    public bool RandomSchoolUnlocked { get; set; }

    /// <summary>Why the stored progress could not be read at start (the defaults are in use), or null.</summary>
    public string? LoadProblem { get; private set; }

    private static PersistenceController Persistence =>
        PersistenceController.Current ?? throw new InvalidOperationException("The persistence controller is not present.");

    /// <summary>Loads the lasting progress; anything unreadable gives every persisted field its default.</summary>
    public void Init()
    {
        try
        {
            var persistence = Persistence;
            var var = persistence.LoadInt(Store.Var, 0);
            var smallSchoolPassed = persistence.LoadBool(Store.SmallSchoolPassed, false);
            var keys = persistence.LoadInt(Store.Keys, 0);
            var bigSchoolUnlocked = persistence.LoadBool(Store.BigSchoolUnlocked, false);
            var randomSchoolUnlocked = persistence.LoadBool(Store.RandomSchoolUnlocked, false);
            var characters = persistence.LoadObj<Dictionary<string, bool>>(Store.CharactersUnlocked) ?? [];
            var photoCharacters = persistence.LoadObj<Dictionary<string, bool>>(Store.PhotoCharactersUnlocked) ?? DefaultPhotoCharacters();
            Var = var;
            SmallSchoolPassed = smallSchoolPassed;
            Keys = keys;
            BigSchoolUnlocked = bigSchoolUnlocked;
            RandomSchoolUnlocked = randomSchoolUnlocked;
            CharactersUnlocked = characters;
            PhotoCharactersUnlocked = photoCharacters;
        }
        catch (Exception exception) when (exception is System.Text.Json.JsonException or InvalidOperationException or NotSupportedException)
        {
            LoadProblem = $"The stored progress could not be read ({exception.Message}); the game uses the defaults and leaves the stored values as they are.";
            Log.Error(LoadProblem);
            Var = 0;
            SmallSchoolPassed = false;
            Keys = 0;
            BigSchoolUnlocked = false;
            RandomSchoolUnlocked = false;
            CharactersUnlocked = [];
            PhotoCharactersUnlocked = DefaultPhotoCharacters();
        }
        IsInit = true;
    }

    /// <summary>Clears the tally of one level; lasting progress and the choices carry over.</summary>
    public void Reset()
    {
        AnswersRight = [];
        IsRunning = false;
        TestsTotalCount = 0;
        TestsPassedCount = 0;
        VessaSeePlayer = false;
        SneakerTime = 0;
        IsSneakerEnabled = false;
        IsRadarEnabled = false;
        RadarDist = 0;
        VessaState = VessaState.Idle;
        DisguiseTime = 0;
        TestPassed = true;
        Stamina = 100;
        TentacleStamina = 100;
        IsDisguised = false;
        TeacherSeePlayer = NewTeacherSeePlayer();
        TeacherMood = NewTeacherMood();
        VessaSet = false;
        MarrickSet = false;
        OswySet = false;
        Coins = 0;
        Oreos = 0;
    }

    public void SetVar(int val)
    {
        Var = val;
        Persistence.SaveInt(Store.Var, val);
    }

    public void SetSmallSchoolPassed(bool val)
    {
        SmallSchoolPassed = val;
        Persistence.SaveBool(Store.SmallSchoolPassed, val);
    }

    public void SetKeys(int val)
    {
        Keys = val;
        Persistence.SaveInt(Store.Keys, val);
    }

    public void SetBigSchoolUnlocked(bool val)
    {
        BigSchoolUnlocked = val;
        Persistence.SaveBool(Store.BigSchoolUnlocked, val);
    }

    public void SetRandomSchoolUnlocked(bool val)
    {
        RandomSchoolUnlocked = val;
        Persistence.SaveBool(Store.RandomSchoolUnlocked, val);
    }

    public void SetCharactersUnlocked(Dictionary<string, bool> val)
    {
        CharactersUnlocked = val;
        Persistence.SaveObj(Store.CharactersUnlocked, val);
    }

    public void SetPhotoCharactersUnlocked(Dictionary<string, bool> val)
    {
        PhotoCharactersUnlocked = val;
        Persistence.SaveObj(Store.PhotoCharactersUnlocked, val);
    }

    protected override void Start() => Init();

    private static Dictionary<string, bool> DefaultPhotoCharacters() => new()
    {
        [nameof(CharacterName.None)] = true,
        [nameof(CharacterName.Pemmel)] = true,
    };

    private static Dictionary<TeacherName, bool> NewTeacherSeePlayer() => new()
    {
        [TeacherName.Vessa] = false,
        [TeacherName.Marrick] = false,
        [TeacherName.Oswy] = false,
    };

    private static Dictionary<TeacherName, TeacherMood> NewTeacherMood() => new()
    {
        [TeacherName.Vessa] = Types.TeacherMood.Calm,
        [TeacherName.Marrick] = Types.TeacherMood.Calm,
        [TeacherName.Oswy] = Types.TeacherMood.Calm,
    };
}
