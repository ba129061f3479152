/*
 * Holds and taps keys in a game launched with the editor option and counts the bus events that
 * follow. Movement is sent only when it changes, while the view toggle and the win are sent once
 * per press, however many frames the key stays down.
 */
using System.Numerics;
using Game.Tests.Support;
using LastBell.Launch;
using Platform.Input;
using LastBell.Types;

namespace Game.Tests.Player;

public sealed class EditorKeyboardTests
{
    [Fact]
    public void HeldKeysSendMovementOnChangeAndTheViewToggleAndWinOncePerPress()
    {
        using var game = GameWorld.Start(new LaunchOptions { Editor = true });
        var finger = game.World.Input.KeyboardFinger;
        var input = new ScriptedInput();
        game.World.Input.AddSource(input);
        var movements = new List<Vector3>();
        var toggles = 0;
        var states = new List<State>();
        GameWorld.Bus.OnMovement += movements.Add;
        GameWorld.Bus.OnViewToggle += () => toggles++;
        GameWorld.Bus.OnStateChange += states.Add;
        // W and S are held together and the expected Z is 1, so W wins; A gives X = -1.
        input.KeyDown(Key.W);
        input.KeyDown(Key.S);
        input.KeyDown(Key.A);
        input.KeyDown(Key.V);
        game.Frames(10);
        input.KeyUp(Key.W);
        input.KeyUp(Key.S);
        input.KeyUp(Key.A);
        input.KeyUp(Key.V);
        game.Frames(2);
        input.KeyTap(Key.V);
        input.KeyDown(Key.F);
        game.Frames(10);
        Assert.False(finger.Enabled);
        Assert.Equal([new Vector3(-1f, 0f, 1f), Vector3.Zero], movements);
        // One toggle comes from V held for ten frames and one from the later tap.
        Assert.Equal(2, toggles);
        Assert.Single(states, State.Win);
    }
}
