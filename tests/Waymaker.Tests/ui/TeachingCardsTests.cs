/*
 * Boots a whole game on a level file in a temporary folder, drives it with keys, clicks and drags,
 * and reads back what the TeachingCards component shows. Most tests go through Level, which asks
 * for the cards to open on start before it starts the level; the order matters, since the start is
 * what opens them. Showing is the index of the card on view, and with two cards in the shared
 * level the second turn closes them.
 */
using Waymaker.Engine;

namespace Waymaker.Tests.ui;

/// <summary>The level's teaching cards: shown once when a teaching level opens at the window, turned by any key or a click, again from the pause menu.</summary>
public class TeachingCardsTests
{
    /// <summary>
    /// The fragment begins with a comma because Levels.Json puts it among the level's other fields.
    /// A portal's exit is an offset, so this twin lies at (3+2, 1+0) = (5, 1). Neither card has an
    /// "at", so the ring must find its piece by kind.
    /// </summary>
    const string Cards = """
        , "portals": [ { "at": [3, 1], "exit": [2, 0] } ],
          "cards": [ { "piece": "portal", "text": "Lay a tile on the ring: the road goes on from its twin." }, { "piece": "road", "text": "Every tile costs one." } ]
        """;

    static GameRun Level(TempFolder folder, bool atTheWindow = true)
    {
        var run = GameRun.Boot(levelFile: folder.Write("level.json", Levels.Json(7, 3, (0, 1), (6, 1), Cards)));
        if (atTheWindow) TeachingCards.OpenOnStartIn(run.Runtime);
        run.StartLevel(settleSeconds: 1.5f);
        return run;
    }

    [Fact]
    public void The_cards_open_over_a_resting_board_turn_with_any_key_or_a_click_and_the_level_plays_on()
    {
        using var folder = new TempFolder();
        using var run = Level(folder);
        var cards = run.Runtime.FindObjectOfType<TeachingCards>()!;
        // Both indices count from 0: the portal card is up and the road card waits.
        Assert.Equal(0, cards.Showing);
        Assert.Contains("goes on from its twin", cards.myText!.Text);
        // The ring's position is rounded to a cell, so small offsets within the tile do not
        // matter; (3, 1) is the portal's own cell, not its twin's.
        Assert.Equal((3, 1), (MathEx.RoundToInt(cards.myRing!.Position.X), MathEx.RoundToInt(cards.myRing.Position.Z)));

        // Keys and presses go to the card, not to the board.
        run.Host.PressKey(Key.Right);
        run.Drag((1, 1));
        Assert.Empty(LaidCells.Of(run.PathManager!));
        Assert.False(cards.IsShowing); // the drag's click turned the last card
        run.Frames(1);

        // The same key that turned a card above now lays a tile: right of the start (0, 1) is (1,
        // 1).
        run.Host.PressKey(Key.Right);
        Assert.Equal([(1, 1)], LaidCells.Of(run.PathManager!));
    }

    [Fact]
    public void A_click_on_the_card_itself_turns_it()
    {
        using var folder = new TempFolder();
        using var run = Level(folder);
        var cards = run.Runtime.FindObjectOfType<TeachingCards>()!;
        run.Frames(1);
        run.Host.Click(cards.myCard!.ScreenRect.Center);
        Assert.Equal(1, cards.Showing);
        // The text has a rectangle of its own over the card, so a click landing on it must turn
        // the card too.
        run.Host.Click(cards.myText!.GameObject.GetComponent<UiRect>()!.ScreenRect.Center);
        Assert.False(cards.IsShowing);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(720, 1280)]
    public void A_card_leaves_the_pause_button_clear(int w, int h)
    {
        using var folder = new TempFolder();
        // A piece low on the board: the card stands at the window's top.
        const string low = """, "cards": [ { "piece": "road", "text": "Every tile costs one.", "at": [3, 0] } ]""";
        using var run = GameRun.Boot(levelFile: folder.Write("level.json", Levels.Json(7, 5, (0, 2), (6, 2), low)));
        TeachingCards.OpenOnStartIn(run.Runtime);
        // The window's size is set before the level starts, so the card is first laid out at the
        // size under test.
        run.Runtime.ScreenWidth = w;
        run.Runtime.ScreenHeight = h;
        run.StartLevel(settleSeconds: 1.5f);
        var cards = run.Runtime.FindObjectOfType<TeachingCards>()!;
        // Screen y grows downwards, so a small y is near the top.
        Assert.True(cards.myCard!.ScreenRect.y < h / 2f, "the card stands at the top");
        var pause = run.Runtime.FindByName("Pause Interface")!.FindChild("Pause")!.GetComponent<UiRect>()!.ScreenRect;
        var card = cards.myCard!.ScreenRect;
        // Two rectangles overlap only when their spans cross on both axes; the strict comparisons
        // let edges touch.
        bool overlap = card.x < pause.x + pause.width && pause.x < card.x + card.width && card.y < pause.y + pause.height && pause.y < card.y + card.height;
        Assert.False(overlap, $"the card {card} covers the pause button {pause}");
    }

    [Fact]
    public void Enter_turns_a_card_and_does_not_start_the_walk_and_Esc_does_not_pause()
    {
        using var folder = new TempFolder();
        using var run = Level(folder);
        var cards = run.Runtime.FindObjectOfType<TeachingCards>()!;
        run.Host.PressKey(Key.Enter);
        Assert.Equal(1, cards.Showing);
        Assert.False(run.PathManager!.WalkHasBegun);
        run.Host.PressKey(Key.Escape);
        // Two frames pass so that a pause set off by the same Escape would have shown by now.
        run.Frames(2);
        Assert.False(cards.IsShowing);
        Assert.False(Sc_escapeMenu.GamePaused);
    }

    [Fact]
    public void A_retry_does_not_show_them_again_but_the_pause_menu_does()
    {
        using var folder = new TempFolder();
        using var run = Level(folder);
        run.Host.PressKey(Key.Enter);
        run.Host.PressKey(Key.Enter);
        Sc_LevelManager.myInstance!.ReloadLevel();
        run.StartLevel(settleSeconds: 1.5f);
        // Looked up after the reload, so the check reads the component of the level now running.
        var cards = run.Runtime.FindObjectOfType<TeachingCards>()!;
        Assert.False(cards.IsShowing);

        var button = run.Runtime.FindByName("Pause Interface")!.FindChild("Pause Menu")!.FindChild("Buttons")!.FindChild("Cards")!.GetComponent<UiButton>()!;
        button.Click();
        run.Frames(1);
        Assert.Equal(0, cards.Showing);
    }

    [Fact]
    public void A_scripted_run_never_sees_them()
    {
        using var folder = new TempFolder();
        using var scripted = Level(folder, atTheWindow: false);
        // The component is there even when nobody asked for the cards to open; it just stays
        // hidden.
        Assert.False(scripted.Runtime.FindObjectOfType<TeachingCards>()!.IsShowing);
    }
}
