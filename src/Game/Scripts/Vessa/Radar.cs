using System.Collections;
using System.Numerics;
using LastBell.Attributes;
using LastBell.Core;
using Platform.Tasks;
using LastBell.Types;

namespace LastBell.Gameplay;

/// <summary>
/// The radar: once granted, it reads the straight-line distance to the nearest teacher on the level every second, in
/// whole metres rounded down, for as long as it is in the school. With no teacher on the level it keeps no reading.
/// </summary>
public sealed class Radar : Booster
{
    public const float PERIOD = 1f;

    private TaskHandle? _radar;

    public override BoosterName Kind => BoosterName.Radar;

    /// <summary>Whole metres from <paramref name="from"/> to the nearest of <paramref name="teachers"/>, or null with none.</summary>
    public static int? Nearest(Vector3 from, IEnumerable<Vector3> teachers)
    {
        int? nearest = null;
        foreach (var teacher in teachers)
        {
            var metres = (int)MathF.Floor(Vector3.Distance(from, teacher));
            nearest = nearest is { } shortest ? Math.Min(shortest, metres) : metres;
        }
        return nearest;
    }

    protected override void Granted() => _radar = StartTask(Measure());

    protected override void OnEnable()
    {
        if (_isActivated && _radar is null)
        {
            _radar = StartTask(Measure());
        }
    }

    protected override void OnDisable()
    {
        _radar?.Stop();
        _radar = null;
    }

    /// <summary>Every teacher the level has switched on, in the teacher table's order.</summary>
    private IEnumerable<Vector3> TeachersOnLevel()
    {
        var game = GameState.Current!;
        var pointers = TeacherPointers.Of(World);
        foreach (var row in TeachersAttributes.Teachers)
        {
            if (game.TeacherSet.GetValueOrDefault(row.Name) && pointers[row.Name] is { IsDestroyed: false, IsActiveAndEnabled: true } teacher)
            {
                yield return teacher.Transform.Position;
            }
        }
    }

    private IEnumerator Measure()
    {
        while (true)
        {
            if (Player.Current is { } player && Nearest(player.Transform.Position, TeachersOnLevel()) is { } metres)
            {
                Status.Reading = metres;
            }
            yield return new WaitForSeconds(PERIOD);
        }
    }
}
