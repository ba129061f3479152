/*
 * Gives the code that registers poses and the code that switches them one shared spelling:
 * HumanoidController adds its cycles under these strings, and PassingFigure hands Walk to SetBool.
 * A value is a lookup key, so it must match the controller's entry exactly. HumanoidController has
 * no entry for Bite or Curl.
 */
namespace LastBell.Content.Characters;

/// <summary>The boolean animator parameters the game writes, by exact name.</summary>
public static class AnimatorParameters
{
    public const string Forward = "Forward";
    public const string Right = "Right";
    public const string Back = "Back";
    public const string Left = "Left";
    public const string Run = "Run";
    public const string Strangled = "Strangled";
    public const string IsRunning = "IsRunning";
    public const string IsDancing = "IsDancing";
    public const string Walk = "Walk";
    public const string Bite = "Bite";
    public const string Talk = "Talk";
    public const string Dance = "Dance";
    public const string Excited = "Excited";
    public const string Defeated = "Defeated";
    public const string Flair = "Flair";
    public const string Suffle = "Suffle";
    public const string OpenVault = "OpenVault";
    public const string Captured = "Captured";
    public const string Hang = "Hang";
    public const string Carry = "Carry";
    public const string Pull = "Pull";
    public const string Curl = "Curl";
}
