/*
 * Gives player tests a booted game with the test room in it and short ways to drive it. Start
 * boots the game, and the constructor then adds the input source, instantiates the room, switches
 * to Play and waits. A test moves the player with Place, Finger or bus events and steps time with
 * Seconds or Frames. Disposing the room ends the game it owns.
 */
using System.Numerics;
using LastBell.Content.Rooms;
using LastBell.Core;
using Game.Tests.Support;
using LastBell.Launch;
using Platform.Input;
using Platform.Objects;
using LastBell.Types;
using PlayerComponent = LastBell.Gameplay.Player;

namespace Game.Tests.Player;

/// <summary>A booted game with the test room built and the flow in <c>Play</c>, past the player's delayed subscription.</summary>
public sealed class PlayerRoom : IDisposable
{
    private PlayerRoom(GameWorld game, bool thirdPerson)
    {
        Game = game;
        Input = new ScriptedInput();
        game.World.Input.AddSource(Input);
        Room = game.World.Instantiate(TestRoom.Create(thirdPerson));
        GameWorld.Bus.EmitStateChange(State.Play);
        // Player events raised before the delayed subscription would be lost, so the wait belongs
        // to the setup.
        game.Seconds(0.3);
    }

    public GameWorld Game { get; }

    public ScriptedInput Input { get; }

    public GameObject Room { get; }

    public PlayerComponent Player => PlayerComponent.Current!;

    public Vector3 Position => Player.Transform.Position;

    public static PlayerRoom Start(bool thirdPerson = false, LaunchOptions? options = null) =>
        new(GameWorld.Start(options), thirdPerson);

    public void Seconds(double seconds) => Game.Seconds(seconds);

    public void Frames(int count) => Game.Frames(count);

    /// <summary>Puts the body at a point of the room (feet on the floor), at rest.</summary>
    public void Place(Vector3 feet, float yaw = 0f)
    {
        // The transform sits at the middle of the body, so half its height is added to the feet.
        // The velocity is cleared below but a movement already in force is not, so raise movements
        // after placing.
        Player.Transform.Position = feet + new Vector3(0f, LastBell.Content.PlayerSetup.PlayerTemplate.BodyHeight / 2f, 0f);
        Player.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        Player.Body!.Velocity = Vector3.Zero;
        Frames(1);
    }

    public void Finger(int id, FingerPhase phase, float x, float y)
    {
        Input.Finger(new FingerEvent(id, phase, new Vector2(x, y)));
        Frames(1);
    }

    public void Dispose() => Game.Dispose();
}
