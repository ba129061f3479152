using Platform.Objects;
using Platform.Runtime;

namespace LastBell.Core;

/// <summary>
/// A manager that is the one instance of its class in its world: it publishes itself on Awake and withdraws on
/// destroy, and <see cref="Current"/> finds the instance of the world now running, so that several game worlds
/// can live in one process.
/// </summary>
public abstract class WorldSingleton<T> : Component where T : WorldSingleton<T>
{
    public static T? Current => Platform.Runtime.World.Active?.GetPublished<T>();

    protected override void Awake() => World.Publish((T)this);

    protected override void OnDestroy() => World.Withdraw((T)this);
}
