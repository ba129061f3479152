using Core;
using Platform.Physics;

namespace Vessa;

/// <summary>
/// An exam paper lying in the level; the player touching it during play opens its test. A second paper touched in
/// the same step stays where it lies, since only one test can be shown.
/// </summary>
public sealed class Paper : Platform.Objects.Component
{
    public new string? Name;

    public void SetName(string val) => Name = val;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(Tags.PLAYER) || GameObject.IsDestroyQueued || GameState.Current!.state != Types.State.Play)
        {
            return;
        }
        LogsController.Current!.LogStringEvent("paper_start", "paper", Name);
        EventEmitter.Current!.EmitPaperStart(Name ?? "");
        GameState.Current!.LastTestPos = Transform.Position;
        AudioController.Current?.PlayPaper();
        World.Destroy(GameObject);
    }
}
