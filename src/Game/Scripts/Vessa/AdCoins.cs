using LastBell.Core;
using Platform.Objects;

namespace LastBell.Gameplay;

/// <summary>The coin pack: three coins for a watched advertisement. It stays, unseen, once it has paid.</summary>
public sealed class AdCoins : RewardedPickup
{
    public const int COINS = 3;

    public GameObject? View;

    protected override void Activate()
    {
        GameState.Current!.Coins += COINS;
        EventEmitter.Current!.EmitCoins();
        View?.SetActive(false);
        LogsController.Current!.LogEvent("ad_coins");
    }
}
