using Platform.Animation;
using static LastBell.Content.Characters.AnimatorParameters;

namespace LastBell.Content.Characters;

/// <summary>
/// One controller for every humanoid: the player's six movement parameters, the teachers' and hunter's running
/// and dancing, the students' walking and talking, the six photo poses and the networked avatars' actions.
/// </summary>
public static class HumanoidController
{
    public static AnimatorController Instance { get; } = new AnimatorController("Humanoid", HumanoidCycles.Idle)
        .Add(Forward, HumanoidCycles.WalkForward)
        .Add(Right, HumanoidCycles.StepRight)
        .Add(Back, HumanoidCycles.WalkBack)
        .Add(Left, HumanoidCycles.StepLeft)
        .Add(AnimatorParameters.Run, HumanoidCycles.Run)
        .Add(AnimatorParameters.Strangled, HumanoidCycles.Strangled)
        .Add(IsRunning, HumanoidCycles.Run)
        .Add(IsDancing, HumanoidCycles.Dance)
        .Add(Walk, HumanoidCycles.WalkForward)
        .Add(AnimatorParameters.Talk, HumanoidCycles.Talk)
        .Add(AnimatorParameters.Dance, HumanoidCycles.Dance)
        .Add(AnimatorParameters.Excited, HumanoidCycles.Excited)
        .Add(AnimatorParameters.Defeated, HumanoidCycles.Defeated)
        .Add(AnimatorParameters.Flair, HumanoidCycles.Flair)
        .Add(AnimatorParameters.Suffle, HumanoidCycles.Suffle)
        .Add(AnimatorParameters.OpenVault, HumanoidCycles.OpenVault)
        .Add(AnimatorParameters.Captured, HumanoidCycles.Captured)
        .Add(AnimatorParameters.Hang, HumanoidCycles.Hang)
        .Add(AnimatorParameters.Carry, HumanoidCycles.Carry)
        .Add(AnimatorParameters.Pull, HumanoidCycles.Pull);
}
