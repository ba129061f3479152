/*
 * Follows the scare light through its fade and checks what sets it off. Some tests emit the scare
 * on the bus and read the world's RenderSettings at set times; others move the player in and out
 * of the volumes and count the events that come back. EnterSchool must come before Stand wherever
 * positions matter, because they belong to its map. The last test stands apart and checks the
 * emoji pictures.
 */
using System.Numerics;
using LastBell.Content.Levels;
using Game.Tests.Support;
using Platform.Objects;
using Platform.Rendering;
using LastBell.Types;
using LastBell.Gameplay;

namespace Game.Tests.Levels;

/// <summary>
/// The scare light's fade and the volumes that ask for it, in a school with its own fog: a scare volume over the
/// back of the west room, where its locker stands, and the stalker's room in the east.
/// </summary>
public sealed class ScareLightTests : IDisposable
{
    private const float SchoolFog = 0.075f;

    /// <summary>
    /// One cell is one unit, and Z counts up from the bottom row: with seven rows, Z 4.5 lies in
    /// row 2, inside the scare volume, and Z 3.5 in row 3, just outside it.
    /// </summary>
    private const string School =
        "name Scare\nfog 0.075 #262c34\nmap\n##############\n#..L...#.....#\n#......#.....#\n#......D.....#\n#...@..D.....#\nE......#.....#\n##############\nend\n"
        + "scare 1 1 6 2\nstalker-room 8 1 12 5\n";

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no fade or event count carries
    /// over from one test to another.
    /// </summary>
    private readonly GameWorld _game = GameWorld.Start();

    private RenderSettings Settings => RenderSettings.Of(_game.World);

    private static LightController Lights => LightController.Current!;

    public void Dispose() => _game.Dispose();

    private void EnterSchool()
    {
        MarkerLevel.Enter(LevelTemplate.Create(LevelFileReader.Read("scare.level", School)));
        _game.Seconds(0.3);
    }

    /// <summary>
    /// The body's middle is 0.9 above the feet. The frames afterwards let the volumes notice the
    /// move.
    /// </summary>
    private void Stand(Vector3 feet)
    {
        LastBell.Gameplay.Player.Current!.Transform.Position = feet + new Vector3(0f, 0.9f, 0f);
        _game.Frames(3);
    }

    private void AssertLight(float equator, float fog)
    {
        Assert.Equal(equator, Settings.AmbientEquatorColor.X, 0.02f);
        Assert.Equal(equator, Settings.AmbientEquatorColor.Z, 0.02f);
        Assert.Equal(1f, Settings.AmbientEquatorColor.W);
        Assert.Equal(fog, Settings.FogDensity, 0.01f);
    }

    [Fact]
    public void TheFadeIsHalfWayAfterHalfASecondEndsGreyAndStartsAgainFromWhite()
    {
        // Over the menus the fog is the backdrop's own.
        var normal = Lights.NormalFog;
        AssertLight(1f, normal);
        // The fade takes one second, from white to 0.5 grey and from the normal fog to 0.3. Half
        // way the equator is therefore 0.75 and the fog the mean of its two ends.
        GameWorld.Bus.EmitScaryLight();
        _game.Seconds(0.5);
        AssertLight(0.75f, (normal + LightController.SCARY_FOG) / 2f);
        _game.Seconds(0.6);
        AssertLight(0.5f, 0.3f);
        Assert.Equal(0f, Lights.FadeTimeLeft);

        // The light is at 0.5 when the second scare comes; 0.99 one frame later shows that the
        // fade starts over from white and does not go on from grey.
        GameWorld.Bus.EmitScaryLight();
        _game.Frames(1);
        AssertLight(0.99f, normal + 0.005f);
        _game.Seconds(1.1);
        AssertLight(0.5f, 0.3f);
    }

    [Fact]
    public void ALevelStartDropsAFadeStillRunningAndTheSchoolsOwnFogIsWhereTheFadeStartsAndEnds()
    {
        GameWorld.Bus.EmitScaryLight();
        _game.Seconds(0.5);
        EnterSchool();
        Assert.Equal(0f, Lights.FadeTimeLeft);
        // Half a second of the dropped fade was left, so waiting a whole one would show it if it
        // were still running.
        _game.Seconds(1);
        AssertLight(1f, SchoolFog);

        GameWorld.Bus.EmitScaryLight();
        _game.Seconds(0.5);
        AssertLight(0.75f, (SchoolFog + LightController.SCARY_FOG) / 2f);
        Lights.Reset();
        AssertLight(1f, SchoolFog);
    }

    [Fact]
    public void AScareVolumeFiresOncePerVisitHidingInsideIsNoNewVisit()
    {
        EnterSchool();
        var scares = 0;
        GameWorld.Bus.OnScaryLight += () => scares++;
        var locker = _game.World.FindObjectsOfType<Locker>().Single();
        LastBell.Gameplay.Player.Current!.Transform.Position = LastBell.Scripting.ScriptObjects.Reach(locker.GameObject);
        _game.Frames(3);
        Assert.Equal(1, scares);

        // The locker stands inside the volume, so hiding and coming out happen within one visit
        // and must not add a scare.
        GameWorld.Bus.EmitInteract();
        Assert.Equal(State.Locker, GameWorld.State.state);
        _game.Click("Exit");
        _game.Frames(3);
        Assert.Equal(1, scares);

        Stand(new Vector3(10.5f, 0f, 3.5f));
        Stand(new Vector3(3.5f, 0f, 4.5f));
        Assert.Equal(2, scares);
    }

    [Fact]
    public void EveryVisitToTheStalkersRoomIsReportedAndWakesTheStalker()
    {
        EnterSchool();
        var wakes = 0;
        GameWorld.Bus.OnNyxaTrigger += () => wakes++;
        Stand(new Vector3(10.5f, 0f, 3.5f));
        // This second spot is in the same room, so only the return from the west room makes the
        // second visit.
        Stand(new Vector3(10.5f, 0f, 2.5f));
        Stand(new Vector3(3.5f, 0f, 3.5f));
        Stand(new Vector3(10.5f, 0f, 3.5f));
        Assert.Equal(2, wakes);
        Assert.Equal(2, _game.EventNames().Count(n => n == "nyxa_room_enter"));
    }

    [Fact]
    public void EveryEmojiOfTheListHasItsPicture()
    {
        var list = EmojiController.Current!.GetList();
        Assert.Equal(18, list.Count);
        Assert.Equal(0x1F60A, char.ConvertToUtf32(list[0], 0));
        Assert.Equal(0x1F52A, char.ConvertToUtf32(list[^1], 0));
        var quad = new GameObject(_game.World, "Bubble").AddComponent<PictureQuad>();
        foreach (var emoji in list)
        {
            quad.ShowEmoji(emoji);
            Assert.NotNull(quad.Picture);
        }
    }
}
