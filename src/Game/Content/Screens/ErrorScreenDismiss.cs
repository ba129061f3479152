using Platform.Objects;
using Platform.UI;

namespace LastBell.Content.Screens;

/// <summary>Lets the player put the error screen away and go on with the screens that work.</summary>
public sealed class ErrorScreenDismiss : Component
{
    protected override void Start() =>
        GetComponent<ScreenDocument>()!.Root.Q<Button>("ErrorDismiss")!.Clicked += () => World.Destroy(GameObject);
}
