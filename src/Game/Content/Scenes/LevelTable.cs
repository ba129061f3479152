using LastBell.Content.Levels;
using LastBell.Core;
using LastBell.Types;

namespace LastBell.Content.Scenes;

/// <summary>The level table: every level the state machine builds, what a win earns and how the menu sells it.</summary>
public static class LevelTable
{
    /// <summary>The price in keys of each school that must be bought.</summary>
    public const int SchoolPrice = 3;

    public static readonly IReadOnlyList<LevelEntry> Levels =
    [
        new(nameof(Types.Levels.SmallSchool), r => r.SmallSchool, 3, State.Menu,
            Offer: new LevelOffer(0, "small_school")),
        new(nameof(Types.Levels.BigSchool), LevelTemplate.FromFile(nameof(Types.Levels.BigSchool)), 6, State.Games,
            Offer: new LevelOffer(SchoolPrice, "big_school", g => g.SmallSchoolPassed || g.BigSchoolUnlocked, g => g.SetBigSchoolUnlocked(true))),
        new(nameof(Types.Levels.RandomSchool), _ => Content.Levels.RandomSchool.Current?.Template, 6, State.Games,
            Offer: new LevelOffer(SchoolPrice, "random_school", g => g.RandomSchoolUnlocked, g => g.SetRandomSchoolUnlocked(true))),
        new(Rooms.TestRoom.Name, _ => Rooms.TestRoom.Template, 0, State.Menu),
    ];
}
