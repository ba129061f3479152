namespace LastBell.Launch;

/// <summary>One option: its flag (and a short alias), the name of its value (null for a switch) and how it changes the options.</summary>
public sealed record CommandLineOption(
    string Flag,
    string? ValueName,
    string Help,
    Func<LaunchOptions, string?, LaunchOptions> Apply,
    bool ValueOptional = false,
    string? Alias = null)
{
    public bool Matches(string argument) => argument == Flag || argument == Alias;
}
