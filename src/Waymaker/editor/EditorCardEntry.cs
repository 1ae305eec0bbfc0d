namespace Waymaker;

/// <summary>
/// Writing the teaching card of the chosen piece (the panel's "Card" button): typed characters go
/// in, Backspace takes the last one away, Enter keeps the card (an empty one is taken off the
/// level) and Esc leaves it as it was. The card names the piece's kind and, unless the piece is the
/// first of its kind (where a card points by itself), the piece's cell.
/// </summary>
public sealed class EditorCardEntry
{
    readonly EditorNameEntry _text = new(CardData.MaxTextLength);
    string _piece = "";
    (int x, int z)? _at;

    public bool Active => _text.Active;

    public string Text => _text.Text;

    /// <summary>What the panel says while the card is being written: the end of the text, with the caret.</summary>
    public string Shown => (Text.Length > 90 ? "…" + Text[^90..] : Text) + "|";

    /// <summary>The rule the piece teaches on a card: its kind's, or the road's for a piece no card names.</summary>
    public static string CardPiece(PieceRef p) => p.Kind switch
    {
        PieceKind.Listed => PieceTable.All[p.Point].CardPiece ?? "road",
        PieceKind.Portal or PieceKind.PortalExit => "portal",
        PieceKind.Plate => "plate",
        PieceKind.Door => "door",
        PieceKind.Patrol => "patrol",
        PieceKind.Coin => "coin",
        PieceKind.Crossing => "crossing",
        _ => "road",
    };

    /// <summary>Where the card of <paramref name="p"/> points: null for the first piece of its kind, else its cell (always its cell for a kind whose card teaches the road).</summary>
    static (int x, int z)? At(EditorBoard b, PieceRef p) =>
        p.Kind == PieceKind.Start || (p.Index == 0 && CardPiece(p) != "road" && p.Kind != PieceKind.PortalExit) ? null : b.CellOf(p);

    /// <summary>The card the chosen piece has now, if any.</summary>
    public static CardData? Of(EditorBoard b, PieceRef p)
    {
        ArgumentNullException.ThrowIfNull(b);
        string piece = CardPiece(p);
        var at = At(b, p);
        return b.Level.Cards.FirstOrDefault(c => c.Piece == piece && c.At == at);
    }

    public void Begin(EditorSession s)
    {
        ArgumentNullException.ThrowIfNull(s);
        if (s.Selected is not { } p || !s.Board.Holds(p)) return;
        _piece = CardPiece(p);
        _at = At(s.Board, p);
        _text.Begin(Of(s.Board, p)?.Text ?? "");
    }

    public void Type(string typed) => _text.Type(typed);

    public void Backspace() => _text.Backspace();

    /// <summary>Ends the writing; the card goes on the board when kept.</summary>
    public void End(EditorSession s, bool keep)
    {
        ArgumentNullException.ThrowIfNull(s);
        if (_text.End(keep) is not { } text) return;
        s.Apply(b => SetCard(b, _piece, _at, text));
    }

    /// <summary>Puts the card of a piece on the level, changes its words, or takes it off when they are empty.</summary>
    public static EditOutcome SetCard(EditorBoard b, string piece, (int x, int z)? at, string text)
    {
        ArgumentNullException.ThrowIfNull(b);
        var cards = b.Level.Cards;
        int i = cards.FindIndex(c => c.Piece == piece && c.At == at);
        if (text.Length == 0)
        {
            if (i < 0) return EditOutcome.Nothing;
            cards.RemoveAt(i);
            return EditOutcome.Done;
        }
        var card = new CardData(piece, text, at);
        if (i >= 0)
        {
            if (cards[i] == card) return EditOutcome.Nothing;
            cards[i] = card;
            return EditOutcome.Done;
        }
        if (cards.Count >= CardData.MaxCards) return EditOutcome.Refused($"A level has at most {CardData.MaxCards} cards");
        cards.Add(card);
        return EditOutcome.Done;
    }
}
