namespace LastBell.UI;

/// <summary>The game's safe-area container: the toolkit's element, which pads its content into the screen's safe area.</summary>
public sealed class SafeAreaContainer : Platform.UI.SafeAreaContainer;
