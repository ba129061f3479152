using LastBell.Core;
using Platform.Objects;

namespace LastBell.Gameplay;

/// <summary>
/// A level's spawn or walk marker. Once started it waits for the end of its first frame and announces itself on the
/// bus, so that the level controller can sort it into the list of its type.
/// </summary>
public sealed class Point : Component
{
    public enum PointType
    {
        TeacherWalk = 0,
        TeacherSpawn = 1,
        PaperSpawn = 2,
        BoosterSpawn = 3,
        VendingSpawn = 4,
        CoinSpawn = 5,
        StudentWalk = 6,
        StudentSpawn = 7,
        NyxaWalk = 8,
    }

    public PointType Type;
    public bool ShouldEmit = true;

    /// <summary>True once the marker has raised its announcement.</summary>
    public bool HasAnnounced { get; private set; }

    /// <summary>The marker's type, as the level code reads markers.</summary>
    public PointType GetPointType() => Type;

    protected override void Start()
    {
        if (ShouldEmit)
        {
            StartTask(DeferredCalls.AfterFrame(Announce));
        }
    }

    private void Announce()
    {
        HasAnnounced = true;
        EventEmitter.Current?.EmitPointSpawn(this);
    }
}
