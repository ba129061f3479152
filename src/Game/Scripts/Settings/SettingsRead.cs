namespace Settings;

/// <summary>What reading the settings file gave: the settings, what went wrong (null: nothing) and whether changes may be written.</summary>
public sealed record SettingsRead(GameSettings Settings, string? Problem, bool CanSave = true);
