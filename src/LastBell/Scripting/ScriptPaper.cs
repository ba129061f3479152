namespace LastBell.Scripting;

/// <summary>Picks the option of a test paper's question that is, or is not, its right answer.</summary>
public static class ScriptPaper
{
    private static readonly string[] Options = ["A", "B", "C"];

    /// <summary>The letter of the first fitting option; the paper's members may be fields or properties.</summary>
    public static string Option(object paper, int question, bool right)
    {
        if (question is < 1 or > 3)
        {
            throw new ScriptError("questions are numbered 1 to 3");
        }
        var answer = Text(paper, $"Question{question}Answer");
        return Options.FirstOrDefault(option => Text(paper, $"Question{question}Var{option}") == answer == right)
            ?? throw new ScriptError($"question {question} has no {(right ? "right" : "wrong")} option");
    }

    private static string? Text(object paper, string member) => ScriptObjects.ReadMember(paper, member) as string;
}
