using Core;
using Platform.Objects;
using Platform.Storage;

namespace Content.Screens;

/// <summary>Tells the player, once the stored progress has been read, when it could not be and what became of it.</summary>
public sealed class ProgressNotice : Component
{
    protected override void Start() => StartTask(DeferredCalls.WaitForStateInit(() =>
    {
        var problems = new[] { World.GetService<Preferences>()?.LoadProblem, GameState.Current?.LoadProblem }
            .OfType<string>()
            .ToList();
        if (problems.Count > 0)
        {
            ErrorScreen.Build(World, ErrorScreen.ProgressTitle, ErrorScreen.ProgressAdvice, problems);
        }
    }));
}
