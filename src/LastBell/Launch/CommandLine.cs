/*
 * Turns the argument list into one LaunchOptions value, driven by a table that also produces the
 * help text. The parser finds the table entry for each argument, takes a value if the entry names
 * one, and lets the entry's function return a changed copy of the options so far. Bad input
 * surfaces as a CommandLineError, thrown by the parser itself or by the small value readers the
 * table calls. No state is kept between calls, so a new option normally needs only a new table
 * entry.
 */
using System.Globalization;
using System.Net;
using System.Text;
using Platform.Net.Server;
using Platform.Net.Server.Shared;
using Platform.Rendering;

namespace LastBell.Launch;

/// <summary>Parses the game's command line from a table of options.</summary>
public static class CommandLine
{
    public const int UsageExitCode = 2;

    /// <summary>
    /// Entry order is the order of the help text. A null value name means the option takes no
    /// value. A function whose value is not optional can count on a non-null one, because the
    /// parser throws before calling it when the value is missing; that is what the v! uses rest on.
    /// </summary>
    public static readonly IReadOnlyList<CommandLineOption> Options =
    [
        new("--version", null, "print the game's version and exit", (o, _) => o with { ShowVersion = true }),
        new("--editor", null, "behave as inside the editor: analytics and ads write debug lines, test keys work", (o, _) => o with { Editor = true }),
        new("--data-dir", "DIR", "keep preferences, logs and screenshots in DIR", (o, v) => o with
        {
            // An empty name would fall back to the player's own folder, the one a data folder keeps a run away from.
            DataDir = string.IsNullOrWhiteSpace(v) ? throw new CommandLineError("--data-dir needs a folder name, not an empty one") : v,
        }),
        new("--headless", null, "run without a window, GPU or sound device", (o, _) => o with { Headless = true }),
        new("--script", "FILE", "run the commands of FILE (- for standard input)", (o, v) => o with { ScriptFile = v }),
        new("--windowed", null, "start in a window (the default)", (o, _) => o with { Fullscreen = false }),
        new("--fullscreen", null, "start in full screen", (o, _) => o with { Fullscreen = true }),
        new("--size", "WxH", "window size in pixels, for example 1600x900", ParseSize),
        new("--pixel-lighting", null, "light every pixel of the school too, for a fast GPU (the default lights its faces at the corners of small cells)", (o, _) => o with { PixelLighting = true }),
        new("--gallery", null, "show every character model cycling through its animations", (o, _) => o with { Gallery = true }),
        new("--variant", "N", "store the experiment variant N before start-up (28: multiplayer menu, 34: 3D character picker)", (o, v) => o with { Variant = ParsePositive("--variant", v) }),
        new("--no-ads", null, "make advertisements unavailable, so that the no-advertisement paths can be played", (o, _) => o with { NoAds = true }),
        new("--no-analytics", null, "send no analytics events (nothing is written to analytics.jsonl)", (o, _) => o with { NoAnalytics = true }),
        new("--ui-gallery", null, "show the screen toolkit's gallery instead of the game", (o, _) => o with { UiGallery = true }),
        new("--fps", "N", "hold the window to N frames per second (default: the display's refresh rate when vsync does not hold)", (o, v) => o with { FrameRateCap = ParsePositive("--fps", v, 1000) }),
        new("--render-scale", "S", "draw the 3D scene at S (0.5 to 1) of the window's resolution, the screens at full (default: 0.5 on a renderer that draws on the CPU, 1 elsewhere)", ParseRenderScale),
        new("--msaa", null, "multisample even on a renderer that draws on the CPU (there it is off by default)", (o, _) => o with { Multisampling = true }),
        new("--serve", "PORT", $"run a standalone session server on UDP PORT (default {SessionServer.DefaultPort}) until interrupted",
            (o, v) => o with { ServePort = v is null ? SessionServer.DefaultPort : ParsePositive("--serve", v, 65535) }, ValueOptional: true),
        new("--directory", "redis://HOST:PORT", "with --serve: share the session directory with other servers through Redis at HOST:PORT",
            (o, v) => o with { ServeDirectory = SharedDirectoryOptions.Parse(v!) ?? throw new CommandLineError($"--directory needs redis://HOST:PORT, not '{v}'") }),
        new("--serve-address", "HOST", "with --directory: the host other servers send players to for this one (default 127.0.0.1)", (o, v) => o with { ServeAddress = v }),
        new("--server", "HOST:PORT", "look for networked matches at this session server (remembered for later runs)",
            (o, v) => o with { MatchServer = MatchServerSetting.Normalised(v!) }),
        new("--bind", "ADDR", "the address the --serve server listens on (default: every interface, for play over the local network)", ParseBind),
        new("--help", null, "print this help and exit", (o, _) => o with { Help = true }, Alias: "-h"),
        new("--serve-loopback", null, "with --serve: listen on 127.0.0.1 and ::1 only, out of reach of other machines", (o, _) => o with { ServeLoopbackOnly = true }),
    ];

    /// <summary>
    /// Applies arguments from left to right, so a later option overrides an earlier one that sets
    /// the same property: "--size 800x600 --fullscreen" ends in full screen, while the reverse
    /// order ends in a window. Flags such as --help do not cut the parse short, so an unknown
    /// option after them still throws.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            var option = Options.FirstOrDefault(o => o.Matches(arg))
                ?? throw new CommandLineError($"unknown option '{arg}'");
            string? value = null;
            if (option.ValueName is not null)
            {
                // Only a leading double dash marks the next argument as an option. So "--script -"
                // takes "-" as its value, while "--serve --headless" leaves the value null and the
                // server gets its default port.
                var hasNext = i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal);
                if (hasNext)
                {
                    // Moves the loop past the value, which would otherwise be looked up as an
                    // option on the next turn.
                    value = args[++i];
                }
                else if (!option.ValueOptional)
                {
                    throw new CommandLineError($"{arg} needs a value ({option.ValueName})");
                }
            }
            options = option.Apply(options, value);
        }
        // Checked after the loop because --bind may come before --serve on the command line.
        if (options.BindAddress is not null && options.ServePort is null)
        {
            throw new CommandLineError("--bind works only with --serve");
        }
        return options;
    }

    /// <summary>
    /// Pads each flag with its value name to 22 characters so that the help texts line up. "--size
    /// WxH" is 10 characters and gets 12 spaces; a longer label, such as the 29 characters of
    /// --directory with its value, is not cut but pushes its own help text to the right.
    /// </summary>
    public static string Usage()
    {
        var text = new StringBuilder("usage: LastBell [options]\n\noptions:\n");
        foreach (var option in Options)
        {
            var value = option.ValueName is null ? "" : option.ValueOptional ? $" [{option.ValueName}]" : $" {option.ValueName}";
            var flags = option.Alias is null ? option.Flag : $"{option.Flag}, {option.Alias}";
            text.Append(CultureInfo.InvariantCulture, $"  {(flags + value),-22} {option.Help}\n");
        }
        return text.ToString();
    }

    /// <summary>Reads a whole positive number or fails naming the option.</summary>
    public static int ParsePositive(string flag, string? value, int max = int.MaxValue)
    {
        // NumberStyles.None admits digits alone, so "+5", "-5", " 5" and "1,000" fail, as do null
        // and numbers too big for an int. The limit is inclusive: with a max of 1000, "1000"
        // passes and "1001" throws.
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number <= 0 || number > max)
        {
            throw new CommandLineError($"{flag} needs a whole number from 1 to {max}, not '{value}'");
        }
        return number;
    }

    /// <summary>
    /// Accepts digits with a decimal point whatever the system's language, so "0.75" works
    /// everywhere, while a sign, an exponent or surrounding spaces are refused. Both limits are
    /// inclusive, and a NaN fails the comparisons and so ends in the error too.
    /// </summary>
    private static LaunchOptions ParseRenderScale(LaunchOptions options, string? value) =>
        float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var scale)
            && scale >= DisplaySettings.MinimumRenderScale && scale <= DisplaySettings.MaximumRenderScale
            ? options with { RenderScale = scale }
            : throw new CommandLineError($"--render-scale needs a number from {DisplaySettings.MinimumRenderScale} to {DisplaySettings.MaximumRenderScale}, not '{value}'");

    /// <summary>
    /// Takes a literal IPv4 or IPv6 address; a host name is refused, as nothing is looked up here.
    /// Whether --serve is present is left to the end of the parse.
    /// </summary>
    private static LaunchOptions ParseBind(LaunchOptions options, string? value) =>
        IPAddress.TryParse(value, out var address)
            ? options with { BindAddress = address }
            : throw new CommandLineError($"--bind needs an IP address such as 127.0.0.1 or ::, not '{value}'");

    /// <summary>
    /// "1600x900" and "1600X900" both split into two parts. "1600" gives one part and "1x2x3"
    /// three, so both are refused, and an empty side as in "1600x" fails in the number reader. Each
    /// side may be 1 to 16384. Giving a size also selects windowed mode, unless a later
    /// --fullscreen turns it back.
    /// </summary>
    private static LaunchOptions ParseSize(LaunchOptions options, string? value)
    {
        var parts = (value ?? "").Split('x', 'X');
        if (parts.Length != 2)
        {
            throw new CommandLineError($"--size needs WIDTHxHEIGHT, not '{value}'");
        }
        return options with
        {
            Width = ParsePositive("--size", parts[0], 16384),
            Height = ParsePositive("--size", parts[1], 16384),
            Fullscreen = false,
        };
    }
}
