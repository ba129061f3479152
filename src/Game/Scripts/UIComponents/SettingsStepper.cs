using Settings;

namespace LastBell.UIComponents;

/// <summary>One "− value +" row of the settings screen: how it reads its value and what one step either way does.</summary>
public sealed record SettingsStepper(string Name, Func<GameSettings, string> Show, Action<GameSettings, int> Step);
