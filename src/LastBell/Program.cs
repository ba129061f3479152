using LastBell.Launch;

try
{
    return GameLauncher.Run(CommandLine.Parse(args));
}
catch (CommandLineError error)
{
    Console.Error.WriteLine($"LastBell: {error.Message}");
    Console.Error.Write(CommandLine.Usage());
    return CommandLine.UsageExitCode;
}
