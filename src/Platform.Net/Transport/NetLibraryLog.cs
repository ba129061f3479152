using System.Globalization;
using LiteNetLib;
using Platform.Diagnostics;

namespace Platform.Net.Transport;

/// <summary>
/// The network library's own messages (a failed bind comes with a stack trace) kept out of the console: they go to
/// the debug log, one line each and rate-limited, since hostile datagrams can make the library write one apiece.
/// </summary>
internal sealed class NetLibraryLog : INetLogger
{
    private readonly Server.HostileTrafficLog _limited = new(write: Log.Debug);

    public static void Install() => NetDebug.Logger ??= new NetLibraryLog();

    public void WriteNet(NetLogLevel level, string str, params object[] args)
    {
        var text = args.Length == 0 ? str : string.Format(CultureInfo.InvariantCulture, str, args);
        var firstLine = text.IndexOf('\n') is var end and >= 0 ? text[..end].TrimEnd() : text;
        lock (_limited)
        {
            _limited.Warn($"net library: {firstLine}");
        }
    }
}
