/*
 * Pins down how AskPanel.Wrap breaks a question, both the exact text and the length limit.
 */
namespace Waymaker.Tests.ui;

public class AskPanelTests
{
    [Theory]
    [InlineData("Your endless run waits: 1 board won.", "Your endless run waits: 1 board won.")]
    [InlineData("Leave the endless run (1 board won)?\nIt waits on the map: Endless takes it up again.",
        "Leave the endless run (1 board won)?\nIt waits on the map: Endless\ntakes it up again.")]
    [InlineData("Start a new board? The changes to this board are not saved", "Start a new board? The changes\nto this board are not saved")]
    public void A_question_is_broken_into_as_few_even_lines_as_it_needs(string question, string shown)
    {
        // Breaks are balanced, not greedy: "to" would still fit after "The changes" (33
        // characters), yet the expected lines hold 30 and 27.
        Assert.Equal(shown, AskPanel.Wrap(question, 36));
        Assert.All(AskPanel.Wrap(question, 36).Split('\n'), line => Assert.InRange(line.Length, 1, 36));
    }
}
