using Platform.Runtime;

namespace LastBell.Multiplayer;

/// <summary>
/// A line for the player about the match (a server hosted here, a failed start, a lost connection), kept by the
/// world so that it survives the scene change back to the menu, where it is shown once.
/// </summary>
public sealed class MatchNotice
{
    public string Message { get; private set; } = "";

    /// <summary>Whether the player is on the way out of the match, so that the menu shows the line.</summary>
    public bool Leaving { get; private set; }

    public static void Post(World world, string message, bool leaving)
    {
        var notice = world.GetOrAddService(() => new MatchNotice());
        notice.Message = message;
        notice.Leaving = leaving;
    }

    /// <summary>The line for the menu, once; null when there is none.</summary>
    public static string? TakeForMenu(World world)
    {
        if (world.GetService<MatchNotice>() is not { Leaving: true, Message.Length: > 0 } notice)
        {
            return null;
        }
        var message = notice.Message;
        notice.Message = "";
        notice.Leaving = false;
        return message;
    }
}
