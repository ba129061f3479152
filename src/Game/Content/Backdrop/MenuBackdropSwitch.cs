using Core;
using Platform.Objects;
using Types;

namespace Content.Backdrop;

/// <summary>Shows the backdrop behind the menus and the screens between schools, and puts it away for everything else.</summary>
public sealed class MenuBackdropSwitch : Component
{
    public GameObject? Scenery;

    public static bool ShowsIn(State state) => state is State.Menu or State.Characters or State.Games;

    protected override void Start()
    {
        Scenery?.SetActive(ShowsIn(GameState.Current?.state ?? State.None));
        if (EventEmitter.Current is { } bus)
        {
            bus.OnStateChange += Listen;
        }
    }

    protected override void OnDestroy()
    {
        if (EventEmitter.Current is { } bus)
        {
            bus.OnStateChange -= Listen;
        }
    }

    private void Listen(State state) => Scenery?.SetActive(ShowsIn(state));
}
