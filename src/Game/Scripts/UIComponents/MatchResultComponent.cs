using Platform.UI;

namespace LastBell.UIComponents;

/// <summary>A screen at the end of a match, or of the player's own part in it: a title and a line worded for this player.</summary>
public sealed class MatchResultComponent : UIComponent
{
    public override IEnumerable<string> ElementNames => ["ResultTitle", "ResultLine"];

    public void Word(string title, string line)
    {
        Element<Label>("ResultTitle").Text = title;
        Element<Label>("ResultLine").Text = line;
    }
}
