/*
 * Drives a Door by moving bodies into and out of its trigger volume, and checks when it opens,
 * shuts, counts and reports. The constructor builds one door with a leaf to swing and a solid
 * block, and records bus events in _seen. A test sets the door's conditions, places a body with
 * Body, runs frames with Step, and then reads the door. GameWorld.State and GameWorld.Bus are
 * reached statically, so the GameWorld is started before the door is built and disposed after each
 * test.
 */
using System.Numerics;
using Game.Tests.Support;
using Platform.Objects;
using Platform.Physics;
using LastBell.Types;
using LastBell.Gameplay;

namespace Game.Tests.Levels;

public sealed class DoorTests : IDisposable
{
    private readonly GameWorld _game = GameWorld.Start();
    private readonly Door _door;
    private readonly Collider _block;
    /// <summary>
    /// NoPapers reports and state names share this list in order of arrival, so its first entry
    /// tells which outcome came first.
    /// </summary>
    private readonly List<string> _seen = [];

    public DoorTests()
    {
        // The door is created held and released only after its leaf and block are assigned, so it
        // never runs half built.
        var doorObject = GameObject.CreateHeld(_game.World, nameof(Door));
        doorObject.Transform.Position = new Vector3(50f, 0f, 50f);
        var volume = doorObject.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(2f, 3f, 3f);
        _door = doorObject.AddComponent<Door>();
        _door.Mesh = new GameObject(_game.World, "Leaf", doorObject.Transform);
        var block = new GameObject(_game.World, "Block", doorObject.Transform);
        _block = block.AddComponent<BoxCollider>();
        _door._colliders = [_block];
        doorObject.Release();
        GameWorld.Bus.OnNoPapers += () => _seen.Add("NoPapers");
        GameWorld.Bus.OnStateChange += s => _seen.Add(s.ToString());
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheDoorStaysOpenUntilTheLastOfTheBodiesHasLeft()
    {
        var player = Body("Player", inside: true);
        var student = Body("Student", inside: true);
        Step();
        // Both bodies are counted. Opening shifts the leaf by half a unit on X and Z and switches
        // the block off.
        Assert.Equal(2, _door.Count);
        Assert.Equal(new Vector3(0.5f, 0f, 0.5f), _door.Mesh!.Transform.LocalPosition);
        Assert.False(_block.Enabled);

        Leave(player);
        Assert.True(_door.IsOpen);
        Leave(student);
        Assert.False(_door.IsOpen);
        Assert.Equal(Vector3.Zero, _door.Mesh.Transform.LocalPosition);
        Assert.True(_block.Enabled);
    }

    [Theory]
    [InlineData(8, "NoPapers")]
    [InlineData(9, "Win")]
    public void TheExitWinsOnlyWithEnoughTestsAndNeverSwings(int passed, string outcome)
    {
        _door.IsExit = true;
        _door.SetTestCount(9);
        GameWorld.State.TestsPassedCount = passed;
        Body("Player", inside: true);
        Step();
        // Only the first event is compared, so anything that follows a win does not matter here.
        // An empty list fails too.
        Assert.Equal([outcome], _seen.Take(1));
        Assert.False(_door.IsOpen);
        Assert.Equal(Vector3.Zero, _door.Mesh!.Transform.LocalPosition);
    }

    [Fact]
    public void ADoorLockedByTestsStaysShutForCharactersUntilThePlayerHasPassedThem()
    {
        _door.SetTestCount(2);
        GameWorld.State.TestsPassedCount = 1;
        // The tag is not the player's, yet the door still goes by the player's passed count: 1 of
        // 2 keeps it shut, 2 of 2 opens it.
        var student = Body("Vessa", inside: true);
        Step();
        Assert.False(_door.IsOpen);
        Leave(student);
        GameWorld.State.TestsPassedCount = 2;
        Enter(student);
        Assert.True(_door.IsOpen);
    }

    [Fact]
    public void ARestrictedCharacterIsIgnoredWithoutAWord()
    {
        _door.RestrictedCharacters = [CharacterName.Tobrek];
        GameWorld.State.PlayerCharacter = CharacterName.Tobrek;
        // An unmet test count would make another player's entry raise NoPapers, so an empty _seen
        // shows that the restriction silences even that report.
        _door.SetTestCount(5);
        Body("Player", inside: true);
        Step();
        Assert.Empty(_seen);
        Assert.False(_door.IsOpen);
    }

    [Fact]
    public void APlayerSwitchedOffInsideLetsTheDoorCloseAndComesBackCountedOnce()
    {
        var player = Body("Player", inside: true);
        Step();
        // The body is switched off without moving away, so the count has to drop without a walk
        // out of the volume.
        player.SetActive(false);
        Step();
        Assert.Equal(0, _door.Count);
        Assert.True(_block.Enabled);
        player.SetActive(true);
        Step();
        Assert.Equal(1, _door.Count);
        Leave(player);
        Assert.Equal(0, _door.Count);
    }

    [Fact]
    public void LeavingADoorThatWasLockedOnEntryNeverDrawsTheCountBelowZero()
    {
        _door.SetTestCount(1);
        var player = Body("Player", inside: true);
        Step();
        Assert.Equal(["NoPapers"], _seen);
        // The entry was refused and not counted. The condition is met just before the body leaves,
        // and that exit must not take the count from 0 to -1.
        GameWorld.State.TestsPassedCount = 1;
        Leave(player);
        Assert.Equal(0, _door.Count);
        Enter(player);
        Assert.Equal(1, _door.Count);
        Leave(player);
        Assert.Equal(0, _door.Count);
        Assert.False(_door.IsOpen);
    }

    [Theory]
    [InlineData("Player")]
    [InlineData("Vessa")]
    public void ABodyWaitingInALockedDoorwayOpensItOnceTheTestsAllow(string tag)
    {
        _door.SetTestCount(1);
        var body = Body(tag, inside: true);
        Step();
        Assert.False(_door.IsOpen);
        // The body does not move between the two steps, so the door has to look again at who is
        // waiting instead of relying on a fresh entry.
        GameWorld.State.TestsPassedCount = 1;
        Step();
        Assert.Equal(1, _door.Count);
        Assert.False(_block.Enabled);
        Leave(body);
        Assert.False(_door.IsOpen);
        Assert.True(_block.Enabled);
    }

    /// <summary>
    /// Only places and tags the body; the door learns of it when the caller runs Step.
    /// </summary>
    private GameObject Body(string tag, bool inside)
    {
        var body = MarkerLevel.Player(_game.World, inside ? _door.Transform.Position : _door.Transform.Position + new Vector3(0f, 0f, 10f));
        body.Tag = tag;
        return body;
    }

    private void Leave(GameObject body)
    {
        body.Transform.Position = _door.Transform.Position + new Vector3(0f, 0f, 10f);
        Step();
    }

    private void Enter(GameObject body)
    {
        body.Transform.Position = _door.Transform.Position;
        Step();
    }

    /// <summary>
    /// Several frames, so that a move has reached the physics and the door before a test reads the
    /// result.
    /// </summary>
    private void Step() => _game.Frames(3);
}
