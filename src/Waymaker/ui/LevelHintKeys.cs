using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Keeps the hint under the board naming the keys the player plays with: a change of keys in the
/// options (from the pause menu, say) shows at once. A tall window's hint names no keys. With a
/// larger text size the line is broken in three and its box grows upward to hold them (the board
/// keeps clear of it), so it grows with the rest of the text.
/// </summary>
public sealed class LevelHintKeys : Component
{
    public UiLabel? myLabel;
    KeyMapping? _keys;
    float _scale = -1f;
    string? _text;
    /// <summary>The box and its height above the bottom as laid out for the usual text size.</summary>
    public Vec2 myBaseSize;
    public float myBaseY;
    /// <summary>What the room between the reset button and Start leaves beside the usual box.</summary>
    const float WiderBy = 28f;

    protected override void OnLateUpdate()
    {
        // A tall window's line names no keys, and its buttons stand right above it.
        if (myLabel == null || OrientationLayout.IsPortrait) return;
        float scale = Runtime.Current?.TextScale ?? 1f;
        if (myLabel.GameObject.GetComponent<UiRect>() is { } rect) Fit(rect, scale);
        var keys = LevelKeys.Current;
        // Written anew only when the keys or the text size change (or the window turns back and restores the old line).
        if (ReferenceEquals(keys, _keys) && scale == _scale && ReferenceEquals(myLabel.Text, _text)) return;
        if (!ReferenceEquals(keys, _keys) || scale != _scale)
        {
            _keys = keys;
            _scale = scale;
            string line = LevelHudBuilder.HintFor(keys);
            _text = scale > 1f ? InLines(line, 3) : line;
        }
        myLabel.Text = _text!;
    }

    /// <summary>
    /// The box for this text size, its bottom where it was: taller by twice the growth, for three
    /// lines of keys, and as wide as the room between the buttons on either side. The builder sizes
    /// it so before the board is first framed around the interface; this keeps it so.
    /// </summary>
    public void Fit(UiRect rect, float scale)
    {
        ArgumentNullException.ThrowIfNull(rect);
        if (myBaseSize == Vec2.Zero) (myBaseSize, myBaseY) = (rect.SizeDelta, rect.AnchoredPosition.Y);
        var size = scale > 1f ? new Vec2(myBaseSize.X + WiderBy, myBaseSize.Y * (1f + (scale - 1f) * 2f)) : myBaseSize;
        if (rect.SizeDelta == size) return;
        rect.SizeDelta = size;
        rect.AnchoredPosition = rect.AnchoredPosition with { Y = myBaseY + (size.Y - myBaseSize.Y) / 2f };
    }

    /// <summary>The pieces of a line of keys (split at " · " and line breaks) shared among <paramref name="lines"/> lines of about equal length.</summary>
    public static string InLines(string text, int lines)
    {
        ArgumentNullException.ThrowIfNull(text);
        var pieces = text.Split(["\n", " · "], StringSplitOptions.RemoveEmptyEntries);
        int total = pieces.Sum(p => p.Length + 3), target = total / Math.Max(1, lines);
        var result = new List<string>();
        var line = new List<string>();
        int length = 0;
        foreach (var piece in pieces)
        {
            if (line.Count > 0 && length + piece.Length / 2 > target && result.Count < lines - 1)
            {
                result.Add(string.Join(" · ", line));
                line.Clear();
                length = 0;
            }
            line.Add(piece);
            length += piece.Length + 3;
        }
        if (line.Count > 0) result.Add(string.Join(" · ", line));
        return string.Join("\n", result);
    }
}
