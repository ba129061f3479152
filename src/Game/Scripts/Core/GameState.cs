using System.Numerics;
using Platform.Diagnostics;
using Platform.Objects;
using LastBell.Attributes;
using LastBell.Types;
using LastBell.Gameplay;

namespace LastBell.Core;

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
    public Dictionary<TeacherName, bool> TeacherSeePlayer = NewTeacherMap(false);
    public Dictionary<TeacherName, TeacherMood> TeacherMood = NewTeacherMap(Types.TeacherMood.Calm);
    public bool IsRunning;
    public float Stamina = 100;
    public VessaState VessaState = VessaState.Idle;
    public Dictionary<BoosterName, BoosterState> Boosters = NewBoosters();
    public Vector3 LastTestPos = Vector3.Zero;
    /// <summary>Which teachers the level has switched on, by name.</summary>
    public Dictionary<TeacherName, bool> TeacherSet = NewTeacherMap(false);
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

    public bool VessaSet
    {
        get => TeacherSet.GetValueOrDefault(TeacherName.Vessa);
        set => TeacherSet[TeacherName.Vessa] = value;
    }

    public bool MarrickSet
    {
        get => TeacherSet.GetValueOrDefault(TeacherName.Marrick);
        set => TeacherSet[TeacherName.Marrick] = value;
    }

    public bool OswySet
    {
        get => TeacherSet.GetValueOrDefault(TeacherName.Oswy);
        set => TeacherSet[TeacherName.Oswy] = value;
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
            Keys = LoadCount(persistence, Store.Keys);
            BigSchoolUnlocked = persistence.LoadBool(Store.BigSchoolUnlocked, false);
            RandomSchoolUnlocked = persistence.LoadBool(Store.RandomSchoolUnlocked, false);
            CharactersUnlocked = LoadMap(persistence, Store.CharactersUnlocked) ?? [];
            PhotoCharactersUnlocked = LoadMap(persistence, Store.PhotoCharactersUnlocked) ?? DefaultPhotoCharacters();
        }
        IsInit = true;
    }

    /// <summary>A stored count below zero was never written by the game: it is damaged and starts from zero.</summary>
    private int LoadCount(PersistenceController persistence, Store key)
    {
        var count = persistence.LoadInt(key, 0);
        if (count >= 0)
        {
            return count;
        }
        var problem = $"The stored \"{key}\" is negative ({count}); it starts from 0.";
        LoadProblems.Add(problem);
        Log.Error(problem);
        persistence.KeepStoredOriginal();
        return 0;
    }

    private Dictionary<string, bool>? LoadMap(PersistenceController persistence, Store key)
    {
        try
        {
            // Only malformed or unsupported JSON is turned into a default; another exception
            // leaves Init before IsInit is set.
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

    /// <summary>
    /// Used by the Set methods, which throw when persistence is missing, whereas Init falls back to
    /// defaults. The value in memory has already changed by then.
    /// </summary>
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
        TeacherSeePlayer = NewTeacherMap(false);
        TeacherMood = NewTeacherMap(Types.TeacherMood.Calm);
        TeacherSet = NewTeacherMap(false);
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
        // Takes the new total, not a difference: a caller adding 2 keys to 4 must pass 6.
        Keys = val;
        Persistence.SaveInt(Store.Keys, val);
    }

    /// <summary>Adds (or takes away) keys, held between 0 and the largest count instead of wrapping.</summary>
    public void AddKeys(int amount) => SetKeys((int)Math.Clamp((long)Keys + amount, 0, int.MaxValue));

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
        // The caller's dictionary becomes the live one: later edits to it show up here at once but
        // are saved only by another call.
        CharactersUnlocked = val;
        Persistence.SaveObj(Store.CharactersUnlocked, val);
    }

    public void SetPhotoCharactersUnlocked(Dictionary<string, bool> val)
    {
        PhotoCharactersUnlocked = val;
        Persistence.SaveObj(Store.PhotoCharactersUnlocked, val);
    }

    protected override void Start() => Init();

    /// <summary>
    /// The keys are the enum members' names, so renaming a member of CharacterName would no longer
    /// match maps already stored.
    /// </summary>
    private static Dictionary<string, bool> DefaultPhotoCharacters() => new()
    {
        [nameof(CharacterName.None)] = true,
        [nameof(CharacterName.Pemmel)] = true,
    };

    private static Dictionary<BoosterName, BoosterState> NewBoosters() =>
        BoostersAttributes.Table.ToDictionary(b => b.Name, _ => new BoosterState());

    /// <summary>One entry per teacher of the table; a teacher of another kind adds its own entry when it comes on.</summary>
    private static Dictionary<TeacherName, T> NewTeacherMap<T>(T value) => TeachersAttributes.Teachers.ToDictionary(t => t.Name, _ => value);
}
