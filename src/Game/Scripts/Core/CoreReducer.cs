using LastBell.Attributes;
using Platform.Diagnostics;
using Platform.Objects;
using LastBell.Types;

namespace LastBell.Core;

/// <summary>
/// The single-player flow state machine. It is the first handler of <c>OnStateChange</c>: it runs the exit action
/// of the state being left and the enter action of the requested state, records the state, then enters any
/// follow-up state an enter action scheduled.
/// </summary>
public sealed class CoreReducer : WorldSingleton<CoreReducer>
{
    /// <summary>The level name of the photo booth in analytics.</summary>
    public const string PhotoboothLevel = "Photobooth";

    public Template? SmallSchool;
    public Template? Photobooth;
    public Template? CharacterPickTemplate;

    /// <summary>The levels this machine can build, set by the scene: "SmallSchool", "BigSchool", "RandomSchool", "Photobooth".</summary>
    public IReadOnlyList<LevelEntry> Levels = [];

    public Dictionary<State, Action> stateEnterActions = [];
    public Dictionary<State, Action> stateExitActions = [];

    private bool _nextStateSet;
    private State _nextState;
    private GameObject? _level;
    private string? _levelName;
    /// <summary>
    /// Set by EnterInit and read by EnterPlay, which shows this text in place of the play screen;
    /// null when the level was built.
    /// </summary>
    private string? _levelProblem;
    private GameObject? _characterPickScene;
    private bool _lightsMissingReported;

    /// <summary>The level currently in the scene, or null.</summary>
    public GameObject? LevelObject => _level;

    /// <summary>The character-picker set while it exists.</summary>
    public GameObject? CharacterPickScene => _characterPickScene;

    private static GameState Game => GameState.Current!;

    private static EventEmitter Bus => EventEmitter.Current!;

    private static UIController Screens => UIController.Current!;

    public void OnOnStateChange(State state)
    {
        while (true)
        {
            var current = Game.state;
            // Asking for the state the game is already in runs neither its exit nor its enter
            // action.
            if (state == current)
            {
                return;
            }
            if (stateExitActions.TryGetValue(current, out var exit))
            {
                exit();
            }
            if (stateEnterActions.TryGetValue(state, out var enter))
            {
                // Game.state still holds the old state here, so an action that emits a state
                // re-enters this method. From Menu, EnterInit emits Loading and the inner call
                // records Menu to Loading; the outer call then records prevState Loading and state
                // Init, and the loop goes on to Play with prevState Init.
                enter();
            }
            Game.prevState = Game.state;
            Game.state = state;
            if (!_nextStateSet)
            {
                return;
            }
            // The follow-up is entered without an emission: handlers called after this one receive
            // Init when Game.state is already Play. The flag is cleared before the next round, or
            // the loop would take the same follow-up again.
            state = _nextState;
            _nextState = State.None;
            _nextStateSet = false;
        }
    }

    protected override void Start()
    {
        Bus.OnStateChange += OnOnStateChange;
        // The tables must be filled before Loading is emitted, or no enter action would be found
        // for it.
        FillActions();
        Bus.EmitStateChange(State.Loading);
        StartTask(DeferredCalls.WaitForStateInit(AfterStateInit));
    }

    private void AfterStateInit()
    {
        VarController.Current!.Init();
        LogsController.Current!.LogIntEvent("config_var", "var", Game.Var);
        Log.Debug($"VAR {Game.Var}");
        Bus.EmitStateChange(State.Menu);
    }

    /// <summary>Every state the screen table names shows its screen; the states that do more have their own action.</summary>
    private void FillActions()
    {
        foreach (var state in Screens.Table.Select(e => e.ShownIn).Where(s => s != State.None).Distinct())
        {
            stateEnterActions[state] = () => Screens.RenderFor(state);
        }
        stateEnterActions[State.Init] = EnterInit;
        stateEnterActions[State.Menu] = EnterMenu;
        stateEnterActions[State.Play] = EnterPlay;
        stateEnterActions[State.Death] = EnterDeath;
        stateEnterActions[State.Win] = EnterWin;
        stateEnterActions[State.PhotomodeInit] = EnterPhotomodeInit;
        stateEnterActions[State.Photomode] = EnterPhotomode;
        stateEnterActions[State.CharacterPick] = EnterCharacterPick;
        stateExitActions[State.CharacterPick] = () => World.Destroy(_characterPickScene);
    }

    /// <summary>The level table's row for <paramref name="name"/>, or null.</summary>
    public LevelEntry? LevelNamed(string? name) => Levels.FirstOrDefault(l => l.Name == name);

    private void SetNextState(State state)
    {
        _nextState = state;
        _nextStateSet = true;
    }

    private void EnterInit()
    {
        Screens.RenderFor(State.Loading);
        ResetLights();
        Bus.EmitStateChange(State.Loading);
        Game.Reset();
        World.Destroy(_level);
        _level = null;
        var entry = LevelNamed(Game.Level);
        if (entry is null)
        {
            Screens.ShowMissing($"There is no school named \"{Game.Level}\" in this build.");
            return;
        }
        try
        {
            _level = InstantiateLevel(entry.Template(this), entry.Name);
        }
        catch (LevelBuildException fault)
        {
            Screens.ShowMissing($"The school {entry.Name} could not be built. {fault.Message}");
            return;
        }
        _levelName = entry.Name;
        // Without its level, Play is entered all the same, so that the flow stays whole, but shows what is missing.
        _levelProblem = _level is null ? $"The school {entry.Name} is not part of this build yet." : null;
        SetNextState(State.Play);
    }

    private void EnterPlay()
    {
        if (_levelProblem is { } problem)
        {
            Screens.ShowMissing(problem);
        }
        else
        {
            Screens.RenderFor(State.Play);
        }
    }

    /// <summary>Resets the ambient light and fog; a scene without lights is reported, not skipped silently.</summary>
    private void ResetLights()
    {
        if (World.FindObjectOfType<ISceneLights>() is { } lights)
        {
            lights.Reset();
        }
        else if (!_lightsMissingReported)
        {
            // Limits the warning to one per reducer, although ResetLights runs on each Init.
            _lightsMissingReported = true;
            Log.Warning("The scene has no lights controller; ambient light and fog are not reset between levels.");
        }
    }

    private GameObject? InstantiateLevel(Template? template, string what)
    {
        if (template is null)
        {
            Log.Error($"The scene gives no template for {what}; no level is built.");
            return null;
        }
        return World.Instantiate(template);
    }

    /// <summary>
    /// A school left for the menu stays in place but stops: its teachers, lights and sounds would run on unseen
    /// behind the menu. The next school replaces it.
    /// </summary>
    private void EnterMenu()
    {
        _level?.SetActive(false);
        Screens.RenderFor(State.Menu);
    }

    private void EnterDeath()
    {
        LogsController.Current!.LogStringEvent("death", "level", _levelName);
        Screens.RenderFor(State.Death);
        AdsController.Current!.ShowInterstitialAd();
        // The level itself stays in the scene after a death; the next Init, Win or PhotomodeInit
        // destroys it.
        StartTask(DeferredCalls.WithDelay(() => Bus.EmitStateChange(State.Menu), 1f));
    }

    private void EnterWin()
    {
        World.Destroy(_level);
        _level = null;
        var entry = LevelNamed(Game.Level);
        if (!CharactersAttributes.Has(Game.PlayerCharacter, CharacterPerk.EarnsNoKeys) && entry is { KeyReward: > 0 })
        {
            Game.AddKeys(entry.KeyReward);
        }
        LogsController.Current!.LogStringEvent("win", "level", _levelName);
        Screens.RenderFor(State.Win);
        var next = entry?.AfterWin ?? State.Menu;
        StartTask(DeferredCalls.WithDelay(() => Bus.EmitStateChange(next), 1f));
    }

    private void EnterPhotomodeInit()
    {
        World.Destroy(_level);
        // A missing template is only logged: Photomode still follows, with no level in the scene.
        // Unlike EnterInit, this path does not reset the level tally.
        _level = InstantiateLevel(Photobooth, PhotoboothLevel);
        _levelName = PhotoboothLevel;
        SetNextState(State.Photomode);
    }

    private void EnterPhotomode()
    {
        Screens.RenderFor(State.Photomode);
        Game.CurrentPhotoCharacter = CharacterName.None;
    }

    private void EnterCharacterPick()
    {
        Screens.RenderFor(State.CharacterPick);
        _characterPickScene = InstantiateLevel(CharacterPickTemplate, nameof(CharacterPickTemplate));
    }
}
