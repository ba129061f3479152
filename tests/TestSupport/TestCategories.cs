namespace TestSupport;

/// <summary>
/// The "Category" traits of tests that need more than the process: a real window (under Xvfb) or a real session
/// server on a socket. <c>dotnet test --filter "Category!=Window&amp;Category!=Server"</c> runs the rest alone.
/// </summary>
public static class TestCategories
{
    public const string Trait = "Category";
    public const string Window = "Window";
    public const string Server = "Server";
}
