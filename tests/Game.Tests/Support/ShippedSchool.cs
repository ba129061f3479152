using Types;

namespace Game.Tests.Support;

/// <summary>The small school as shipped, entered the way the roster enters it, optionally with nobody about.</summary>
public static class ShippedSchool
{
    /// <summary>Enters the school and runs past its set-up; <paramref name="quiet"/> sends its teachers away.</summary>
    public static void Enter(GameWorld game, bool quiet = true)
    {
        GameWorld.State.Level = nameof(Types.Levels.SmallSchool);
        GameWorld.Bus.EmitStateChange(State.Init);
        game.Seconds(0.5);
        if (!quiet)
        {
            return;
        }
        foreach (var teacher in game.World.FindObjectsOfType<Vessa.Teacher>())
        {
            teacher.GameObject.SetActive(false);
        }
    }
}
