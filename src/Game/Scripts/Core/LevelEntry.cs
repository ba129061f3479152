using Platform.Objects;
using LastBell.Types;

namespace LastBell.Core;

/// <summary>
/// One level the state machine can build: its name (the value of <c>GameState.Level</c> and of the analytics
/// "level" parameter), the template it is built from (read from the state machine, so that the scene's template
/// fields stay the source), the keys a win earns, the state a
/// win leads to, and how the menu sells it.
/// </summary>
public sealed record LevelEntry(
    string Name,
    Func<CoreReducer, Template?> Template,
    int KeyReward,
    State AfterWin,
    LevelOffer? Offer = null);
