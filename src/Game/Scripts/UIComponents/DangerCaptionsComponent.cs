using System.Numerics;
using Platform.Audio;
using Platform.Rendering;
using Platform.UI;
using Settings;

namespace LastBell.UIComponents;

/// <summary>
/// With captions on, names in words the sounds that warn of danger while they can be heard, and from which side:
/// "A teacher hums (to the left)". One line per kind of sound, the loudest source of each.
/// </summary>
public sealed class DangerCaptionsComponent : UIComponent
{
    /// <summary>Below this heard volume a sound is too faint to caption.</summary>
    public const float AUDIBLE = 0.05f;

    /// <summary>The words for each captioned clip, set by the scene.</summary>
    public IReadOnlyDictionary<string, string> Lines = new Dictionary<string, string>();

    public override IEnumerable<string> ElementNames => ["Caption"];

    /// <summary>The caption shown now; empty when none.</summary>
    public string Shown { get; private set; } = "";

    protected override void Update()
    {
        if (document is null || !_enabled)
        {
            return;
        }
        var text = SettingsController.Of(World)?.Settings.Captions == true ? Caption() : "";
        if (text == Shown)
        {
            return;
        }
        Shown = text;
        var label = Element<Label>("Caption");
        label.Text = text;
        label.Style.Display = text.Length == 0 ? DisplayStyle.None : DisplayStyle.Flex;
    }

    private string Caption()
    {
        var listener = Camera.Active(World)?.Transform;
        var audio = AudioRegistry.Of(World);
        var loudest = new Dictionary<string, (float Volume, Vector3 Position)>();
        foreach (var source in audio.Sources)
        {
            if (!source.IsPlaying || source.Clip is not { } clip || !Lines.ContainsKey(clip.Name))
            {
                continue;
            }
            var position = source.Transform.Position;
            var volume = source.VolumeAt(listener is null ? 0f : Vector3.Distance(listener.Position, position));
            if (volume >= AUDIBLE && (!loudest.TryGetValue(clip.Name, out var best) || volume > best.Volume))
            {
                loudest[clip.Name] = (volume, position);
            }
        }
        return string.Join("\n", loudest.OrderByDescending(p => p.Value.Volume)
            .Select(p => $"{Lines[p.Key]} ({Side(listener, p.Value.Position)})"));
    }

    /// <summary>Where the sound is, seen from the listener's facing on the ground.</summary>
    public static string Side(Platform.Objects.Transform? listener, Vector3 position)
    {
        if (listener is null)
        {
            return "nearby";
        }
        var to = position - listener.Position;
        var forward = listener.Forward;
        var flatTo = Vector2.Normalize(new Vector2(to.X, to.Z) + new Vector2(1e-6f, 0f));
        var flatForward = Vector2.Normalize(new Vector2(forward.X, forward.Z) + new Vector2(1e-6f, 0f));
        var ahead = Vector2.Dot(flatTo, flatForward);
        var right = flatForward.X * flatTo.Y - flatForward.Y * flatTo.X;
        return ahead > 0.7f ? "ahead" : ahead < -0.7f ? "behind" : right < 0 ? "to the right" : "to the left";
    }
}
