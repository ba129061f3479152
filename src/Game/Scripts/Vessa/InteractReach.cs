using Platform.Runtime;

namespace Vessa;

/// <summary>Whether the interact button has anything to do: a locker to hide in or a student to talk to in reach.</summary>
public static class InteractReach
{
    public static bool Any(World world) => Locker.AnyInReach(world) || Student.AnyInReach(world);
}
