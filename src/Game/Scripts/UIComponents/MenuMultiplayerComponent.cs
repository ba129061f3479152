using Platform.UI;

namespace UIComponents;

/// <summary>
/// The main menu with the entry to the networked match and a key for a rewarded advertisement. In a build without
/// the match its button says so and cannot be pressed.
/// </summary>
public sealed class MenuMultiplayerComponent : MenuComponent
{
    public const string MultiplayerSceneName = "MultiplayerSession";
    public const string NotAvailableText = "Multiplayer: not available yet";

    public override IEnumerable<string> ElementNames => [.. base.ElementNames, "Multiplayer", .. KeyElements];

    public MenuMultiplayerComponent() => _afterEnable.Add(() =>
    {
        var multiplayer = Element<Button>("Multiplayer");
        if (World.Scenes.IsRegistered(MultiplayerSceneName))
        {
            multiplayer.Clicked += OpenMultiplayer;
        }
        else
        {
            multiplayer.Text = NotAvailableText;
            multiplayer.SetEnabled(false);
        }
        BindGetKey(SetKeys);
    });

    private void OpenMultiplayer() => World.Scenes.Load(MultiplayerSceneName);
}
