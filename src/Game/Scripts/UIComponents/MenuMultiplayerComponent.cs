using LastBell.Core;
using Platform.Diagnostics;

namespace LastBell.UIComponents;

/// <summary>The main menu with the entry to the networked match and a key for a rewarded advertisement.</summary>
public sealed class MenuMultiplayerComponent : MenuComponent
{
    public override IEnumerable<string> ElementNames => [.. base.ElementNames, "Multiplayer", .. KeyElements];

    public MenuMultiplayerComponent() => _afterEnable.Add(() =>
    {
        OnClick("Multiplayer", OpenMultiplayer);
        BindGetKey(SetKeys);
    });

    private void OpenMultiplayer()
    {
        if (!World.Scenes.IsRegistered(SceneNames.MultiplayerSession))
        {
            Log.Error($"The scene \"{SceneNames.MultiplayerSession}\" is not part of this build.");
            return;
        }
        World.Scenes.Load(SceneNames.MultiplayerSession);
    }
}
