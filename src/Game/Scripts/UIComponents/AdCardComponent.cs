using System.Globalization;
using LastBell.Core;
using Platform.Ads;
using Platform.Objects;
using Platform.UI;
using LastBell.Types;

namespace LastBell.UIComponents;

/// <summary>
/// Draws the stand-in advertisement back end's current advertisement as a full-window card labelled as an
/// advertisement, with its countdown; "AdSkip" ends a rewarded one early without the reward, "AdClose" ends an
/// interstitial. For its first half second the card takes no clicks or keys, so that the second click of a double
/// click on the button that opened it does not throw the reward away. A card over a school in play holds game time
/// still, so that nothing happens to the player while the card covers the world.
/// </summary>
public sealed class AdCardComponent : Component
{
    public const float CLICK_GRACE = 0.5f;

    public ScreenDocument? document;

    private AdShowing? _shown;
    private float _shownFor;

    protected override void Update()
    {
        var ads = World.GetService<StandInAds>();
        if (document is null || ads is null)
        {
            return;
        }
        var showing = ads.Showing;
        HoldTimeInPlay(showing is not null);
        if (showing != _shown)
        {
            _shown = showing;
            _shownFor = 0f;
            document.Enabled = showing is not null;
            if (showing is not null)
            {
                Present(document.Root, showing, ads);
            }
        }
        else
        {
            _shownFor += World.Time.RealDeltaTime;
        }
        if (showing is not null)
        {
            document.Root.Q<Label>("AdCountdown")!.Text = Math.Ceiling(showing.SecondsLeft).ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnDisable() => TimeHolds.Of(World).Release(this);

    private void HoldTimeInPlay(bool cardUp)
    {
        var holds = TimeHolds.Of(World);
        if (cardUp && GameState.Current is { state: State.Play })
        {
            holds.Hold(this);
        }
        else if (!cardUp)
        {
            holds.Release(this);
        }
    }

    private void Present(VisualElement root, AdShowing showing, StandInAds ads)
    {
        var rewarded = showing.Kind == AdKind.Rewarded;
        var skip = root.Q<Button>("AdSkip")!;
        var close = root.Q<Button>("AdClose")!;
        skip.Style.Display = rewarded ? DisplayStyle.Flex : DisplayStyle.None;
        close.Style.Display = rewarded ? DisplayStyle.None : DisplayStyle.Flex;
        skip.Clicked += () => CloseAfterGrace(ads);
        close.Clicked += () => CloseAfterGrace(ads);
        root.Q<Label>("AdKind")!.Text = rewarded
            ? "Rewarded advertisement: watch it to the end to get your reward."
            : "Advertisement: it closes by itself.";
        KeyCaps.Add(root, World.Input);
    }

    private void CloseAfterGrace(StandInAds ads)
    {
        if (_shownFor >= CLICK_GRACE)
        {
            ads.CloseEarly();
        }
    }
}
