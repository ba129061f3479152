namespace LastBell.Gameplay;

/// <summary>A text file delivered with the game, with the name it is reported under.</summary>
public sealed record TextAsset(string Name, string Text);
