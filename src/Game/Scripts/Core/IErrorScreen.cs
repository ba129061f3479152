namespace LastBell.Core;

/// <summary>The screen the switcher shows in place of a missing screen or level, with the reason.</summary>
public interface IErrorScreen
{
    /// <summary>What is missing, in words a player can pass on.</summary>
    string Reason { get; set; }
}
