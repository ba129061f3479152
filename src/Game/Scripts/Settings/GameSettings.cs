using System.Numerics;

namespace Settings;

/// <summary>
/// What a player adjusts on the settings screen, as stored in "settings.json" beside the progress. Every value is
/// kept within its range when read: a value out of range or of the wrong kind takes its default.
/// </summary>
public sealed class GameSettings
{
    public const float MIN_SENSITIVITY = 0.25f;
    public const float MAX_SENSITIVITY = 3f;
    public const float MIN_FIELD_OF_VIEW = 55f;
    public const float MAX_FIELD_OF_VIEW = 100f;
    public const float DEFAULT_FIELD_OF_VIEW = 70f;
    public const float MIN_RENDER_SCALE = 0.5f;
    public const int MIN_FRAME_RATE_CAP = 15;
    public const int MAX_FRAME_RATE_CAP = 1000;

    public float MasterVolume { get; set; } = 1f;

    public float EffectsVolume { get; set; } = 1f;

    /// <summary>How far the view turns for the same drag of a look finger (the mouse, a touch, the right stick).</summary>
    public float LookSensitivity { get; set; } = 1f;

    /// <summary>Up looks down: the look finger's vertical drag is reversed.</summary>
    public bool InvertLook { get; set; }

    /// <summary>The first-person camera's vertical field of view, in degrees.</summary>
    public float FieldOfView { get; set; } = DEFAULT_FIELD_OF_VIEW;

    public bool Fullscreen { get; set; }

    /// <summary>The 3D view's share of the window's resolution; null: as the renderer suits (lower on one that draws on the CPU).</summary>
    public float? RenderScale { get; set; }

    /// <summary>Frames per second; null: the display's refresh rate.</summary>
    public int? FrameRateCap { get; set; }

    /// <summary>Words on screen for the sounds that warn of danger.</summary>
    public bool Captions { get; set; }

    /// <summary>The key of every action, by action name (the binding object's stored form).</summary>
    public Dictionary<string, string> Keys { get; set; } = [];

    /// <summary>A look finger's turn as the player wants it: scaled by the sensitivity, its vertical part reversed when inverted.</summary>
    public Vector3 ShapeLook(Vector3 rotation) =>
        new(rotation.X * LookSensitivity * (InvertLook ? -1f : 1f), rotation.Y * LookSensitivity, rotation.Z);

    /// <summary>Puts every value back within its range; returns what had to be changed, for the log.</summary>
    public IReadOnlyList<string> Clamp()
    {
        var changed = new List<string>();
        MasterVolume = Within(nameof(MasterVolume), MasterVolume, 0f, 1f, 1f, changed);
        EffectsVolume = Within(nameof(EffectsVolume), EffectsVolume, 0f, 1f, 1f, changed);
        LookSensitivity = Within(nameof(LookSensitivity), LookSensitivity, MIN_SENSITIVITY, MAX_SENSITIVITY, 1f, changed);
        FieldOfView = Within(nameof(FieldOfView), FieldOfView, MIN_FIELD_OF_VIEW, MAX_FIELD_OF_VIEW, DEFAULT_FIELD_OF_VIEW, changed);
        if (RenderScale is { } scale && !(scale >= MIN_RENDER_SCALE && scale <= 1f))
        {
            changed.Add($"{nameof(RenderScale)} {scale} is outside {MIN_RENDER_SCALE}–1");
            RenderScale = null;
        }
        if (FrameRateCap is { } cap && cap is < MIN_FRAME_RATE_CAP or > MAX_FRAME_RATE_CAP)
        {
            changed.Add($"{nameof(FrameRateCap)} {cap} is outside {MIN_FRAME_RATE_CAP}–{MAX_FRAME_RATE_CAP}");
            FrameRateCap = null;
        }
        Keys ??= [];
        return changed;
    }

    private static float Within(string name, float value, float min, float max, float fallback, List<string> changed)
    {
        if (float.IsFinite(value) && value >= min && value <= max)
        {
            return value;
        }
        changed.Add($"{name} {value} is outside {min}–{max}");
        return float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;
    }
}
