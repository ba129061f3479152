using LastBell.Content.Multiplayer;
using LastBell.Content.Scenes;
using LastBell.Core;
using Platform.Runtime;

namespace LastBell.Content;

/// <summary>Registers the game's scenes and templates with a world.</summary>
public static class GameContent
{
    public static void Register(World world)
    {
        // The game's clips are in the library before a sound device makes every clip at start-up.
        Audio.GameClips.Of(world);
        world.Scenes.Register(SceneNames.Startup, StartupScene.Build);
        world.Scenes.Register(SceneNames.Main, StartupScene.Build);
        world.Scenes.Register(SceneNames.Main2, Main2Scene.Build);
        world.Scenes.Register(SceneNames.MultiplayerSession, MultiplayerSessionScene.Build);
    }
}
