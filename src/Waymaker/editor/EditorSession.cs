namespace Waymaker;

/// <summary>
/// One stay in the editor: the board, its undo history, the chosen tool and selection. It outlives
/// the editor's scene while the board is test-played, so "Edit" comes back to the same board with
/// the same history; leaving the editor for the map ends it.
/// </summary>
public sealed class EditorSession
{
    EditorBoard? _strokeStart;
    bool _strokeChanged;

    public EditorSession(EditorBoard board, string? sourceFile = null)
    {
        Board = board;
        SourceFile = sourceFile;
        MarkSaved();
    }

    string? _savedText;
    int _savedVersion;

    /// <summary>The board as it stands is what its file (or the new board) holds: nothing would be lost by leaving it.</summary>
    public void MarkSaved()
    {
        _savedText = Snapshot(Board);
        _savedVersion = Version;
    }

    /// <summary>The board holds changes that are in no file: it came back from a draft, or was changed since it was opened or saved.</summary>
    public bool IsDirty => _savedText == null || Version != _savedVersion && Snapshot(Board) != _savedText;

    /// <summary>Marks the board as holding changes no file has (a board brought back from a draft).</summary>
    public void MarkUnsaved() => _savedText = null;

    static string Snapshot(EditorBoard b)
    {
        try
        {
            return $"{b.HasStart} {b.HasFlag} " + LevelFileWriter.Write(b.Level);
        }
        catch (ArgumentException)
        {
            // A value no file can hold: the board differs from any file.
            return Guid.NewGuid().ToString();
        }
    }

    /// <summary>The session of the editor that is open (or whose board is being test-played), if any.</summary>
    public static EditorSession? Current { get; set; }

    public EditorBoard Board { get; private set; }
    public EditorHistory History { get; } = new();
    /// <summary>The file the board was opened from or last saved to.</summary>
    public string? SourceFile { get; set; }

    public EditorTool Tool { get; private set; } = EditorTool.Select;
    public PieceRef? Selected { get; private set; }
    /// <summary>A portal placed whose exit is still to be clicked.</summary>
    public (int x, int z)? PendingPortal { get; private set; }
    /// <summary>The portal whose exit the next press moves.</summary>
    public int? MovingExit { get; private set; }
    public int ObstacleWidth { get; private set; } = 1;
    public int ObstacleDepth { get; private set; } = 1;
    public int CoinValue { get; private set; } = -2;
    /// <summary>The last thing the panel should say about an edit (a refusal, what to click next).</summary>
    public string? Notice { get; private set; }
    /// <summary>Counts every change of the board, so the view and the proof know when to follow.</summary>
    public int Version { get; private set; }

    /// <summary>Chooses a tool; choosing the one in hand again lets go of the chosen piece (the next press starts a new patrol, say).</summary>
    public void ChooseTool(EditorTool tool)
    {
        if (tool == Tool) Selected = null;
        Tool = tool;
        PendingPortal = null;
        MovingExit = null;
        Notice = null;
        // A patrol, a door or a coin stays chosen with its own tool, so its next presses go on with it.
        if (Selected is { } s && !Continues(tool, s.Kind)) Selected = null;
    }

    static bool Continues(EditorTool tool, PieceKind kind) =>
        tool == EditorTool.Select || (tool, kind) is (EditorTool.Patrol, PieceKind.Patrol) or (EditorTool.Door, PieceKind.Door) or (EditorTool.Coin, PieceKind.Coin);

    public void Select(PieceRef? piece)
    {
        Selected = piece is { } p && Board.Holds(p) ? p : null;
        MovingExit = null;
    }

    public void Say(string? notice) => Notice = notice;

    /// <summary>Makes one edit; when it changes the board, the board as it was goes on the undo stack.</summary>
    public EditOutcome Apply(Func<EditorBoard, EditOutcome> edit)
    {
        ArgumentNullException.ThrowIfNull(edit);
        if (_strokeStart != null)
        {
            var inStroke = edit(Board);
            Settle(inStroke);
            _strokeChanged |= inStroke.Changed;
            return inStroke;
        }
        var before = Board.Copy();
        var outcome = edit(Board);
        if (outcome.Changed) History.Record(before);
        Settle(outcome);
        return outcome;
    }

    void Settle(EditOutcome outcome)
    {
        if (outcome.Changed) Version++;
        Notice = outcome.Refusal;
        if (Selected is { } s && !Board.Holds(s)) Selected = null;
    }

    /// <summary>A drag: every edit until <see cref="EndStroke"/> is undone in one step.</summary>
    public void BeginStroke()
    {
        _strokeStart ??= Board.Copy();
        _strokeChanged = false;
    }

    public void EndStroke()
    {
        if (_strokeStart != null && _strokeChanged) History.Record(_strokeStart);
        _strokeStart = null;
        _strokeChanged = false;
    }

    /// <summary>A new empty board of the same size; one undo brings the old one back.</summary>
    public void StartOver()
    {
        EndStroke();
        History.Record(Board);
        Board = EditorBoard.Empty(Board.Width, Board.Depth);
        SourceFile = null;
        Selected = null;
        PendingPortal = null;
        MovingExit = null;
        Notice = "A new board: Undo brings the last one back";
        Version++;
    }

    public bool Undo() => Restore(History.Undo(Board));

    public bool Redo() => Restore(History.Redo(Board));

    bool Restore(EditorBoard? board)
    {
        EndStroke();
        if (board == null) return false;
        Board = board;
        Version++;
        Notice = null;
        PendingPortal = null;
        MovingExit = null;
        if (Selected is { } s && !Board.Holds(s)) Selected = null;
        return true;
    }

    public void SetObstacleSize(int width, int depth)
    {
        ObstacleWidth = Math.Clamp(width, 1, EditorBoard.MaxSize);
        ObstacleDepth = Math.Clamp(depth, 1, EditorBoard.MaxSize);
    }

    /// <summary>The value new coins get: never 0, which would be a coin that does nothing.</summary>
    public void SetCoinValue(int value) => CoinValue = value == 0 ? (CoinValue < 0 ? 1 : -1) : Math.Clamp(value, -99, 99);

    /// <summary>The next press moves the selected portal's exit.</summary>
    public void BeginMovingExit(int portal)
    {
        MovingExit = portal;
        Notice = "Click the cell for the exit";
    }

    /// <summary>A press on a board cell with the chosen tool.</summary>
    public void Press((int x, int z) c) => EditorToolPress.Press(this, c, first: true);

    /// <summary>The pointer, still held, has moved onto another cell: painting tools go on painting.</summary>
    public void DragOnto((int x, int z) c)
    {
        if (EditorTools.Paints(Tool)) EditorToolPress.Press(this, c, first: false);
    }

    /// <summary>A right click (or the bin) takes away the piece on top of the cell.</summary>
    public void RemoveAt((int x, int z) c) => Apply(b => BoardEdits.RemoveAt(b, c));

    internal void SetPendingPortal((int x, int z)? cell)
    {
        PendingPortal = cell;
        Notice = cell == null ? null : "Click the cell where the portal comes out";
    }

    internal void EndMovingExit() => MovingExit = null;

    internal void SelectAfterAdd(PieceKind kind, int count) => Selected = count > 0 ? new PieceRef(kind, count - 1) : null;
}
