using System.Diagnostics;

namespace Game.Tests.Support;

/// <summary>Runs a program to its end and hands back its exit code and output.</summary>
public static class GameProcess
{
    public static string Executable => Path.Combine(AppContext.BaseDirectory, "LastBell.dll");

    /// <param name="environment">Variables to set for the program (a null value removes one).</param>
    public static async Task<(int ExitCode, string Output, string Errors)> RunAsync(
        string program, IEnumerable<string> arguments, TimeSpan timeout, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(program, arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            start.Environment[name] = value;
        }
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            await process.WaitForExitAsync(cancel.Token);
        }
        catch (OperationCanceledException)
        {
            // A hung game is ended, so that it holds no display or port after the test, and what it printed is kept.
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
            throw new TimeoutException($"{program} did not finish within {timeout.TotalSeconds:0} s; it printed:\n{Tail(await output)}\n{Tail(await errors)}");
        }
        return (process.ExitCode, await output, await errors);
    }

    /// <summary>
    /// Runs the game in the window (a virtual display where there is none) on a script of the tests' Scripts folder,
    /// with the variant the scripts expect and its own data folder, and fails with what it printed unless it passes.
    /// </summary>
    public static async Task RunScriptInWindowAsync(string folder, string script, TimeSpan timeout)
    {
        XDisplay.Ensure();
        var (exitCode, output, errors) = await RunAsync("dotnet", [Executable, "--data-dir", folder, "--variant", "33",
            "--script", Path.Combine(AppContext.BaseDirectory, "Scripts", script)], timeout);
        Assert.True(exitCode == 0, output + errors);
    }

    private static string Tail(string text) => text.Length <= 4000 ? text : text[^4000..];
}
