using Core;
using Platform.UI;
using Types;

namespace UIComponents;

/// <summary>
/// The main menu: the three schools with their lock and reward badges and the key counter. The big and the
/// random school cost 3 keys once. Choosing a school records it and moves on to the character choice.
/// </summary>
public class MenuComponent : UIComponent
{
    public const int SchoolPrice = 3;

    private VisualElement? _smallSchoolBonus;
    private VisualElement? _bigSchoolBonus;
    private VisualElement? _bigSchoolLock;
    private VisualElement? _randomSchoolBonus;
    private VisualElement? _randomSchoolLock;

    public MenuComponent() => _afterEnable.Add(RenderSchools);

    /// <summary>The state a school choice leads to.</summary>
    protected virtual State RosterState => State.Characters;

    public void SetKeys() => WriteKeys();

    private static GameState Game => GameState.Current!;

    private void RenderSchools()
    {
        _smallSchoolBonus = Element("SmallSchoolBonus");
        _bigSchoolBonus = Element("BigSchoolBonus");
        _bigSchoolLock = Element("BigSchoolLock");
        _randomSchoolBonus = Element("RandomSchoolBonus");
        _randomSchoolLock = Element("RandomSchoolLock");
        if (Game.SmallSchoolPassed || Game.BigSchoolUnlocked)
        {
            Hide(_bigSchoolLock);
            Show(_bigSchoolBonus);
        }
        else
        {
            Show(_bigSchoolLock);
            Hide(_bigSchoolBonus);
        }
        if (Game.RandomSchoolUnlocked)
        {
            Hide(_randomSchoolLock);
            Show(_randomSchoolBonus);
        }
        else
        {
            Hide(_randomSchoolBonus);
            Show(_randomSchoolLock);
        }
        OnClick("SmallSchool", HandleSmallSchool);
        OnClick("BigSchool", HandleBigSchool);
        OnClick("RandomSchool", HandleRandomSchool);
        SetKeys();
    }

    private void HandleSmallSchool()
    {
        AudioController.Current?.PlayPaper();
        Game.Level = nameof(Levels.SmallSchool);
        EventEmitter.Current!.EmitStateChange(RosterState);
        LogsController.Current!.LogEvent("small_school_click");
    }

    private void HandleBigSchool() => HandlePaidSchool(
        Levels.BigSchool, Game.SmallSchoolPassed || Game.BigSchoolUnlocked, () => Game.SetBigSchoolUnlocked(true), _bigSchoolLock!, "big_school");

    private void HandleRandomSchool() => HandlePaidSchool(
        Levels.RandomSchool, Game.RandomSchoolUnlocked, () => Game.SetRandomSchoolUnlocked(true), _randomSchoolLock!, "random_school");

    private void HandlePaidSchool(Levels level, bool open, Action unlock, VisualElement schoolLock, string eventPrefix)
    {
        AudioController.Current?.PlayPaper();
        var logs = LogsController.Current!;
        if (open)
        {
            Game.Level = level.ToString();
            EventEmitter.Current!.EmitStateChange(RosterState);
        }
        else if (Game.Keys < SchoolPrice)
        {
            ShakeElements(schoolLock, _smallSchoolBonus!);
            logs.LogStringEvent(eventPrefix + "_click", "success", "no");
            return;
        }
        else
        {
            unlock();
            Game.SetKeys(Game.Keys - SchoolPrice);
            Game.Level = level.ToString();
            EventEmitter.Current!.EmitStateChange(RosterState);
            logs.LogEvent(eventPrefix + "_unlock");
        }
        logs.LogStringEvent(eventPrefix + "_click", "success", "yes");
    }
}
