/*
 * Runs a walking script through ScriptDriverTests.Run and compares the player's printed positions
 * before and after the walk.
 */
using System.Globalization;
using Game.Tests.Scripting;

namespace Game.Tests.Player;

public sealed class KeyboardWalkTests
{
    /// <summary>scripts/player/walk-forward.script, which walks 2.2 units in the window too.</summary>
    [Fact]
    public void Holding_W_in_a_headless_script_walks_the_player_as_in_the_window()
    {
        var script = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Scripts", "Player", "walk-forward.script"));
        var (lines, exit) = ScriptDriverTests.Run(script);

        Assert.Equal(0, exit);
        // The text after the last comma, without the closing bracket, is Z; the script must print
        // the position at least twice.
        var z = lines.Where(l => l.StartsWith("Player.Transform.Position", StringComparison.Ordinal))
            .Select(l => float.Parse(l.Split(',')[^1].TrimEnd('>'), CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(2.2f, z[1] - z[0], 0.05f);
    }
}
