using Types;

namespace Game.Tests.Support;

/// <summary>The small school as shipped, entered the way the roster enters it, optionally with nobody about.</summary>
public static class ShippedSchool
{
    /// <summary>Enters the school and runs past its set-up; <paramref name="quiet"/> sends its teachers, students and traps away.</summary>
    public static void Enter(GameWorld game, bool quiet = true)
    {
        GameWorld.State.Level = nameof(Types.Levels.SmallSchool);
        GameWorld.Bus.EmitStateChange(State.Init);
        game.Seconds(0.5);
        if (!quiet)
        {
            return;
        }
        var inhabitants = game.World.FindObjectsOfType<Vessa.Teacher>().Select(c => c.GameObject)
            .Concat(game.World.FindObjectsOfType<Vessa.Student>().Select(c => c.GameObject))
            .Concat(game.World.FindObjectsOfType<Vessa.Tentacle>().Select(c => c.GameObject));
        foreach (var inhabitant in inhabitants.ToList())
        {
            inhabitant.SetActive(false);
        }
    }
}
