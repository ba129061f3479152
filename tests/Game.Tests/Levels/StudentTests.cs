/*
 * Tests students in a small hall written as level text. Enter sets the player's character, loads
 * the hall and returns its one student; a test then places player and student by hand and sends
 * the interact event or a state change over the bus. Results are read from the student, the
 * recorded events and the interact button. The character has to be chosen before the level is
 * entered, because a student who is the player's own character is switched off.
 */
using System.Numerics;
using LastBell.Content.Levels;
using Game.Tests.Support;
using LastBell.Types;
using LastBell.Gameplay;

namespace Game.Tests.Levels;

/// <summary>Students: their walk, the dialog and its emoji, the player's own character, and the shared interact button.</summary>
public sealed class StudentTests : IDisposable
{
    /// <summary>
    /// S marks a student. The hall has one, and a test turns the s of the fourth map row into a
    /// second.
    /// </summary>
    private const string Hall = "name Hall\nmap\n##############\n#@....S..L..s#\n#............#\n#s...........#\nE............#\n##############\nend\n";

    private readonly GameWorld _game = GameWorld.Start();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Read anew at each use, and there must be a player in the world by then. The type is spelled
    /// in full because this property hides its short name.
    /// </summary>
    private static LastBell.Gameplay.Player Player => LastBell.Gameplay.Player.Current!;

    [Fact]
    public void ASentenceIsTwoOrThreeEmojiOfTheList()
    {
        var student = Enter(CharacterName.Mibu);
        student.Random = new Random(4);
        var lengths = new HashSet<int>();
        for (var i = 0; i < 300; i++)
        {
            var sentence = student.FormSentence();
            // Each emoji takes two UTF-16 characters, so a sentence of 6 is cut at 0, 2 and 4. An
            // odd length would lose its last character here and fail the next check.
            var emoji = Enumerable.Range(0, sentence.Length / 2).Select(k => sentence.Substring(k * 2, 2)).ToList();
            Assert.Equal(sentence.Length, emoji.Count * 2);
            Assert.All(emoji, e => Assert.Contains(e, EmojiController.UnicodeList));
            lengths.Add(emoji.Count);
        }
        // Both lengths must turn up within the 300 sentences; the fixed seed makes that
        // repeatable.
        Assert.Equal([2, 3], lengths.Order());
        Assert.Equal(18, EmojiController.UnicodeList.Distinct().Count());
    }

    [Fact]
    public void SpokenToAStudentStopsTurnsLevelToThePlayerTalksThreeSecondsAndWalksOn()
    {
        var student = Enter(CharacterName.Mibu);
        _game.Seconds(1);
        Assert.True(student.Agent!.Velocity != Vector3.Zero, "it walks");
        // The player is put 1.5 units above the student, so a turn straight at him would tilt it.
        // That makes the check for a level Forward below mean something.
        StandBeside(student, height: 1.5f);
        Assert.True(student.CanHaveDialog);

        GameWorld.Bus.EmitInteract();
        Assert.True(student.HavingDialog);
        Assert.True(student.DialogCanvas!.ActiveSelf);
        // Two or three emoji at two characters each.
        Assert.InRange(student.Text!.Text.Length, 4, 6);
        Assert.Equal(0f, student.Transform.Forward.Y, 3);
        var towards = Player.Transform.Position - student.Transform.Position;
        // Compared on the ground plane only; 0.99 allows about 8 degrees off.
        Assert.True(Vector2.Dot(Vector2.Normalize(new Vector2(towards.X, towards.Z)), new Vector2(student.Transform.Forward.X, student.Transform.Forward.Z)) > 0.99f);
        Assert.Contains(_game.Events(), e => e.Name == "dialog" && e.Parameters["name"] == "Pemmel");
        _game.Seconds(1);
        Assert.Equal(Vector3.Zero, student.Agent.Velocity);

        // A second press during the dialog must start nothing, so there is still a single event.
        GameWorld.Bus.EmitInteract();
        Assert.Single(_game.Events(), e => e.Name == "dialog");
        // With the second already waited this makes 3.1 s, just past the dialog's three.
        _game.Seconds(2.1);
        Assert.False(student.HavingDialog);
        Assert.False(student.DialogCanvas.ActiveSelf);
        Assert.True(student.Walker.IsWalking);
        GameWorld.Bus.EmitInteract();
        Assert.Equal(2, _game.Events().Count(e => e.Name == "dialog"));
    }

    [Fact]
    public void PlayingAsAStudentsCharacterRemovesThatStudent()
    {
        GameWorld.State.PlayerCharacter = CharacterName.Pemmel;
        MarkerLevel.Enter(LevelTemplate.Create(LevelFileReader.Read("hall.level", Hall)));
        _game.Seconds(0.3);
        Assert.Empty(_game.World.FindObjectsOfType<Student>());
        // The student is switched off, not destroyed, so it is found only when inactive objects
        // are included.
        Assert.Single(_game.World.FindObjectsOfType<Student>(includeInactive: true));
    }

    [Fact]
    public void SpeakingToAStudentBesideALockerDoesNotHideThePlayer()
    {
        var student = Enter(CharacterName.Mibu);
        var locker = _game.World.FindObjectsOfType<Locker>().Single();
        student.Walker.Halt();
        Player.Transform.Position = LastBell.Scripting.ScriptObjects.Reach(locker.GameObject);
        // The student stands 0.8 units from a player who is also within the locker's reach. Both
        // are checked to be ready before the press, so the one interact event really has two
        // takers and the dialog has to win.
        student.Transform.Position = Player.Transform.Position with { Y = 0f } + new Vector3(0.8f, 0f, 0f);
        _game.Frames(3);
        Assert.True(locker.CanInteract, $"locker {locker.Transform.Position} player {Player.Transform.Position}");
        Assert.True(student.CanHaveDialog, "student");

        GameWorld.Bus.EmitInteract();
        Assert.True(student.HavingDialog);
        Assert.Equal(State.Play, GameWorld.State.state);
        Assert.True(Player.GameObject.ActiveSelf);
    }

    [Fact]
    public void OutsidePlayAStudentStandsStillAndTheNextPlayWalksItOn()
    {
        var student = Enter(CharacterName.Mibu);
        GameWorld.Bus.EmitStateChange(State.Test);
        // Gives the student time to come to rest before its place is noted.
        _game.Seconds(0.5);
        var held = student.Transform.Position;
        // Longer than the stuck limit: standing outside play must not count as being stuck, or the
        // student would give up its point.
        _game.Seconds(Walker.STUCK_TIME + 1);
        Assert.Equal(held, student.Transform.Position);
        Assert.Equal(0, student.Walker.GiveUps);
        GameWorld.Bus.EmitStateChange(State.Play);
        _game.Seconds(1);
        Assert.NotEqual(held, student.Transform.Position);
    }

    [Fact]
    public void LeavingOneOfTwoStudentsInReachKeepsTheInteractButtonForTheOther()
    {
        GameWorld.State.PlayerCharacter = CharacterName.Mibu;
        // Only the fourth map row begins with this text, so exactly one student is added.
        MarkerLevel.Enter(LevelTemplate.Create(LevelFileReader.Read("pair.level", Hall.Replace("#s....", "#S....", StringComparison.Ordinal))));
        _game.Seconds(0.3);
        var students = _game.World.FindObjectsOfType<Student>();
        Assert.Equal(2, students.Count);
        var toggles = new List<bool>();
        // Subscribed after the level is entered, so the list holds only what the moves below
        // cause.
        GameWorld.Bus.OnInteractToggle += toggles.Add;
        // The students stand at X 5 and 6 and the player at 5.5, half a unit from each.
        foreach (var (student, x) in students.Zip(new[] { 5f, 6f }))
        {
            student.Walker.Halt();
            student.Transform.Position = new Vector3(x, 0f, 2.5f);
        }
        Player.Transform.Position = new Vector3(5.5f, 1f, 2.5f);
        Player.Body!.IsKinematic = true;
        _game.Frames(3);
        // This takes the first student 5.5 units away. A count or flag cleared by one departure
        // would send false here and hide the button too early.
        students[0].Transform.Position = new Vector3(11f, 0f, 1.5f);
        _game.Frames(3);

        // The button came up with the first student in reach and stays while the other one is.
        Assert.Equal([true], toggles);
        Assert.True(_game.Element("Interact").IsShown);
        GameWorld.Bus.EmitInteract();
        Assert.True(students[1].HavingDialog);
        Assert.False(students[0].HavingDialog);
    }

    /// <summary>The hall with its one student, Pemmel, the first of the roster.</summary>
    private Student Enter(CharacterName playing)
    {
        // Playing as Pemmel would leave no active student, and the Single below would fail.
        GameWorld.State.PlayerCharacter = playing;
        MarkerLevel.Enter(LevelTemplate.Create(LevelFileReader.Read("hall.level", Hall)));
        _game.Seconds(0.3);
        return Assert.Single(_game.World.FindObjectsOfType<Student>());
    }

    private void StandBeside(Student student, float height)
    {
        // Halted first, so that the student does not walk away from the spot the player is given.
        // The kinematic body then keeps the player at that height instead of falling, and the
        // three frames let the student notice him.
        student.Walker.Halt();
        _game.Frames(1);
        Player.Transform.Position = student.Transform.Position + new Vector3(1f, height, 0.5f);
        Player.Body!.IsKinematic = true;
        _game.Frames(3);
    }
}
