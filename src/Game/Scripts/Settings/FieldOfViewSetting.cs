using Platform.Objects;
using Platform.Rendering;

namespace Settings;

/// <summary>Holds its object's camera at the field of view the settings give, at once when the setting changes.</summary>
public sealed class FieldOfViewSetting : Component
{
    private SettingsController? _settings;

    protected override void OnEnable()
    {
        _settings = SettingsController.Of(World);
        if (_settings is not null)
        {
            _settings.Changed += Apply;
            Apply();
        }
    }

    protected override void OnDisable()
    {
        if (_settings is not null)
        {
            _settings.Changed -= Apply;
        }
    }

    private void Apply()
    {
        if (GetComponent<Camera>() is { } camera && _settings is not null)
        {
            camera.FieldOfView = _settings.Settings.FieldOfView;
        }
    }
}
