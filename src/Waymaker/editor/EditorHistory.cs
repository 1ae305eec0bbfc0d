namespace Waymaker;

/// <summary>
/// Unlimited undo and redo: each edit keeps a copy of the board as it was before. Boards are at
/// most 13 × 13 with a few dozen pieces, so a copy is a few hundred bytes and thousands of edits
/// cost less than one texture.
/// </summary>
public sealed class EditorHistory
{
    readonly Stack<EditorBoard> _undo = new();
    readonly Stack<EditorBoard> _redo = new();

    public bool CanUndo => _undo.Count > 0;
    public bool CanRedo => _redo.Count > 0;
    public int UndoCount => _undo.Count;
    public int RedoCount => _redo.Count;

    /// <summary>An edit was made: <paramref name="before"/> is the board before it. A new edit ends what could be redone.</summary>
    public void Record(EditorBoard before)
    {
        _undo.Push(before);
        _redo.Clear();
    }

    /// <summary>The board before the last edit, or null; <paramref name="current"/> becomes what a redo brings back.</summary>
    public EditorBoard? Undo(EditorBoard current)
    {
        if (_undo.Count == 0) return null;
        _redo.Push(current);
        return _undo.Pop();
    }

    public EditorBoard? Redo(EditorBoard current)
    {
        if (_redo.Count == 0) return null;
        _undo.Push(current);
        return _redo.Pop();
    }
}
