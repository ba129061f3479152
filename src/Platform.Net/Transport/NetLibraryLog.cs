using System.Globalization;
using LiteNetLib;
using Platform.Diagnostics;

namespace Platform.Net.Transport;

/// <summary>The network library's own messages (a failed bind comes with a stack trace) kept out of the console: they go to the debug log.</summary>
internal sealed class NetLibraryLog : INetLogger
{
    public static void Install() => NetDebug.Logger ??= new NetLibraryLog();

    public void WriteNet(NetLogLevel level, string str, params object[] args) =>
        Log.Debug($"net library: {(args.Length == 0 ? str : string.Format(CultureInfo.InvariantCulture, str, args))}");
}
