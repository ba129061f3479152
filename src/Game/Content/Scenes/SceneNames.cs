/*
 * Names the scenes as constants, so that callers share one spelling.
 */
namespace Content.Scenes;

public static class SceneNames
{
    public const string Startup = "Startup";
    public const string Main2 = "Main2";
    public const string Main = "Main";
    public const string MultiplayerSession = "MultiplayerSession";
}
