/*
 * Wires one button per level that has an offer, and ends a successful choice by writing the
 * level's name to the game state and then emitting RosterState. RenderSchools runs on each enable
 * and refills _locks, which HandlePaidSchool needs to shake the right lock when keys are short. A
 * subclass can add its own enable step, element names and roster state on top of these.
 */
using LastBell.Core;
using Platform.UI;
using LastBell.Types;

namespace LastBell.UIComponents;

/// <summary>
/// The main menu: the schools of the level table with their lock and reward badges and the key counter. A school
/// with a price is bought once with keys. Choosing a school records it and moves on to the character choice.
/// </summary>
public class MenuComponent : UIComponent
{
    private readonly Dictionary<string, VisualElement> _locks = [];
    /// <summary>
    /// The bonus badge of the first free school found, shaken beside the lock when keys run short;
    /// null if no free school is offered.
    /// </summary>
    private VisualElement? _freeSchoolBonus;

    public MenuComponent() => _afterEnable.Add(RenderSchools);

    public override IEnumerable<string> ElementNames =>
    [
        .. OfferedLevels.SelectMany(l => l.Offer!.Free ? new[] { l.Name, l.Name + "Bonus" } : [l.Name, l.Name + "Bonus", l.Name + "Lock"]),
        "KeysCount", "Quit", "Settings", MissingKeysElement,
    ];

    /// <summary>The state a school choice leads to.</summary>
    protected virtual State RosterState => State.Characters;

    public void SetKeys() => WriteKeys();

    private static GameState Game => GameState.Current!;

    /// <summary>
    /// Filtered anew at each use, so CoreReducer.Current must be set before the element names are
    /// read or the schools rendered.
    /// </summary>
    private static IEnumerable<LevelEntry> OfferedLevels => CoreReducer.Current!.Levels.Where(l => l.Offer is not null);

    private void RenderSchools()
    {
        _locks.Clear();
        foreach (var level in OfferedLevels)
        {
            var offer = level.Offer!;
            var bonus = Element(level.Name + "Bonus");
            if (offer.Free)
            {
                _freeSchoolBonus ??= bonus;
                OnClick(level.Name, () => HandleFreeSchool(level));
                continue;
            }
            var schoolLock = Element(level.Name + "Lock");
            _locks[level.Name] = schoolLock;
            // An offer without IsOpen counts as closed, so its lock shows and each click goes on
            // to the purchase.
            if (offer.IsOpen?.Invoke(Game) ?? false)
            {
                Hide(schoolLock);
                Show(bonus);
            }
            else
            {
                Show(schoolLock);
                Hide(bonus);
            }
            OnClick(level.Name, () => HandlePaidSchool(level));
        }
        OnClick("Quit", World.Quit);
        OnClick("Settings", () => SettingsComponent.Open(World));
        SetKeys();
    }

    private void HandleFreeSchool(LevelEntry level)
    {
        AudioController.Current?.PlayPaper();
        Game.Level = level.Name;
        EventEmitter.Current!.EmitStateChange(RosterState);
        LogsController.Current!.LogEvent(level.Offer!.EventPrefix + "_click");
    }

    private void HandlePaidSchool(LevelEntry level)
    {
        AudioController.Current?.PlayPaper();
        var offer = level.Offer!;
        var logs = LogsController.Current!;
        if (offer.IsOpen?.Invoke(Game) ?? false)
        {
            Game.Level = level.Name;
            EventEmitter.Current!.EmitStateChange(RosterState);
        }
        else if (KeyPurchase.TryBuy(Game, offer.Price, () => offer.Unlock?.Invoke(Game)) is var missing and > 0)
        {
            SayMissingKeys(missing);
            ShakeElements(_freeSchoolBonus is null ? [_locks[level.Name]] : [_locks[level.Name], _freeSchoolBonus]);
            logs.LogStringEvent(offer.EventPrefix + "_click", "success", "no");
            return;
        }
        else
        {
            Game.Level = level.Name;
            EventEmitter.Current!.EmitStateChange(RosterState);
            logs.LogEvent(offer.EventPrefix + "_unlock");
        }
        // Reached by an open school and by a fresh purchase, so buying logs two events, "_unlock"
        // and then "_click" with success "yes"; a failed purchase has already returned after
        // logging "no".
        logs.LogStringEvent(offer.EventPrefix + "_click", "success", "yes");
    }
}
