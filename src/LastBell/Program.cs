/*
 * Runs GameLauncher with the parsed arguments, or prints the usage for help; a CommandLineError
 * from either step becomes message, usage and exit code.
 */
using LastBell.Launch;
using Platform.Desktop.Window;

ParentConsole.Attach();
try
{
    var options = CommandLine.Parse(args);
    if (options.Help)
    {
        Console.Out.Write(CommandLine.Usage());
        return 0;
    }
    return GameLauncher.Run(options);
}
catch (CommandLineError error)
{
    Console.Error.WriteLine($"LastBell: {error.Message}");
    Console.Error.Write(CommandLine.Usage());
    return CommandLine.UsageExitCode;
}
