namespace LastBell.Gameplay;

/// <summary>The test record half of the paper controller: one test as read from the tests file.</summary>
public sealed partial class PaperController
{
    /// <summary>One test; every member is text and a member missing from the file reads as null.</summary>
    public sealed class Paper
    {
        public string? Type { get; set; }

        public string? Name { get; set; }

        public string? Title { get; set; }

        public string? Description { get; set; }

        public string? Question1 { get; set; }

        public string? Question1VarA { get; set; }

        public string? Question1VarB { get; set; }

        public string? Question1VarC { get; set; }

        public string? Question1Answer { get; set; }

        public string? Question2 { get; set; }

        public string? Question2VarA { get; set; }

        public string? Question2VarB { get; set; }

        public string? Question2VarC { get; set; }

        public string? Question2Answer { get; set; }

        public string? Question3 { get; set; }

        public string? Question3VarA { get; set; }

        public string? Question3VarB { get; set; }

        public string? Question3VarC { get; set; }

        public string? Question3Answer { get; set; }

        /// <summary>Question <paramref name="number"/> (1 to 3): its three options and the text of the right one.</summary>
        public (string?[] Options, string? Answer) Question(int number) => number switch
        {
            1 => ([Question1VarA, Question1VarB, Question1VarC], Question1Answer),
            2 => ([Question2VarA, Question2VarB, Question2VarC], Question2Answer),
            3 => ([Question3VarA, Question3VarB, Question3VarC], Question3Answer),
            _ => throw new ArgumentOutOfRangeException(nameof(number), "questions are numbered 1 to 3"),
        };

        /// <summary>The text of question <paramref name="number"/>.</summary>
        public string? QuestionText(int number) => number switch
        {
            1 => Question1,
            2 => Question2,
            3 => Question3,
            _ => throw new ArgumentOutOfRangeException(nameof(number), "questions are numbered 1 to 3"),
        };
    }
}
