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
    public Dictionary<BoosterName, BoosterState> Boosters = NewBoosters();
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

    public float DisguiseTime
    {
        get => Boosters[BoosterName.Disguise].Time;
        set => Boosters[BoosterName.Disguise].Time = value;
    }

    public bool IsDisguised
    {
        get => Boosters[BoosterName.Disguise].Enabled;
        set => Boosters[BoosterName.Disguise].Enabled = value;
    }

    public float SneakerTime
    {
        get => Boosters[BoosterName.Sneaker].Time;
        set => Boosters[BoosterName.Sneaker].Time = value;
    }

    public bool IsSneakerEnabled
    {
        get => Boosters[BoosterName.Sneaker].Enabled;
        set => Boosters[BoosterName.Sneaker].Enabled = value;
    }

    public bool IsRadarEnabled
    {
        get => Boosters[BoosterName.Radar].Enabled;
        set => Boosters[BoosterName.Radar].Enabled = value;
    }

    /// <summary>Whole metres to the nearest teacher at the radar's last reading; 0 before the first.</summary>
    public int RadarDist
    {
        get => Boosters[BoosterName.Radar].Reading ?? 0;
        set => Boosters[BoosterName.Radar].Reading = value;
    }

    public int Var { get; set; }

    public bool SmallSchoolPassed { get; set; }

    public int Keys { get; set; }

    public bool BigSchoolUnlocked { get; set; }

    public bool RandomSchoolUnlocked { get; set; }

    /// <summary>One line per stored value that could not be read at start (that value has its default), or empty.</summary>
    public List<string> LoadProblems { get; } = [];

    /// <summary>
    /// Loads the lasting progress value by value: one that cannot be read takes its default, is reported, and has the
    /// stored file copied aside before the next save replaces it; every other value is kept.
    /// </summary>
    public void Init()
    {
        LoadProblems.Clear();
        if (PersistenceController.Current is not { } persistence)
        {
            LoadProblems.Add("The stored progress is not available; the game uses the defaults.");
            Log.Error(LoadProblems[0]);
            SetDefaults();
        }
        else
        {
            Var = persistence.LoadInt(Store.Var, 0);
            SmallSchoolPassed = persistence.LoadBool(Store.SmallSchoolPassed, false);
            Keys = persistence.LoadInt(Store.Keys, 0);
            BigSchoolUnlocked = persistence.LoadBool(Store.BigSchoolUnlocked, false);
            RandomSchoolUnlocked = persistence.LoadBool(Store.RandomSchoolUnlocked, false);
            CharactersUnlocked = LoadMap(persistence, Store.CharactersUnlocked) ?? [];
            PhotoCharactersUnlocked = LoadMap(persistence, Store.PhotoCharactersUnlocked) ?? DefaultPhotoCharacters();
        }
        IsInit = true;
    }

    private Dictionary<string, bool>? LoadMap(PersistenceController persistence, Store key)
    {
        try
        {
            return persistence.LoadObj<Dictionary<string, bool>>(key);
        }
        catch (Exception exception) when (exception is System.Text.Json.JsonException or NotSupportedException)
        {
            var problem = $"The stored \"{key}\" could not be read ({SafeText.Line(exception.Message, 100)}); it starts from its default.";
            LoadProblems.Add(problem);
            Log.Error(problem);
            persistence.KeepStoredOriginal();
            return null;
        }
    }

    private static PersistenceController Persistence =>
        PersistenceController.Current ?? throw new InvalidOperationException("The persistence controller is not present.");

    private void SetDefaults()
    {
        Var = 0;
        SmallSchoolPassed = false;
        Keys = 0;
        BigSchoolUnlocked = false;
        RandomSchoolUnlocked = false;
        CharactersUnlocked = [];
        PhotoCharactersUnlocked = DefaultPhotoCharacters();
    }

    /// <summary>Clears the tally of one level; lasting progress and the choices carry over.</summary>
    public void Reset()
    {
        AnswersRight = [];
        IsRunning = false;
        TestsTotalCount = 0;
        TestsPassedCount = 0;
        VessaSeePlayer = false;
        Boosters = NewBoosters();
        VessaState = VessaState.Idle;
        TestPassed = true;
        Stamina = 100;
        TentacleStamina = 100;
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

    private static Dictionary<BoosterName, BoosterState> NewBoosters() =>
        Attributes.BoostersAttributes.Table.ToDictionary(b => b.Name, _ => new BoosterState());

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
