/*
 * Checks the figures shown to the player against the road and the coins: the text of a coin's
 * value, the spending shown before and after the walk, and the star goals. The longer test lays a
 * road in two parts and compares the HUD's labels with the manager's score, which leaves the coins
 * out until the walk has collected them.
 */
using Waymaker.Engine;

namespace Waymaker.Tests.ui;

/// <summary>The sums in sight: every coin's value, what the road as laid will cost, and every star mark.</summary>
public class SumsTests
{
    /// <summary>
    /// Negative values use the true minus sign U+2212 and not a hyphen, and thousands are not
    /// grouped.
    /// </summary>
    [Theory]
    [InlineData(4, "+4")]
    [InlineData(-3, "\u22123")]
    [InlineData(-1000, "\u22121000")]
    public void A_coin_shows_its_value_with_its_sign(int value, string text) => Assert.Equal(text, CoinValueLabels.Text(value));

    [Fact]
    public void Spent_is_the_road_as_laid_with_the_coins_on_it_before_the_walk_takes_them_and_the_three_marks_show()
    {
        using var folder = new TempFolder();
        using var run = GameRun.Boot(levelFile: folder.Write("level.json", Levels.Json(7, 3, (0, 1), (6, 1),
            """, "coins": [ { "at": [2, 1], "value": -2 }, { "at": [4, 1], "value": 3 }, { "at": [3, 0], "value": 5 } ]""")));
        run.StartLevel(settleSeconds: 0.2f);
        var hud = run.Runtime.FindByName("Level Interface")!;
        string Label(string name)
        {
            var labels = new List<UiLabel>();
            hud.GetComponentsInChildren(labels, includeInactive: true);
            // Single makes the test fail if the name is missing or occurs twice; inactive labels
            // are searched too.
            return labels.Single(l => l.GameObject.Name == name).Text;
        }

        run.Drag((1, 1), (2, 1), (3, 1));
        run.Frames(1);
        // Three tiles cost 3 and the coin of -2 on (2, 1) brings the figure to 1, while the
        // manager still counts the tiles alone.
        Assert.Equal("1", Label("Money Value"));
        Assert.Equal(3, run.Manager.GetUpdatedScore());
        run.Drag((4, 1), (5, 1), (6, 1));
        run.Frames(1);
        // Six tiles, less 2, plus 3 make 7. The coin worth 5 lies off the road at (3, 0) and is
        // left out.
        Assert.Equal("7", Label("Money Value"));

        var values = run.Runtime.LiveComponents.OfType<CoinScript>().Select(c => c.GameObject.FindChild("Value")!.GetComponent<UiLabel>()!.Text);
        Assert.Equal(["\u22122", "+3", "+5"], values);
        Assert.Equal("★★★", Label("Goal Stars 3"));
        Assert.Equal(run.Manager.GetHighestScore(run.Manager.GetActiveScene()).ToString(), Label("Goal Spend 3"));
        Assert.Equal(run.Manager.GetOneStarScore(run.Manager.GetActiveScene()).ToString(), Label("Goal Spend 2"));
        Assert.Equal("any win", Label("Goal Spend 1"));

        // The walk takes the coins: the figure stays, and the win spends what it said.
        run.Host.PressKey(Key.Enter);
        Assert.True(run.Host.RunUntil(() => run.Manager.hasMoved, 10f), "the walk did not win");
        // The coins have now been taken, so the manager's score has caught up with the 7 already
        // on show; counting them a second time would change the label.
        Assert.Equal(7, run.Manager.GetUpdatedScore());
        Assert.Equal("7", Label("Money Value"));
    }
}
