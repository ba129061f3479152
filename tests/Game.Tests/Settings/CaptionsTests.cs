/*
 * Places three looping sounds around the active camera in a running level and compares the caption
 * shown before and after captions are switched on. Only the near, listed danger sound may be
 * named, with its side.
 */
using System.Numerics;
using LastBell.Content.Rooms;
using Game.Tests.Support;
using Platform.Audio;
using Platform.Objects;
using Platform.Rendering;
using Settings;
using LastBell.Types;
using LastBell.UIComponents;

namespace Game.Tests.Settings;

public sealed class CaptionsTests
{
    [Fact]
    public void With_captions_on_an_audible_danger_sound_is_named_with_its_side_and_a_faint_or_unlisted_one_is_not()
    {
        using var game = GameWorld.Start();
        GameWorld.State.Level = TestRoom.Name;
        GameWorld.Bus.EmitStateChange(State.Init);
        game.Seconds(0.3);
        var captions = game.World.FindObjectOfType<DangerCaptionsComponent>()!;
        var ear = Camera.Active(game.World)!.Transform;
        SoundSource Play(string clip, Vector3 offset)
        {
            var source = new GameObject(game.World, clip).AddComponent<SoundSource>();
            source.Clip = ClipLibrary.Of(game.World).Get(clip);
            source.Loop = true;
            // Offsets follow the camera's own axes, so "to the right" holds whichever way it
            // faces.
            source.Transform.Position = ear.Position + offset;
            source.Play();
            return source;
        }

        Play(LastBell.Content.Audio.GameClips.TeacherHum, ear.Right * 3f);
        // At 80 units the growl is the faint case; the chime below is only 2 units away, so its
        // distance cannot be what keeps it out of the caption.
        Play(LastBell.Content.Audio.GameClips.StalkerGrowl, ear.Forward * 80f);
        Play(ClipNames.CoinChime, ear.Forward * 2f);
        game.Frames(2);
        // Read while all three sounds already play, so the empty text comes from the setting and
        // not from silence.
        var off = captions.Shown;
        SettingsController.Of(game.World)!.Change(s => s.Captions = true);
        game.Frames(2);

        Assert.Equal("", off);
        Assert.Equal("A teacher hums (to the right)", captions.Shown);
        Assert.True(game.Element("Caption").IsShown);
    }
}
