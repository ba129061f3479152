using LastBell.Core;
using Platform.Objects;

namespace LastBell.Gameplay;

/// <summary>
/// Switches on the second and third teacher of a school that holds them switched off, at exactly three and six
/// finished tests, and hands each the level's teacher walk points as it comes on.
/// </summary>
public sealed class NPCController : Component
{
    public const int MARRICK_TESTS = 3;
    public const int OSWY_TESTS = 6;

    public GameObject? MissMarrick;
    public GameObject? MissOswy;

    public void ListenTest()
    {
        switch (GameState.Current!.TestsPassedCount)
        {
            case MARRICK_TESTS:
                SwitchOn(MissMarrick);
                break;
            case OSWY_TESTS:
                SwitchOn(MissOswy);
                break;
        }
    }

    protected override void OnEnable() => EventEmitter.Current!.OnTestResult += ListenTest;

    protected override void OnDisable() => EventEmitter.Current?.OnTestResult -= ListenTest;

    private static void SwitchOn(GameObject? teacher)
    {
        if (teacher is null || teacher.ActiveSelf)
        {
            return;
        }
        if (teacher.GetComponent<Teacher>() is { } walker && LevelController.Current is { } level)
        {
            walker.MovePoints = [.. level.TeacherWalkPoints.Select(p => p.GameObject)];
        }
        teacher.SetActive(true);
        // The play screen shows the newcomer's face.
        EventEmitter.Current!.EmitTeacherMood();
    }
}
