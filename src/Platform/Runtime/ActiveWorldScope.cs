namespace Platform.Runtime;

/// <summary>Returned by <see cref="World.Enter"/>: disposing it makes the world that was active before active again.</summary>
public readonly struct ActiveWorldScope : IDisposable
{
    private readonly World? _previous;

    internal ActiveWorldScope(World? previous) => _previous = previous;

    public void Dispose() => World.Restore(_previous);
}
