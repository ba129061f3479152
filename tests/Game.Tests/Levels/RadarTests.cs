/*
 * Checks the radar in two ways: its distance rule on bare vectors, through Radar.Nearest, and its
 * once-a-second reading in a running game. The game test enters a small school with two teachers,
 * takes the player to the radar and compares GameWorld.State.RadarDist with the distance that
 * Expected works out here. Its waits build on one another, so changing one shifts the checks after
 * it.
 */
using System.Numerics;
using LastBell.Content.Levels;
using Game.Tests.Support;
using LastBell.Types;
using LastBell.Gameplay;

namespace Game.Tests.Levels;

public sealed class RadarTests
{
    private const string School =
        "name Radar\nmap\n####################\n#T................T#\n#.w..............w.#\n#..B...B...B...B...#\n#........@.........#\nE..................#\n####################\nend\n";

    /// <summary>
    /// 4.99 must give 4, which rounding to the nearest metre would fail, and 0.4 must give 0, a
    /// real reading and not the null of an empty school.
    /// </summary>
    [Theory]
    [InlineData(new[] { 12.9f, 4.2f }, 4)]
    [InlineData(new[] { 4.99f }, 4)]
    [InlineData(new[] { 0.4f, 7f, 30f }, 0)]
    public void TheReadingIsTheNearestTeacherInWholeMetresRoundedDown(float[] distances, int metres) =>
        Assert.Equal(metres, Radar.Nearest(Vector3.Zero, distances.Select(d => new Vector3(0f, 0f, d))));

    [Fact]
    public void WithNoTeacherThereIsNoReading() => Assert.Null(Radar.Nearest(Vector3.One, []));

    [Fact]
    public void TheRadarReadsTheNearestTeacherOnceASecond()
    {
        using var game = GameWorld.Start();
        MarkerLevel.Enter(LevelTemplate.Create(LevelFileReader.Read("radar.level", School)));
        game.Seconds(0.3);
        var radar = game.World.FindObjectsOfType<Radar>().Single();
        var player = LastBell.Gameplay.Player.Current!;
        player.Transform.Position = LastBell.Scripting.ScriptObjects.Reach(radar.GameObject);
        game.Frames(2);
        game.WatchAd();
        // Teachers stand still during a test; the radar goes on reading.
        GameWorld.Bus.EmitStateChange(State.Test);
        var teachers = game.World.FindObjectsOfType<Teacher>().Select(t => t.Transform.Position).ToList();
        Assert.Equal(2, teachers.Count);
        game.Seconds(1.05);
        Assert.Equal(Expected(player.Transform.Position, teachers), GameWorld.State.RadarDist);

        // The 1.05 seconds before took in one reading. Another 0.3 seconds ends before the next is
        // due, so the old value must still stand after the move; the full second after that brings
        // the new one. The offset is √(2.6² + 0.9² + 1²) ≈ 2.93 long, hence 2.
        var before = GameWorld.State.RadarDist;
        // 2.9 units from the first teacher, towards the middle of the room and at the height of the body's middle.
        player.Transform.Position = teachers[0] + new Vector3(teachers[0].X > 10f ? -2.6f : 2.6f, 0.9f, -1f);
        game.Seconds(0.3);
        Assert.Equal(before, GameWorld.State.RadarDist);
        game.Seconds(1);
        Assert.Equal(2, GameWorld.State.RadarDist);
        GameWorld.Bus.EmitStateChange(State.Play);
        game.Seconds(0.15);
        Assert.Equal("2 m", game.Text("RadarDist"));
    }

    private static int Expected(Vector3 from, List<Vector3> teachers) => (int)MathF.Floor(teachers.Min(t => Vector3.Distance(from, t)));
}
