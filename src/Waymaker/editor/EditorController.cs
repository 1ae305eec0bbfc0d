using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// The editor's frame: the pointer and the keys become edits of the session's board; after every
/// change the board is drawn again, checked, and proved afresh on a worker; the panel follows.
/// </summary>
public sealed class EditorController : Component
{
    readonly LiveProof _proof = new();
    readonly LiveMeasures _measures = new();
    readonly EditorNameEntry _naming = new();
    readonly EditorCardEntry _card = new();
    int _shownVersion = -1;
    Shown _shown;
    (int x, int z)? _dragCell;
    (int x, int z)? _pressCell;
    PieceRef? _moving;
    bool _stroke;

    public EditorSession? Session { get; set; }
    public EditorUi? Ui { get; set; }
    public EditorBoardView? View { get; set; }
    public EditorCamera? Camera { get; set; }
    public DirectionalLight? Sun { get; set; }
    public bool ShowingRoad { get; private set; }
    public BoardReport Report { get; private set; } = new([], null);
    public LiveProof Proof => _proof;
    public LiveMeasures Measures => _measures;

    protected override void OnStart()
    {
        if (Session == null || Ui == null) return;
        var ui = Ui;
        foreach (var (tool, button) in ui.Tools) button.AddListener(() => Session.ChooseTool(tool));
        ui.New.AddListener(StartOver);
        ui.Undo.AddListener(() => Session.Undo());
        ui.Redo.AddListener(() => Session.Redo());
        ui.ShowRoad.AddListener(() => ShowingRoad = !ShowingRoad);
        ui.Play.AddListener(Play);
        ui.CopyCode.AddListener(CopyCode);
        ui.Save.AddListener(Save);
        ui.Map.AddListener(LeaveForMap);
        ui.Name.AddListener(() => _naming.Begin(Session.Board.Level.Name));
        ui.Card.AddListener(() => _card.Begin(Session));
        Follow();
    }

    protected override void OnDestroyed()
    {
        _proof.Stop();
        _measures.Stop();
        if (Session != null) EditorDraft.Keep(Session);
    }

    int _keptVersion = -1;

    /// <summary>"New": a board with unsaved changes is only left after asking (Undo still brings it back).</summary>
    void StartOver()
    {
        if (Session == null) return;
        var s = Session;
        if (!s.IsDirty)
        {
            s.StartOver();
            return;
        }
        string name = s.Board.Level.Name.Length > 0 ? $"\"{s.Board.Level.Name}\"" : "this board";
        AskPanel.Ask($"Start a new board? The changes to {name} are not saved\n(Undo brings them back while the editor is open).",
            ("New board", s.StartOver, AnswerLook.Warn), ("Cancel", null, AnswerLook.Go));
    }

    protected override void OnUpdate()
    {
        if (Session == null) return;
        bool menuOpen = GameManager.globalInstance?.myOptionsMenu is { IsOpen: true };
        if (!menuOpen)
        {
            if (_naming.Active) Naming(Session);
            else if (_card.Active) Carding(Session);
            else Keys(Session);
            Pointer(Session);
        }
        PollProof();
        Follow();
    }

    SolveResult? _judged;

    /// <summary>A proof that arrives is judged by the puzzle measures next, on a worker too.</summary>
    public void PollProof()
    {
        _proof.Poll();
        if (_proof.State == ProofState.Proven && _proof.Level != null && _proof.Result != _judged)
        {
            _judged = _proof.Result;
            _measures.Judge(_proof.Level, _proof.Result);
        }
        _measures.Poll();
    }

    /// <summary>Draws, checks and proves the board when it changed; refreshes the panel and the marks when anything shown changed.</summary>
    public void Follow()
    {
        if (Session == null || Ui == null || View == null) return;
        var s = Session;
        if (s.Version != _shownVersion)
        {
            _shownVersion = s.Version;
            View.ShowBoard(s.Board);
            Light(LightingMood.Named(s.Board.Level.Mood) ?? LightingMood.Day);
            Report = BoardCheck.Check(s.Board);
            _measures.Stop();
            if (Report.Level != null) _proof.Prove(Report.Level);
            else _proof.Stop();
        }
        // Unsaved changes are kept on disk as they are made (a drag's once it ends).
        if (!_stroke && s.Version != _keptVersion)
        {
            _keptVersion = s.Version;
            EditorDraft.Keep(s);
        }
        // Three rows along the top of a tall window, whatever the number of tools.
        int columns = OrientationLayout.IsPortrait ? (EditorTools.All.Count + 2) / 3 : 2;
        if (Ui.PaletteGrid.myColumns != columns) Ui.PaletteGrid.myColumns = columns;
        var hover = Camera?.CellAt(Input.mousePosition) is { } at && s.Board.Inside(at) && !OverInterface(Input.mousePosition) ? at : ((int, int)?)null;
        var shown = new Shown(s.Version, hover, _naming.Active, _naming.Text + "\n" + (_card.Active ? _card.Text : ""), s.Tool, s.Selected, s.PendingPortal, s.MovingExit, s.Notice,
            (s.ObstacleWidth, s.ObstacleDepth, s.CoinValue), _proof.State, ShowingRoad, (s.History.UndoCount, s.History.RedoCount), OrientationLayout.IsPortrait,
            _measures.Result, _measures.Working);
        if (shown == _shown) return;
        _shown = shown;
        EditorPanel.Refresh(Ui, s, Report, _proof, ShowingRoad, _naming, _measures);
        EditorPanel.ShowCard(Ui, s, _card);
        var chosen = s.Selected is { } p && s.Board.Holds(p) && s.Board.Inside(s.Board.CellOf(p)) ? s.Board.CellOf(p) : ((int, int)?)null;
        // Where a shortest visible road already wins, that is the road shown: the measures' advice points at it.
        var road = !ShowingRoad ? null : _measures.WinningVisibleRoad ?? (_proof.Result is { Solvable: true } r ? r.Path : null);
        View.ShowMarks(s.Board, Report.Problems.Where(q => q.Cell != null).Select(q => q.Cell!.Value), chosen, s.PendingPortal, hover, road, _measures.DeadCells);
    }

    /// <summary>While the name is being written every key is the name's: letters choose no tools.</summary>
    void Naming(EditorSession s)
    {
        // Type drops control characters, so an Enter or Backspace arriving in the input string
        // never lands in the name; both are handled as keys below.
        _naming.Type(Input.inputString);
        if (Input.UseKeyDown(Key.Backspace)) _naming.Backspace();
        if (Input.UseKeyDown(Key.Enter) && _naming.End(keep: true) is { } name) s.Apply(b => BoardEdits.SetName(b, name));
        else if (EscapeKey.Take()) _naming.End(keep: false);
    }

    /// <summary>While a card is being written every key is the card's.</summary>
    void Carding(EditorSession s)
    {
        _card.Type(Input.inputString);
        if (Input.UseKeyDown(Key.Backspace)) _card.Backspace();
        if (Input.UseKeyDown(Key.Enter)) _card.End(s, keep: true);
        else if (EscapeKey.Take()) _card.End(s, keep: false);
    }

    /// <summary>The board is lit as its level will be: a designer sees the mood while choosing it.</summary>
    void Light(LightingMood mood)
    {
        if (Sun != null)
        {
            Sun.GameObject.Rotation = mood.LightRotation;
            Sun.Color = mood.Light;
            Sun.Ambient = mood.Ambient;
        }
        if (Camera?.View is { } view) view.Background = mood.Ground;
    }

    void Keys(EditorSession s)
    {
        bool ctrl = Input.GetKey(Key.Control);
        if (ctrl)
        {
            if (Input.UseKeyDown(Key.Z))
            {
                if (Input.GetKey(Key.Shift)) s.Redo();
                else s.Undo();
            }
            else if (Input.UseKeyDown(Key.Y)) s.Redo();
            else if (Input.UseKeyDown(Key.S)) Save();
            // Leaves before the tool keys are read, so the S of Ctrl+S cannot also choose a tool.
            return;
        }
        foreach (var (tool, _, key) in EditorTools.All)
            if (Input.UseKeyDown(key)) s.ChooseTool(tool);
        if ((Input.UseKeyDown(Key.Delete) || Input.UseKeyDown(Key.Backspace)) && s.Selected is { } chosen)
            s.Apply(b => BoardEdits.Remove(b, chosen));
        if (EscapeKey.Take())
        {
            // Escape first goes to a half-made portal or an exit being moved, by choosing the
            // current tool again; the selection is cleared only when neither is pending.
            if (s.PendingPortal != null || s.MovingExit != null) s.ChooseTool(s.Tool);
            else s.Select(null);
        }
    }

    void Pointer(EditorSession s)
    {
        if (Camera == null) return;
        var at = Input.mousePosition;
        if (Input.GetMouseButtonDown(1) && !OverInterface(at) && Camera.CellAt(at) is { } removed && s.Board.Inside(removed))
            s.RemoveAt(removed);
        if (Input.GetMouseButtonDown(0))
        {
            // A press on the board ends the writing of the name or a card, keeping what was written.
            if (_naming.Active && _naming.End(keep: true) is { } name) s.Apply(b => BoardEdits.SetName(b, name));
            if (_card.Active && !OverInterface(at)) _card.End(s, keep: true);
            var cell = Camera.CellAt(at);
            if (cell is { } c && s.Board.Inside(c))
            {
                _stroke = EditorTools.Paints(s.Tool);
                if (_stroke) s.BeginStroke();
                s.Press(c);
                _dragCell = _pressCell = c;
                // With the Select tool a piece pressed on is dragged to where the pointer lets go.
                _moving = s.Tool == EditorTool.Select ? s.Selected : null;
            }
        }
        else if (Input.GetMouseButton(0) && _dragCell != null && Camera.CellAt(at) is { } over && over != _dragCell && s.Board.Inside(over))
        {
            if (_stroke) s.DragOnto(over);
            _dragCell = over;
        }
        if (!Input.GetMouseButton(0) && _dragCell is { } end)
        {
            if (_stroke) s.EndStroke();
            else if (_moving is { } piece && end != _pressCell && s.Apply(b => BoardEdits.Move(b, piece, end)).Changed) s.Select(piece);
            _stroke = false;
            _dragCell = null;
            _moving = null;
        }
    }

    /// <summary>Everything the panel and the marks show: when none of it changed, the frame redraws nothing.</summary>
    readonly record struct Shown(int Version, (int, int)? Hover, bool Naming, string Name, EditorTool Tool, PieceRef? Selected, (int, int)? Pending,
        int? MovingExit, string? Notice, (int, int, int) NewPieces, ProofState Proof, bool Road, (int, int) History, bool Portrait,
        PuzzleMeasures? Measures, bool Judging);

    /// <summary>
    /// True over a button, a bar or anything else that blocks the pointer, so the board beneath is
    /// neither hovered nor cleared by a right-click.
    /// </summary>
    static bool OverInterface(Vec2 at)
    {
        var (button, bar, blocked) = Runtime.RequireCurrent().Ui.HitTest(at);
        return button != null || bar != null || blocked;
    }

    void Play()
    {
        // A board that did not pass the check has no level and cannot be played. The minimum is
        // handed on only when proven; null tells EditorFlow there is none yet.
        if (Session == null || Report.Level == null) return;
        EditorFlow.Play(Session, Report.Level, _proof.State == ProofState.Proven ? _proof.Result!.Minimum : null);
    }

    /// <summary>Puts the board's share code on the clipboard, for a chat or a forum.</summary>
    void CopyCode()
    {
        if (Session == null) return;
        if (Report.Level == null)
        {
            Session.Say("The board is not ready: it has no code yet");
            return;
        }
        string code = ShareCode.Encode(Report.Level);
        Runtime.RequireCurrent().Clipboard.SetText(code);
        Session.Say($"Code copied ({code.Length} characters): paste it to share the board");
    }

    void Save()
    {
        if (Session == null) return;
        // Save's answer becomes the session's notice, which is part of Shown and so appears in the
        // panel on the next Follow.
        Session.Say(EditorSave.Save(Session, Report, _proof));
    }

    void LeaveForMap() => EditorFlow.Leave();
}
