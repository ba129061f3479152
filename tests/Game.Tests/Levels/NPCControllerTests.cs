/*
 * Checks when the held-back teachers join a school. The test builds a marker level, adds two
 * inactive teachers and an NPCController that refers to them, then raises the finished test count
 * step by step and signals a result after each step. The controller answers the signal at once, so
 * the test reads the teachers' active flags without running frames in between.
 */
using Game.Tests.Support;
using Platform.Objects;
using LastBell.Types;
using LastBell.Gameplay;

namespace Game.Tests.Levels;

/// <summary>A school holding its second and third teacher switched off: they come on at exactly three and six tests.</summary>
public sealed class NPCControllerTests : IDisposable
{
    private readonly GameWorld _game = GameWorld.Start();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheFurtherTeachersComeOnAtExactlyThreeAndSixFinishedTestsWithTheWalkPointsAndNoTwin()
    {
        GameWorld.State.Reset();
        var level = new MarkerLevel()
            .Add(Point.PointType.TeacherSpawn, 3)
            .Add(Point.PointType.TeacherWalk, 4)
            .Build(_game.World, seed: 2);
        // These two hang under the level root and not under the controller, so the Placed query
        // below does not see them. It must find Vessa alone, or a teacher would exist twice.
        var marrick = Held(level, TeacherName.Marrick);
        var oswy = Held(level, TeacherName.Oswy);
        var switcher = new GameObject(_game.World, nameof(NPCController), level.Root.Transform).AddComponent<NPCController>();
        (switcher.MissMarrick, switcher.MissOswy) = (marrick, oswy);
        _game.Seconds(0.3);
        Assert.Equal([TeacherName.Vessa], level.Placed(nameof(Teacher)).Select(t => t.GetComponent<Teacher>()!.TeacherName));

        var moods = 0;
        GameWorld.Bus.OnTeacherMood += () => moods++;
        var cameOn = new Dictionary<GameObject, int>();
        for (var finished = 1; finished <= 8; finished++)
        {
            GameWorld.State.TestsPassedCount = finished;
            GameWorld.Bus.EmitTestResult();
            // TryAdd keeps the first count at which a teacher was seen active, so later rounds
            // cannot overwrite 3 or 6.
            foreach (var teacher in new[] { marrick, oswy }.Where(t => t.ActiveSelf))
            {
                cameOn.TryAdd(teacher, finished);
            }
        }
        Assert.Equal(3, cameOn[marrick]);
        Assert.Equal(6, cameOn[oswy]);
        Assert.Equal(4, marrick.GetComponent<Teacher>()!.MovePoints.Count);
        // Eight results were signalled but only two mood signals may follow, as many as the
        // teachers who came on.
        Assert.Equal(2, moods);
    }

    private static GameObject Held(MarkerLevel level, TeacherName name)
    {
        var teacher = level.Root.World.Instantiate(MarkerLevel.TeacherTemplate(name), level.Root.Transform);
        teacher.SetActive(false);
        return teacher;
    }
}
