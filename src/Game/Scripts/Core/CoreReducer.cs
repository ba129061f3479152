using Platform.Diagnostics;
using Platform.Objects;
using Types;

namespace Core;

/// <summary>
/// The single-player flow state machine. It is the first handler of <c>OnStateChange</c>: it runs the exit action
/// of the state being left and the enter action of the requested state, records the state, then enters any
/// follow-up state an enter action scheduled.
/// </summary>
public sealed class CoreReducer : WorldSingleton<CoreReducer>
{
    public Template? SmallSchool;
    public Template? BigSchool;
    public Template? Generator;
    public Template? Photobooth;
    public Template? CharacterPickTemplate;

    public Dictionary<State, Action> stateEnterActions = [];
    public Dictionary<State, Action> stateExitActions = [];

    private bool _nextStateSet;
    private State _nextState;
    private GameObject? _level;
    private ISchoolGenerator? _generator;
    private string? _levelName;
    private GameObject? _characterPickScene;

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
                enter();
            }
            Game.prevState = Game.state;
            Game.state = state;
            if (!_nextStateSet)
            {
                return;
            }
            state = _nextState;
            _nextState = State.None;
            _nextStateSet = false;
        }
    }

    protected override void Start()
    {
        Bus.OnStateChange += OnOnStateChange;
        FillActions();
        Bus.EmitStateChange(State.Loading);
        StartTask(DeferredCalls.WaitForStateInit(AfterStateInit));
    }

    private void AfterStateInit()
    {
        VarController.Current!.Init();
        LogsController.Current!.LogIntEvent("config_var", "var", Game.Var);
        Log.Info($"VAR {Game.Var}");
        Bus.EmitStateChange(State.Menu);
    }

    private void FillActions()
    {
        stateEnterActions[State.Loading] = () => Screens.RenderLoading();
        stateEnterActions[State.Init] = EnterInit;
        stateEnterActions[State.Play] = () => Screens.RenderPlay();
        stateEnterActions[State.Locker] = () => Screens.RenderLocker();
        stateEnterActions[State.BeforeDeath] = () => Screens.RenderBeforeDeath();
        stateEnterActions[State.Kill] = () => Screens.RenderKill();
        stateEnterActions[State.Death] = EnterDeath;
        stateEnterActions[State.Win] = EnterWin;
        stateEnterActions[State.Menu] = () => Screens.RenderMenu();
        stateEnterActions[State.Characters] = () => Screens.RenderCharacters();
        stateEnterActions[State.Games] = () => Screens.RenderGames();
        stateEnterActions[State.Tentacle] = () => Screens.RenderTentacle();
        stateEnterActions[State.PhotomodeInit] = EnterPhotomodeInit;
        stateEnterActions[State.Photomode] = EnterPhotomode;
        stateEnterActions[State.PhotomodeCharacter] = () => Screens.RenderPhotoboothCharacter();
        stateEnterActions[State.CharacterPick] = EnterCharacterPick;
        stateExitActions[State.CharacterPick] = () => World.Destroy(_characterPickScene);
    }

    private void SetNextState(State state)
    {
        _nextState = state;
        _nextStateSet = true;
    }

    private void EnterInit()
    {
        Screens.RenderLoading();
        World.FindObjectOfType<ISceneLights>()?.Reset();
        Bus.EmitStateChange(State.Loading);
        Game.Reset();
        World.Destroy(_level);
        _level = null;
        switch (Game.Level)
        {
            case nameof(Levels.SmallSchool):
                _level = InstantiateLevel(SmallSchool, nameof(Levels.SmallSchool));
                _levelName = nameof(Levels.SmallSchool);
                break;
            case nameof(Levels.BigSchool):
                _level = InstantiateLevel(BigSchool, nameof(Levels.BigSchool));
                _levelName = nameof(Levels.BigSchool);
                break;
            case nameof(Levels.RandomSchool):
                BuildRandomSchool();
                _levelName = nameof(Levels.RandomSchool);
                break;
        }
        SetNextState(State.Play);
    }

    private void BuildRandomSchool()
    {
        var generatorObject = InstantiateLevel(Generator, nameof(Generator));
        if (generatorObject is null)
        {
            return;
        }
        _generator = generatorObject.GetComponent<ISchoolGenerator>();
        _level = _generator?.Generate(Environment.TickCount);
        World.Destroy(generatorObject);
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

    private void EnterDeath()
    {
        LogsController.Current!.LogStringEvent("death", "level", _levelName);
        Screens.RenderDeath();
        AdsController.Current!.ShowInterstitialAd();
        StartTask(DeferredCalls.WithDelay(() => Bus.EmitStateChange(State.Menu), 1f));
    }

    private void EnterWin()
    {
        World.Destroy(_level);
        _level = null;
        if (Game.PlayerCharacter != CharacterName.Tobrek)
        {
            var reward = Game.Level switch
            {
                nameof(Levels.SmallSchool) => 3,
                nameof(Levels.BigSchool) or nameof(Levels.RandomSchool) => 6,
                _ => 0,
            };
            if (reward > 0)
            {
                Game.SetKeys(Game.Keys + reward);
            }
        }
        LogsController.Current!.LogStringEvent("win", "level", _levelName);
        Screens.RenderWin();
        var next = Game.Level is nameof(Levels.BigSchool) or nameof(Levels.RandomSchool) ? State.Games : State.Menu;
        StartTask(DeferredCalls.WithDelay(() => Bus.EmitStateChange(next), 1f));
    }

    private void EnterPhotomodeInit()
    {
        World.Destroy(_level);
        _level = InstantiateLevel(Photobooth, nameof(Photobooth));
        _levelName = "Photobooth";
        SetNextState(State.Photomode);
    }

    private void EnterPhotomode()
    {
        Screens.RenderPhotobooth();
        Game.CurrentPhotoCharacter = CharacterName.None;
    }

    private void EnterCharacterPick()
    {
        Screens.RenderCharacterPick();
        _characterPickScene = InstantiateLevel(CharacterPickTemplate, nameof(CharacterPickTemplate));
    }
}
