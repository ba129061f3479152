using Platform.Navigation;
using Platform.Objects;

namespace LastBell.Content.Multiplayer;

/// <summary>Bakes the arena's navigation surface once every collider of the freshly built scene is enabled.</summary>
public sealed class ArenaNavigation : Component
{
    protected override void Start() => GetComponent<NavigationSurface>()?.Build();
}
