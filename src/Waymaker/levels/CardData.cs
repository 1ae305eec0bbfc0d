namespace Waymaker;

/// <summary>
/// A teaching card: one or two sentences about one piece, shown over the board with a small
/// picture of its rule and an arrow to the piece (docs/levels.md, "cards").
/// </summary>
/// <param name="Piece">What the card teaches, one of <see cref="Pieces"/>: it picks the picture, and
/// where <paramref name="At"/> is not given the card points at the level's first piece of that kind.</param>
/// <param name="Text">What the card says.</param>
/// <param name="At">The cell the card points at, when it is not the first piece of its kind.</param>
public sealed record CardData(string Piece, string Text, (int x, int z)? At = null)
{
    /// <summary>Room for two sentences on a card that still leaves the board in view.</summary>
    public const int MaxTextLength = 240;

    /// <summary>A level teaches one or two things; a few more cards would only be a manual.</summary>
    public const int MaxCards = 6;

    public static readonly string[] Pieces =
        ["road", "portal", "plate", "door", "patrol", "coin", "crossing", .. PieceTable.All.Select(k => k.CardPiece).OfType<string>()];
}
