using Platform.Runtime;

namespace TestSupport;

public static class TestWorlds
{
    /// <summary>
    /// A headless world whose hook, task and handler errors fail the test where they happen, or, given a list,
    /// are collected there for the test to check.
    /// </summary>
    public static World Create(List<string>? errors = null, string? dataFolder = null)
    {
        var world = new World(new AppEnvironment(dataFolder ?? Path.GetTempPath()));
        FailOnErrors(world, errors);
        return world;
    }

    /// <summary>Makes the world's reported errors fail the test, or collects them in the list given.</summary>
    public static void FailOnErrors(World world, List<string>? errors = null) =>
        world.ErrorRaised += (context, exception) =>
        {
            if (errors is null)
            {
                throw new Xunit.Sdk.XunitException($"{context}: {exception}");
            }
            errors.Add($"{context}: {exception.Message}");
        };
}
