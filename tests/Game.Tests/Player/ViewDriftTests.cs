/*
 * Guards against the view or the course creeping while the player walks for a long time after a
 * mouse turn. The nested DesktopDevices is polled by the game and passes the test's mouse motion
 * and W key on, with MouseLook turning the motion into input. The test sets a known heading, turns
 * 30 degrees, rests the mouse, walks ten seconds and samples view and position once a second, in
 * both views.
 */
using System.Numerics;
using Game.Tests.Support;
using Platform.Desktop.Input;
using Platform.Input;
using LastBell.Types;
using LastBell.Gameplay;

namespace Game.Tests.Player;

/// <summary>
/// The small school's corridor walked with the desktop's own mouse look and the walking keys, fed frame by frame as
/// the window would: a turn with the mouse, then a long walk on W with the mouse at rest.
/// </summary>
public sealed class ViewDriftTests : IDisposable
{
    /// <summary>
    /// A quarter of the 1280 pixel width turns 80 degrees, so one degree takes 4 pixels.
    /// </summary>
    private const float PixelsPerDegree = 1280f / 4f / 80f;

    private readonly GameWorld _game = GameWorld.Start();
    private readonly DesktopDevices _devices = new();

    public ViewDriftTests()
    {
        _game.World.Input.AddSource(_devices);
        // The look must be the cursor service before the school is entered, because the play
        // screen captures the cursor it finds there.
        _game.World.SetService<ICursor>(_devices.Look);
        ShippedSchool.Enter(_game);
    }

    private static LastBell.Gameplay.Player Player => LastBell.Gameplay.Player.Current!;

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TenSecondsOfWalkingAfterAMouseTurnKeepTheViewAndTheCourse(bool thirdPerson)
    {
        Assert.True(_devices.Look.Captured, "the play screen did not capture the mouse");
        if (thirdPerson)
        {
            GameWorld.Bus.EmitViewToggle();
        }
        Player.Transform.Position = new Vector3(3.5f, 0.9f, 14f);
        Player.Transform.LocalEulerAngles = new Vector3(0f, 60f, 0f);
        // The third-person camera keeps its own yaw, so it gets the same 60 degrees as the player
        // for both views to start alike.
        Player.Camera3dPerson!.Transform.LocalEulerAngles = new Vector3(12f, 60f, 0f);
        _game.Frames(2);
        for (var i = 0; i < 10; i++)
        {
            // 30 degrees are 120 pixels, spread as 12 pixels over ten frames; 60 + 30 gives the 90
            // expected below.
            _devices.MouseDelta = new Vector2(30f * PixelsPerDegree / 10f, 0f);
            _game.Frames(1);
        }
        _devices.MouseDelta = Vector2.Zero;
        _game.Seconds(0.5);
        var view = ViewYaw(thirdPerson);
        Assert.Equal(90f, view, 1f);

        _devices.W = true;
        var lateral = new List<float>();
        var yaws = new List<float>();
        for (var second = 0; second < 10; second++)
        {
            _game.Seconds(1);
            yaws.Add(ViewYaw(thirdPerson));
            lateral.Add(Player.Transform.Position.Z);
        }
        _devices.W = false;
        _game.Frames(2);

        Assert.All(yaws, yaw => Assert.Equal(view, yaw, 0.5f));
        // At a yaw of 90 the walk runs along +X, so Z is the sideways direction and has to stay at
        // 14.
        Assert.All(lateral, z => Assert.Equal(14f, z, 0.3f));
        Assert.True(Player.Transform.Position.X > 25f, $"the walk ended at {Player.Transform.Position}");
        Assert.Equal(view, Yaw(Player.Transform.Forward), 2f);
    }

    private static float ViewYaw(bool thirdPerson) =>
        Yaw(thirdPerson ? Player.Camera3dPerson!.GetForward() : Player.Transform.Forward);

    /// <summary>
    /// Measured from +Z towards +X, the way the transforms count yaw: (0, 0, 1) gives 0 and (1, 0,
    /// 0) gives 90.
    /// </summary>
    private static float Yaw(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;

    /// <summary>The desktop's mouse look and the W key, with the mouse's motion and the key set by the test.</summary>
    private sealed class DesktopDevices : IInputSource
    {
        private readonly Vector2 _screen = new(1280, 720);
        private double _now;

        public MouseLook Look { get; } = new(DesktopInputSource.MouseLookFingerId, _ => { }, () => true);

        public Vector2 MouseDelta { get; set; }

        public bool W { get; set; }

        /// <summary>
        /// The clock advances a sixtieth of a second per poll. MouseDelta is not cleared here, so
        /// it repeats each frame until the test sets it to zero.
        /// </summary>
        public void Poll(InputFrame frame)
        {
            _now += 1.0 / 60.0;
            Look.Update(MouseDelta, _screen, _now, frame);
            frame.SetHeld(Key.W, W);
        }
    }
}
