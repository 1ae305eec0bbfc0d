/*
 * Covers the teaching cards of a level: how they are written and read, which cell they point at,
 * that share codes drop them, and which cards the reader refuses. The tests build on one small
 * board kept as a JSON fragment, either with two cards added in code by WithCards or with card
 * JSON spliced into the text.
 */
namespace Waymaker.Tests.levels;

public class LevelCardsTests
{
    /// <summary>
    /// The outer braces are left off so that a test can append a "cards" field before closing the
    /// object. The portal's exit is an offset from its cell: (2, 1) plus (2, 0) comes out on (4,
    /// 1).
    /// </summary>
    const string Head = "\"world\": { \"width\": 6, \"depth\": 4 }, \"start\": [0, 0], \"goal\": [5, 3], \"portals\": [ { \"at\": [2, 1], \"exit\": [2, 0] } ]";

    static LevelData WithCards()
    {
        var level = LevelFileReader.Read("{ " + Head + " }", "cards.json");
        // The first card has no cell of its own and holds a line break; the second has a cell and
        // holds quotes. Between them they cover both ways of pointing and the characters that need
        // escaping in JSON.
        level.Cards.Add(new CardData("portal", "A tile on the ring sends the road on from its twin.\nThe walk hops there too."));
        level.Cards.Add(new CardData("road", "Lay road from the \"blue\" pad.", (1, 0)));
        return level;
    }

    [Fact]
    public void Cards_written_to_a_file_read_back_the_same_in_order()
    {
        var level = WithCards();

        string text = LevelFileWriter.Write(level);
        var back = LevelFileReader.Read(text, "cards.json");

        Assert.Equal(level.Cards, back.Cards);
        // Pins the text as well as the round trip: the cell stands between piece and text, and the
        // inner quotes are escaped.
        Assert.Contains("{ \"piece\": \"road\", \"at\": [1, 0], \"text\": \"Lay road from the \\\"blue\\\" pad.\" }", text);
        Assert.Equal(level.Cards, level.Copy().Cards);
    }

    [Fact]
    public void A_card_points_at_its_cell_or_at_the_first_piece_of_its_kind()
    {
        var level = WithCards();

        // With no cell given, the target falls back to the first portal, at (2, 1). The road
        // card's own cell wins in the next check.
        Assert.Equal((2, 1), CardTarget.Of(level, level.Cards[0]));
        Assert.Equal((1, 0), CardTarget.Of(level, level.Cards[1]));
    }

    [Fact]
    public void A_share_code_carries_the_board_and_leaves_the_cards_out()
    {
        // A code is a line for a chat: the cards teach the campaign's pieces and would make it
        // several times longer, so the code of a level is the same with or without them.
        var level = WithCards();
        // The clearing must touch only the copy: if the two levels shared one card list, both
        // would be empty and the comparison of codes would prove nothing.
        var bare = level.Copy();
        bare.Cards.Clear();

        string code = ShareCode.Encode(level);

        Assert.Equal(ShareCode.Encode(bare), code);
        Assert.True(ShareCode.TryDecode(code, out var back, out _));
        Assert.Empty(back.Cards);
    }

    /// <summary>
    /// Each case gives one card, the path of the field to be blamed and a part of the message. The
    /// door cases differ in their cell: without one the card needs a door on the board, while [6,
    /// 0] fails first on the grid, whose columns run from 0 to 5.
    /// </summary>
    [Theory]
    [InlineData("{ \"piece\": \"dragon\", \"text\": \"Hi.\" }", "cards[0].piece", "expected one of road, portal")]
    [InlineData("{ \"piece\": \"door\", \"text\": \"Hi.\" }", "cards[0].piece", "no door for the card to point at")]
    [InlineData("{ \"piece\": \"door\", \"text\": \"Hi.\", \"at\": [6, 0] }", "cards[0].at", "outside the 6 × 4 grid")]
    [InlineData("{ \"piece\": \"portal\", \"text\": \"  \" }", "cards[0].text", "something to say")]
    [InlineData("{ \"piece\": \"portal\" }", "cards[0].text", "missing")]
    [InlineData("{ \"piece\": \"portal\", \"text\": \"Hi.\", \"title\": \"x\" }", "cards[0].title", "unknown field")]
    [InlineData("{ \"piece\": \"portal\", \"text\": 3 }", "cards[0].text", "expected text")]
    public void A_card_that_cannot_be_shown_is_refused_naming_its_field(string card, string field, string problem)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelFileReader.Read("{ " + Head + ", \"cards\": [ " + card + " ] }", "cards.json"));

        // The colon and space on both sides make the match cover the end of the path, so an error
        // on a longer path such as a sub-field would not pass.
        Assert.Contains($"cards.json: {field}: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void A_card_too_long_or_one_card_too_many_is_refused()
    {
        string Card(int length) => $"{{ \"piece\": \"road\", \"text\": \"{new string('a', length)}\" }}";
        string Level(int cards, int length) => "{ " + Head + ", \"cards\": [ " + string.Join(", ", Enumerable.Repeat(Card(length), cards)) + " ] }";

        // Both limits are reached at once and still accepted, so the refusals below come from
        // going exactly one over.
        Assert.Equal(CardData.MaxCards, LevelFileReader.Read(Level(CardData.MaxCards, CardData.MaxTextLength), "c.json").Cards.Count);
        Assert.Contains("more than the 240", Assert.Throws<LevelFileException>(() => LevelFileReader.Read(Level(1, CardData.MaxTextLength + 1), "c.json")).Message);
        // Indexes start at 0, so cards[MaxCards] is the first card over the limit. The text is
        // only 5 long, which leaves the count as the only thing wrong.
        Assert.Contains($"cards[{CardData.MaxCards}]: a level may have at most", Assert.Throws<LevelFileException>(() => LevelFileReader.Read(Level(CardData.MaxCards + 1, 5), "c.json")).Message);
    }
}
