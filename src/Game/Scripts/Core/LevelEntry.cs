using Platform.Objects;
using Types;

namespace Core;

/// <summary>
/// One level the state machine can build: its name (the value of <c>GameState.Level</c> and of the analytics
/// "level" parameter), the template it is built from (read from the state machine, so that the scene's template
/// fields stay the source), whether that template carries a school generator, the keys a win earns, the state a
/// win leads to, and how the menu sells it.
/// </summary>
public sealed record LevelEntry(
    string Name,
    Func<CoreReducer, Template?> Template,
    int KeyReward,
    State AfterWin,
    bool Generated = false,
    LevelOffer? Offer = null);
