namespace TestSupport;

/// <summary>
/// The "Category" traits of tests that need more than the process: a real window (under Xvfb) or a real session
/// server on a socket, or long stretches of game time. <c>dotnet test --filter "Category!=Window&amp;Category!=Server&amp;Category!=Slow"</c>
/// runs the rest alone.
/// </summary>
public static class TestCategories
{
    public const string Trait = "Category";
    public const string Window = "Window";
    public const string Server = "Server";

    /// <summary>Long stretches of game time (the twenty-minute soaks): quick on the clock, but left out with the others.</summary>
    public const string Slow = "Slow";
}
