using System.Collections;
using LastBell.Core;
using Platform.Objects;
using Platform.Rendering;
using Platform.Tasks;
using Platform.UI;
using LastBell.Types;

namespace LastBell.Gameplay;

/// <summary>
/// The name of a room over its doorway, shown on the screen at the sign while the player is in play, near enough
/// to read it and with nothing solid between the view and the sign.
/// </summary>
public sealed class RoomSign : Component
{
    public const string LAYOUT = "Assets/World/RoomSign.xml";
    public const float READ_DISTANCE = 9f;

    private const float CHECK_INTERVAL = 0.2f;

    public string RoomName = "";

    /// <summary>Whether the name showed at the last check.</summary>
    public bool Readable { get; private set; }

    protected override void OnEnable() => StartTask(Watch());

    private IEnumerator Watch()
    {
        while (true)
        {
            Readable = CanBeRead();
            if (GetComponent<ScreenDocument>()?.Root.Q<Label>("Name") is { } label)
            {
                label.Text = RoomName;
                label.Style.Display = Readable ? DisplayStyle.Flex : DisplayStyle.None;
            }
            yield return new WaitForSeconds(CHECK_INTERVAL);
        }
    }

    private bool CanBeRead()
    {
        if (GameState.Current is not { state: State.Play } || Camera.Active(World) is not { } camera)
        {
            return false;
        }
        var eye = camera.Transform.Position;
        var toSign = Transform.Position - eye;
        var distance = toSign.Length();
        if (distance > READ_DISTANCE || distance < 0.1f || System.Numerics.Vector3.Dot(toSign, camera.Transform.Forward) <= 0f)
        {
            return false;
        }
        var reach = distance - 0.3f;
        return ClearRay.Distance(World, eye, toSign / distance, reach) >= reach;
    }
}
