using Platform.Runtime;
using Platform.Storage;

namespace LastBell.Core;

/// <summary>
/// The hints a player has been shown, in a file of their own beside the stored progress: forgetting or damaging
/// one never touches the other, and the progress holds nothing but progress.
/// </summary>
public sealed class HintsSeen(Preferences store)
{
    public const string FILE_NAME = "hints.json";

    /// <summary>The world's record, opened from its data folder the first time it is asked for.</summary>
    public static HintsSeen Of(World world)
    {
        if (world.GetService<HintsSeen>() is { } seen)
        {
            return seen;
        }
        var opened = new HintsSeen(new Preferences(world.Environment.DataPath(FILE_NAME)));
        world.SetService(opened);
        return opened;
    }

    public bool Seen(string hint) => store.GetInt(hint) > 0;

    /// <summary>True the first time a hint is asked for, which also records it as shown.</summary>
    public bool FirstTime(string hint)
    {
        if (Seen(hint))
        {
            return false;
        }
        store.SetInt(hint, 1);
        return true;
    }
}
