/*
 * Turns the words after a script's pad and stick commands into calls on the shared ScriptedInput.
 * Both methods check their words before they touch the input, so a bad command throws ScriptError
 * and leaves the controller as it was.
 */
using System.Globalization;
using System.Numerics;
using Platform.Input;

namespace LastBell.Scripting;

/// <summary>The script's game controller: <c>pad BUTTON down|up|tap</c> and <c>stick left|right X Y</c>.</summary>
internal static class ScriptPad
{
    /// <summary>Works a button; true when the command must wait a frame (a tap).</summary>
    public static bool Button(ScriptedInput input, IReadOnlyList<string> args)
    {
        var name = args.ElementAtOrDefault(0) ?? throw new ScriptError("pad needs BUTTON");
        // TryParse also accepts numbers, so a word like "999" would parse; IsDefined turns away
        // values that name no button.
        if (!Enum.TryParse<PadButton>(name, ignoreCase: true, out var button) || button == PadButton.None || !Enum.IsDefined(button))
        {
            throw new ScriptError($"unknown controller button '{name}' (one of {string.Join(", ", Enum.GetNames<PadButton>().Skip(1))})");
        }
        switch (args.ElementAtOrDefault(1))
        {
            case "down":
                input.PadDown(button);
                return false;
            case "up":
                input.PadUp(button);
                return false;
            case "tap":
                input.PadTap(button);
                // The caller lets frames pass after a tap, while down and up take none and hold
                // across later commands.
                return true;
            default:
                throw new ScriptError("pad needs down, up or tap");
        }
    }

    public static void Stick(ScriptedInput input, IReadOnlyList<string> args)
    {
        var left = args.ElementAtOrDefault(0) switch
        {
            "left" => true,
            "right" => false,
            _ => throw new ScriptError("stick needs left or right"),
        };
        input.Stick(left, new Vector2(Axis(args.ElementAtOrDefault(1), "X"), Axis(args.ElementAtOrDefault(2), "Y")));
    }

    /// <summary>
    /// A missing word arrives as null and fails to parse; NaN parses but fails the range test.
    /// </summary>
    private static float Axis(string? text, string name) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value is >= -1f and <= 1f
            ? value
            : throw new ScriptError($"stick needs {name} from -1 to 1, not '{text}'");
}
