using LastBell.Core;
using Platform.Diagnostics;
using Platform.Services;
using LastBell.Types;

namespace LastBell.UIComponents;

/// <summary>The screen after a big or random school win: the maker's two other games and the way back to the menu.</summary>
public sealed class GamesComponent : UIComponent
{
    /// <summary>Store page of the maker's first other game.</summary>
    public string ZarvoAddress = "";

    /// <summary>Store page of the maker's second other game.</summary>
    public string QuimbelAddress = "";

    public override IEnumerable<string> ElementNames => ["Quimbel", "Zarvo", "Continue"];

    public GamesComponent() => _afterEnable.Add(() =>
    {
        OnClick("Quimbel", () => OpenGame("Quimbel", QuimbelAddress));
        OnClick("Zarvo", () => OpenGame("Zarvo", ZarvoAddress));
        OnClick("Continue", () =>
        {
            LogsController.Current!.LogEvent("continue_clicked");
            EventEmitter.Current!.EmitStateChange(State.Menu);
        });
    });

    private void OpenGame(string name, string address)
    {
        LogsController.Current!.LogStringEvent("external_game", "name", name);
        var opener = World.GetService<ISystemOpener>();
        if (opener is null)
        {
            Log.Info($"No system opener: would open {address}");
            return;
        }
        opener.OpenAddress(address);
    }
}
