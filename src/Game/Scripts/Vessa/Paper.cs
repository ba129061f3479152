using LastBell.Core;
using Platform.Physics;

namespace LastBell.Gameplay;

/// <summary>
/// An exam paper lying in the level; the player touching it during play opens its test. A paper touched while
/// another test is open waits, and opens once play resumes with the player still beside it.
/// </summary>
public sealed class Paper : Platform.Objects.Component
{
    public new string? Name;

    private readonly BodyInReach _player = new();

    public void SetName(string val) => Name = val;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(Tags.PLAYER))
        {
            _player.Enter(other);
            TryPick();
        }
    }

    protected override void OnTriggerExit(Collider other) => _player.Exit(other);

    protected override void FixedUpdate()
    {
        if (_player.IsNear(GameObject))
        {
            TryPick();
        }
    }

    private void TryPick()
    {
        if (GameObject.IsDestroyQueued || GameState.Current!.state != Types.State.Play)
        {
            return;
        }
        _player.Forget();
        LogsController.Current!.LogStringEvent("paper_start", "paper", Name);
        EventEmitter.Current!.EmitPaperStart(Name ?? "");
        GameState.Current!.LastTestPos = Transform.Position;
        AudioController.Current?.PlayPaper();
        World.Destroy(GameObject);
    }
}
