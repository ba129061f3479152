using LastBell.Core;
using Platform.Objects;
using Platform.Rendering;
using LastBell.Types;

namespace LastBell.Content.Backdrop;

/// <summary>Shows the backdrop behind the menus and the screens between schools, and puts it away for everything else.</summary>
public sealed class MenuBackdropSwitch : Component
{
    public const float SLOW_SCENE_SECONDS = 1f / 12f;

    public GameObject? Scenery;

    public static bool ShowsIn(State state) => state is State.Menu or State.Characters or State.Games;

    protected override void Start()
    {
        Show(ShowsIn(GameState.Current?.state ?? State.None));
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

    private void Listen(State state) => Show(ShowsIn(state));

    /// <summary>The corridor drifts slowly: drawing it a dozen times a second is enough and spares the window's frames.</summary>
    private void Show(bool shown)
    {
        Scenery?.SetActive(shown);
        DisplaySettings.Of(World).SlowSceneSeconds = shown ? SLOW_SCENE_SECONDS : null;
    }
}
