namespace LastBell.Core;

/// <summary>The names the scenes are registered and loaded by; "Main" is the start-up scene again, loaded when a networked match ends.</summary>
public static class SceneNames
{
    public const string Startup = "Startup";
    public const string Main2 = "Main2";
    public const string Main = "Main";
    public const string MultiplayerSession = "MultiplayerSession";
}
