/*
 * Builds the player's hint sentences from values the caller passes in, and keeps no state.
 * Controls takes its keys as ready text, which KeyName can supply; Angry takes its wording from
 * the teacher table.
 */
using System.Globalization;
using LastBell.Types;

namespace LastBell.Attributes;

/// <summary>What the play screen tells a new player, and how each teacher is named to the player.</summary>
public static class HintTexts
{
    public const string GOAL = "Goal";
    public const string CONTROLS = "Controls";
    public const string ANGRY_TEACHER = "AngryTeacher";

    /// <summary>
    /// The pronoun carries its verb, so that Angry can set it straight before "coming for you", as
    /// in "Ms Vessa is angry: she is coming for you".
    /// </summary>
    public static readonly IReadOnlyDictionary<TeacherName, (string Title, string Pronoun)> Teachers = new Dictionary<TeacherName, (string, string)>
    {
        [TeacherName.Vessa] = ("Ms Vessa", "she is"),
        [TeacherName.Marrick] = ("Mr Marrick", "he is"),
        [TeacherName.Oswy] = ("Mx Oswy", "they are"),
    };

    public static string Goal(int papers) => string.Format(CultureInfo.InvariantCulture,
        "Find the {0} exam papers and pass their tests, then reach the exit", papers);

    public static string Controls(string walk, string run, string use, string pause) =>
        $"{walk} walk, the mouse looks, {run} runs, {use} hides in a locker, {pause} shows the plan";

    /// <summary>A key as the hint names it: the short name printed on most keyboards.</summary>
    public static string KeyName(Platform.Input.Key key) => key switch
    {
        Platform.Input.Key.LeftShift or Platform.Input.Key.RightShift => "Shift",
        Platform.Input.Key.Escape => "Esc",
        var other => other.ToString(),
    };

    /// <summary>
    /// A teacher without a row still gets a sentence, from its plain name and with no pronoun.
    /// </summary>
    public static string Angry(TeacherName teacher) => Teachers.TryGetValue(teacher, out var named)
        ? $"{named.Title} is angry: {named.Pronoun} coming for you"
        : $"{teacher} is angry and coming for you";

    /// <summary>
    /// The total fills {1} and comes first: 2 passed of 3 gives "Pass all 3 tests to open the exit
    /// (2/3)".
    /// </summary>
    public static string ExitShut(int passed, int total) => string.Format(CultureInfo.InvariantCulture,
        "Pass all {1} tests to open the exit ({0}/{1})", passed, total);
}
