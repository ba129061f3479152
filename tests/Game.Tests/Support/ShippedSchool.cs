using LastBell.Types;

namespace Game.Tests.Support;

/// <summary>The small school as shipped, entered the way the roster enters it, optionally with nobody about.</summary>
public static class ShippedSchool
{
    /// <summary>Enters the school and runs past its set-up; <paramref name="quiet"/> sends its teachers, students and traps away.</summary>
    public static void Enter(GameWorld game, bool quiet = true)
    {
        GameWorld.State.Level = nameof(LastBell.Types.Levels.SmallSchool);
        GameWorld.Bus.EmitStateChange(State.Init);
        game.Seconds(0.5);
        if (!quiet)
        {
            return;
        }
        var inhabitants = game.World.FindObjectsOfType<LastBell.Gameplay.Teacher>().Select(c => c.GameObject)
            .Concat(game.World.FindObjectsOfType<LastBell.Gameplay.Student>().Select(c => c.GameObject))
            .Concat(game.World.FindObjectsOfType<LastBell.Gameplay.Tentacle>().Select(c => c.GameObject));
        foreach (var inhabitant in inhabitants.ToList())
        {
            inhabitant.SetActive(false);
        }
    }
}
