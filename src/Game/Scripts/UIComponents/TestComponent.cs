/*
 * Fills the test screen from the current paper and handles the answers. On enabling, Fill writes
 * the texts and gives each option button a handler that calls SelectVar, which records the answer
 * in the game state, draws its check or cross and has PaperController check the paper. The final
 * mark is drawn separately, when the OnTestResult event reaches RenderMark.
 */
using LastBell.Attributes;
using LastBell.Core;
using Platform.UI;
using LastBell.Types;
using LastBell.Gameplay;

namespace LastBell.UIComponents;

/// <summary>
/// The test of a picked-up paper: its title, description and three questions of three options each. Every
/// question takes one answer and shows a check or a cross, and a wrong answer lights up the right option, so that
/// the player learns something from it; the scored test shows an A or an F.
/// </summary>
public sealed class TestComponent : UIComponent
{
    public const string RIGHT_ANSWER_CLASS = "right-answer";

    private static readonly string[] Letters = ["A", "B", "C"];

    public Picture? Check;
    public Picture? Cross;
    public Picture? A;
    public Picture? F;

    /// <summary>
    /// Indexed from 0, while the question numbers in element names and paper calls start at 1.
    /// </summary>
    private readonly bool[] _answered = new bool[PaperController.QUESTIONS_COUNT];

    public override IEnumerable<string> ElementNames { get; } =
    [
        "Title", "Description", "Mark",
        .. Enumerable.Range(1, PaperController.QUESTIONS_COUNT).SelectMany(q =>
            new[] { $"Question{q}", $"Question{q}Box" }.Concat(Letters.Select(l => $"Question{q}Var{l}"))),
    ];

    public TestComponent()
    {
        _afterEnable.Add(Fill);
        // Without this, each reopening would add another RenderMark to the event, and a hidden
        // screen would still react to it.
        _beforeDisable.Add(() => EventEmitter.Current?.OnTestResult -= RenderMark);
    }

    /// <summary>
    /// Takes the flag by reference, so that setting it here locks the question in _answered.
    /// Options are compared by their text without the letter, and a character with the
    /// EveryAnswerRight perk is right with any option. The answer is recorded before CheckPaper
    /// runs.
    /// </summary>
    public void SelectVar(ref bool isAnswered, string var, string answer, VisualElement box, VisualElement varEl)
    {
        if (isAnswered)
        {
            return;
        }
        isAnswered = true;
        var isRight = var == answer || CharactersAttributes.Has(GameState.Current!.PlayerCharacter, CharacterPerk.EveryAnswerRight);
        RenderBox(box, isRight);
        GameState.Current!.AnswersRight!.Add(isRight);
        PaperController.Current!.CheckPaper();
        varEl.AddToClassList("checked");
    }

    public void RenderBox(VisualElement el, bool isRight) => el.Style.BackgroundImage = isRight ? Check : Cross;

    public void RenderMark() => Element("Mark").Style.BackgroundImage = GameState.Current!.TestPassed ? A : F;

    private void Fill()
    {
        if (GameState.Current!.Paper is not { } paper)
        {
            return;
        }
        Element<Label>("Title").Text = paper.Title ?? "";
        Element<Label>("Description").Text = paper.Description ?? "";
        for (var question = 1; question <= PaperController.QUESTIONS_COUNT; question++)
        {
            var index = question - 1;
            _answered[index] = false;
            Element<Label>($"Question{question}").Text = paper.QuestionText(question) ?? "";
            var box = Element($"Question{question}Box");
            var (options, answer) = paper.Question(question);
            var buttons = Letters.Select(letter => Element<Button>($"Question{question}Var{letter}")).ToArray();
            // IndexOf gives -1 when the answer is not among the options; right is then null and
            // nothing lights up. An answer at index 2 gives the button of C.
            var right = Array.IndexOf(options, answer) is >= 0 and var at ? buttons[at] : null;
            for (var option = 0; option < Letters.Length; option++)
            {
                var text = options[option] ?? "";
                var button = buttons[option];
                button.Text = $"{Letters[option]}. {text}";
                button.Clicked += () =>
                {
                    // Read before SelectVar sets the flag. The pattern below looks only at the
                    // last recorded answer, so without this, clicking question 1 again after a
                    // wrong question 2 would light up an option in question 1.
                    var answeredBefore = _answered[index];
                    SelectVar(ref _answered[index], text, answer ?? "", box, button);
                    if (!answeredBefore && GameState.Current!.AnswersRight is [.., false])
                    {
                        right?.AddToClassList(RIGHT_ANSWER_CLASS);
                    }
                };
            }
        }
        EventEmitter.Current!.OnTestResult += RenderMark;
    }
}
