/*
 * Works the booth's editor through its buttons and checks the three spots: which figure and pose
 * they show, how they turn, which figures stay after the return to the overview, and where the
 * camera stands. Tests start with InBooth, open a spot, click, and compare the PhotoCharacter with
 * the static GameWorld.State. After a return or a new entry they fetch Slots() again, so that they
 * look at the booth now standing. Figure and pose numbers start at 1, because 0 stands for the
 * empty spot and for the pose that changes nothing.
 */
using System.Numerics;
using LastBell.Content.Photobooth;
using LastBell.Core;
using Game.Tests.Support;
using Platform.Animation;
using LastBell.Types;
using LastBell.Gameplay;
using static Game.Tests.Photo.BoothFixture;

namespace Game.Tests.Photo;

public sealed class PhotoCharacterTests
{
    [Fact]
    public void PagingFiguresRunsThroughTheEmptySpotBothWays()
    {
        using var game = InBooth();
        var slot = game.Editing(0);
        var count = slot.MeshList.Count;
        Assert.Equal(PhotoboothTemplate.Figures.Count, count);
        var seen = new List<string>();
        // Two steps more than there are figures: after the last figure comes the empty spot, then
        // the first figure again.
        for (var i = 0; i < count + 2; i++)
        {
            game.Click("CharacterNext");
            seen.Add(slot.ShownFigure);
            Assert.True(slot.MeshList.Count(f => f.ActiveSelf) == (slot.Character == 0 ? 0 : 1), "exactly the shown figure is active");
        }
        Assert.Equal([.. PhotoboothTemplate.Figures, "", "Pemmel"], seen);
        // The loop ended on figure 1, so one step back reaches the empty spot and a second wraps
        // round to the last figure.
        game.Click("CharacterPrev");
        Assert.Equal((0, CharacterName.None), (slot.Character, GameWorld.State.CurrentPhotoCharacter));
        game.Click("CharacterPrev");
        Assert.Equal(("Oswy", CharacterName.Oswy), (slot.ShownFigure, GameWorld.State.CurrentPhotoCharacter));
        Assert.Equal("Oswy", game.Text("FigureName"));
    }

    [Fact]
    public void PosePagingPassesThroughPoseZeroWhichKeepsThePose()
    {
        using var game = InBooth();
        var slot = game.Editing(1);
        game.Click("PoseNext");
        Assert.Equal((1, "Dance"), (slot.Pose, slot.PoseName));
        // A figure shown after the pose was chosen does not take it up until the next pose change.
        game.Click("CharacterNext");
        // Figure 1 is entry 0 of the list, since number 0 is the empty spot and has no mesh.
        var animator = slot.MeshList[0].GetComponent<Animator>()!;
        Assert.DoesNotContain(PhotoCharacter.Animation.Properties, animator.GetBool);

        // Lists all parameters that are true, so a single name also proves that the previous pose
        // was switched off.
        string TruePoses() => string.Join(",", PhotoCharacter.Animation.Properties.Where(animator.GetBool));
        game.ClickTimes("PoseNext", 5);
        Assert.Equal((6, "Suffle"), (slot.Pose, TruePoses()));
        // From pose 6 paging goes to 0, which leaves the animator as it was: the number changes,
        // but Suffle stays true.
        game.Click("PoseNext");
        Assert.Equal((0, "Suffle"), (slot.Pose, TruePoses()));
        game.Click("PoseNext");
        Assert.Equal((1, "Dance"), (slot.Pose, TruePoses()));
        // Two steps back from 1 pass through 0 and wrap to 6.
        game.ClickTimes("PosePrev", 2);
        Assert.Equal((6, "Suffle"), (slot.Pose, TruePoses()));
    }

    [Fact]
    public void ThePoseTableIsTheSixParametersInOrder()
    {
        Assert.Equal(["Dance", "Talk", "Excited", "Defeated", "Flair", "Suffle"], PhotoCharacter.Animation.Properties);
        for (var pose = 1; pose <= 6; pose++)
        {
            // A pose carries a value for all six parameters, one true and five false, so applying
            // it also clears the pose before it. Pose n belongs to entry n - 1, which is why the
            // order of the names matters.
            var values = PhotoCharacter.Animation.ForPose(pose).Parameters().ToList();
            Assert.Equal(PhotoCharacter.Animation.Properties, values.Select(v => v.Parameter));
            Assert.Equal(PhotoCharacter.Animation.Properties[pose - 1], Assert.Single(values, v => v.Value).Parameter);
        }
    }

    [Fact]
    public void OnlyTheEditedSpotAnswersFigurePoseAndTurnEvents()
    {
        using var game = InBooth();
        var slots = Slots();
        // ToArray reads the rotations now; a lazy query would read them after the clicks and
        // compare them with themselves.
        var rotations = slots.Select(s => s.Transform.LocalRotation).ToArray();
        game.Edit(2);
        game.Click("CharacterNext");
        game.Click("PoseNext");
        game.Click("RotationNext");
        Assert.Equal([(0, 0), (0, 0), (1, 1)], slots.Select(s => (s.Character, s.Pose)));
        Assert.Equal(rotations[..2], slots[..2].Select(s => s.Transform.LocalRotation));
        Assert.NotEqual(rotations[2], slots[2].Transform.LocalRotation);
    }

    [Fact]
    public void ATurnIsFifteenDegreesAboutTheFiguresOwnVerticalAndTwentyFourMakeAWholeTurn()
    {
        using var game = InBooth();
        var slot = game.Editing(0);
        var start = slot.Transform.LocalRotation;
        var position = slot.Transform.LocalPosition;
        game.Click("RotationNext");
        var forwardBefore = Vector3.Transform(Vector3.UnitZ, start);
        var forwardAfter = slot.Transform.Forward;
        Assert.Equal(0f, forwardAfter.Y, 5);
        // The dot product of two unit vectors is the cosine of the angle between them. With no
        // vertical part in the new direction, the 15 degrees are a turn on the spot.
        Assert.Equal(15f, MathF.Acos(Vector3.Dot(forwardBefore, forwardAfter)) * 180f / MathF.PI, 3);
        Assert.Equal(position, slot.Transform.LocalPosition);
        // One step forward, two back and 25 forward make 24 steps, and 24 times 15 is 360 degrees.
        game.ClickTimes("RotationPrev", 2);
        game.ClickTimes("RotationNext", 25);
        // A quaternion and its negative describe the same rotation, and a whole turn can end on
        // either, so the sign is dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(start, slot.Transform.LocalRotation)) > 0.99999f, "24 steps one way come back to the start");
    }

    [Fact]
    public void LockedFiguresLeaveTheStageOnReturnAndUnlockedOnesStay()
    {
        using var game = InBooth();
        // Three pages lead to a locked figure. It may be looked at in the editor, but the return
        // empties the spot and hides its mesh, entry 2.
        game.PageTo(0, 3);
        Assert.Equal(CharacterName.Ivaro, GameWorld.State.CurrentPhotoCharacter);
        Assert.True(game.Element("Unlock").IsShown);
        game.Click("Return");
        var slot = Slots()[0];
        Assert.Equal((0, false), (slot.Character, slot.MeshList[2].ActiveSelf));

        game.Edit(1);
        game.Click("CharacterNext");
        game.Click("Return");
        Assert.Equal("Pemmel", Slots()[1].ShownFigure);
        // Opening the spot again must bring the state's current figure back in line with what the
        // spot shows.
        game.Edit(1);
        Assert.Equal(CharacterName.Pemmel, GameWorld.State.CurrentPhotoCharacter);
        Assert.False(game.Element("Unlock").IsShown);
    }

    [Fact]
    public void ARewardedAdvertisementUnlocksTheShownFigureForGood()
    {
        using var game = InBooth();
        game.PageTo(0, 6);
        Assert.Equal(CharacterName.Vessa, GameWorld.State.CurrentPhotoCharacter);
        game.Click("Unlock");
        game.WatchAd();
        Assert.False(game.Element("Unlock").IsShown);
        Assert.True(GameWorld.State.PhotoCharactersUnlocked["Vessa"]);
        Assert.Contains(game.Events(), e => e.Name == "photomode_character_unlock" && e.Parameters["name"] == "Vessa");
        // The return clears locked figures, so Vessa still standing shows that the unlock counts
        // there too.
        game.Click("Return");
        Assert.Equal("Vessa", Slots()[0].ShownFigure);

        // The restarted game has to find the unlock in what was saved.
        using var again = game.Restart();
        Assert.True(GameWorld.State.PhotoCharactersUnlocked.ContainsKey("Vessa"));
    }

    [Fact]
    public void WithoutAnAdvertisementTheFigureStaysLocked()
    {
        using var game = InBooth(new LastBell.Launch.LaunchOptions { Variant = 33, NoAds = true });
        game.PageTo(0, 2);
        game.Click("Unlock");
        game.WatchAd();
        Assert.True(game.Element("Unlock").IsShown);
        Assert.False(GameWorld.State.PhotoCharactersUnlocked.ContainsKey("Sorrin"));
        game.Click("Return");
        Assert.Equal(0, Slots()[0].Character);
    }

    /// <summary>
    /// Each row gives the editing flag, the selected spot and the expected X of the camera. Null
    /// means it must not move, as for spots 3 and -1, which do not exist.
    /// </summary>
    public static TheoryData<bool, int, float?> CameraCases() => new()
    {
        { false, 0, 0f },
        { true, 0, -1.5f },
        { true, 1, 0f },
        { true, 2, 1.5f },
        { true, 3, null },
        { true, -1, null },
    };

    [Theory]
    [MemberData(nameof(CameraCases))]
    public void TheCameraFramesTheStageOrTheEditedSpot(bool editing, int slot, float? x)
    {
        using var game = InBooth();
        var camera = Camera();
        // A position that no case expects, so a camera that did not move cannot pass for one that
        // was placed at X = 0.
        camera.Transform.LocalPosition = new Vector3(9f, 9f, 9f);
        GameWorld.State.PhotoCharacterSet = editing;
        GameWorld.State.PhotoCharacterSelected = slot;
        // The camera reads the state when the event arrives, so both values are set before it.
        GameWorld.Bus.EmitPhotoCharacterSet();
        var expected = x is { } at ? new Vector3(at, 1f, -2.5f) : new Vector3(9f, 9f, 9f);
        Assert.Equal(expected, camera.Transform.LocalPosition);
    }

    [Fact]
    public void TheSpotsOfAReplacedBoothFallSilent()
    {
        using var game = InBooth();
        // Kept from the first booth, to show later that clicks in the second one no longer reach
        // them.
        var old = Slots();
        var oldCamera = Camera();
        game.Click("Menu");
        game.Click("Photomode");
        game.Frames(1);
        Assert.All(old, s => Assert.True(s.IsDestroyed));
        var errors = new List<string>();
        // Collects errors raised while the new booth is used, so a failing handler of a destroyed
        // spot would show up here.
        game.World.ErrorRaised += (context, exception) => errors.Add($"{context}: {exception.Message}");
        game.Edit(0);
        game.Click("CharacterNext");
        Assert.Equal((0, "Pemmel"), (old[0].Character, Slots()[0].ShownFigure));
        Assert.Equal(new Vector3(0f, 1f, -2.5f), oldCamera.Transform.LocalPosition);
        Assert.Equal(3, game.World.FindObjectsOfType<PhotoCharacter>().Count);
        Assert.Empty(errors);
    }
}
