using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// "My levels" over the map: the player's own levels a page at a time. Opening it reads the list
/// afresh; the proven best of a level not yet proven is worked out on a worker, one level at a
/// time, and shown as it arrives. While it is open the map's keys rest and its own work: Up and
/// Down choose a level, Left and Right turn the page, Enter plays, E edits, C copies the code,
/// Delete asks to delete (Enter deletes, Esc keeps), Esc closes.
/// </summary>
public sealed class MyLevelsPanel : Component
{
    const float StatusSeconds = 4f;

    public SceneObject? Root { get; set; }
    public List<MyLevelRow> Rows { get; } = new();
    public UiLabel? Empty { get; set; }
    public UiLabel? Status { get; set; }
    public UiLabel? PageLabel { get; set; }
    public UiButton? Previous { get; set; }
    public UiButton? Next { get; set; }
    public SceneObject? Confirm { get; set; }
    public SceneObject? RowsHolder { get; set; }
    public UiLabel? ConfirmTitle { get; set; }
    public UiLabel? ConfirmDetail { get; set; }

    List<MyLevel> _levels = new();
    readonly Dictionary<MyLevel, SolveResult> _proofs = new();
    readonly Dictionary<MyLevel, string> _unproven = new();
    Task<SolveResult>? _proving;
    MyLevel? _provingLevel;
    CancellationTokenSource? _cancel;
    MyLevel? _deleting;
    int _page;
    int _chosen = -1;
    bool _shownPortrait;
    float _statusLeft;
    LevelSelectKeys? _mapKeys;

    public bool IsOpen => Root is { ActiveSelf: true };

    /// <summary>The levels listed now, in the order shown.</summary>
    public IReadOnlyList<MyLevel> Levels => _levels;

    static int PerPage => OrientationLayout.IsPortrait ? MyLevelsPanelBuilder.PortraitRows : MyLevelsPanelBuilder.LandscapeRows;

    int Pages => Math.Max(1, (_levels.Count + PerPage - 1) / PerPage);

    public void Open()
    {
        _levels = MyLevels.List();
        _page = 0;
        _chosen = -1;
        _deleting = null;
        Confirm?.SetActive(false);
        RowsHolder?.SetActive(true);
        Root?.SetActive(true);
        _mapKeys = FindObjectOfType<LevelSelectKeys>();
        if (_mapKeys != null) _mapKeys.Enabled = false;
        Show("");
        Refresh();
    }

    public void Close()
    {
        StopProving();
        Root?.SetActive(false);
        if (_mapKeys is { IsDestroyed: false }) _mapKeys.Enabled = true;
    }

    public void TurnPage(int step)
    {
        _page = Math.Clamp(_page + step, 0, Pages - 1);
        _chosen = -1;
        Refresh();
    }

    protected override void OnUpdate()
    {
        if (!IsOpen) return;
        if (EscapeKey.Take())
        {
            if (_deleting != null) CancelDelete();
            else Close();
            return;
        }
        Keys();
        if (_shownPortrait != OrientationLayout.IsPortrait)
        {
            _page = Math.Min(_page, Pages - 1);
            Refresh();
        }
        if (_statusLeft > 0 && (_statusLeft -= Time.deltaTime) <= 0) Show("");
        if (_proving is { IsCompleted: true } done)
        {
            var level = _provingLevel!;
            _proving = null;
            if (done.IsCompletedSuccessfully)
            {
                _proofs[level] = done.Result;
                if (done.Result.Complete) MyLevelRecords.RememberMinimum(level, done.Result.Solvable ? done.Result.Minimum : null);
            }
            else
            {
                // A board the solver cannot take says so in its row; the list and the map go on.
                string why = done.Exception?.InnerException?.Message ?? "the proof was stopped";
                Log.Error($"My levels: {level.Name}: the best road could not be worked out: {why}");
                _unproven[level] = why;
            }
            Refresh();
        }
    }

    protected override void OnDestroyed() => StopProving();

    void Keys()
    {
        if (_deleting != null)
        {
            if (Input.UseKeyDown(Key.Enter)) ConfirmDelete();
            return;
        }
        if (_levels.Count == 0) return;
        int step = Input.UseKeyDown(Key.Down) ? 1 : Input.UseKeyDown(Key.Up) ? -1 : 0;
        int page = Input.UseKeyDown(Key.Right) ? 1 : Input.UseKeyDown(Key.Left) ? -1 : 0;
        if (step != 0 || page != 0)
        {
            int from = _chosen < 0 ? _page * PerPage - (step > 0 ? 1 : 0) : _chosen;
            _chosen = Math.Clamp(page != 0 ? from + page * PerPage : from + step, 0, _levels.Count - 1);
            _page = _chosen / PerPage;
            Refresh();
            return;
        }
        if (_chosen < 0 || _chosen >= _levels.Count) return;
        int row = _chosen - _page * PerPage;
        if (Input.UseKeyDown(Key.Enter)) PlayRow(row);
        else if (Input.UseKeyDown(Key.E)) EditRow(row);
        else if (Input.UseKeyDown(Key.C)) CopyRow(row);
        else if (Input.UseKeyDown(Key.Delete)) DeleteRow(row);
    }

    void Refresh()
    {
        _shownPortrait = OrientationLayout.IsPortrait;
        int first = _page * PerPage;
        for (int i = 0; i < Rows.Count; i++)
        {
            int index = first + i;
            bool shown = i < PerPage && index < _levels.Count;
            Rows[i].Root.SetActive(shown);
            if (shown) Fill(Rows[i], _levels[index]);
            Rows[i].Fill.Color = index == _chosen ? MyLevelsPanelBuilder.RowChosen : MyLevelsPanelBuilder.RowFill;
        }
        Empty?.GameObject.SetActive(_levels.Count == 0);
        if (PageLabel != null) PageLabel.Text = _levels.Count == 0 ? "" : $"{_page + 1} / {Pages}";
        Previous?.GameObject.SetActive(_page > 0);
        Next?.GameObject.SetActive(_page < Pages - 1);
        ProveNext();
    }

    void Fill(MyLevelRow row, MyLevel level)
    {
        bool portrait = OrientationLayout.IsPortrait;
        NameFit.Set(row.Name, Shorten(level.Name, 48), 28, portrait ? 24 : 21);
        string from = level.Source == MyLevelSource.Code ? "from a code" : Path.GetFileName(level.Path) ?? "";
        // Once won, the player's own best says more than where the level came from.
        string after = level.BestSpend is { } spent ? $"your best {spent}" : from;
        string detail = level.Readable ? $"{Best(level)} · {after}" : $"Cannot be read: {Problem(level)}";
        // A reason goes on two lines rather than shrinking out of reach of the eye.
        NameFit.SetOnLines(row.Detail, Shorten(detail, level.Readable ? 72 : 96), 19, portrait ? 56 : 34, level.Readable ? 1 : 2);
        for (int s = 0; s < row.Stars.Length; s++)
            row.Stars[s].Color = s < level.Stars ? MyLevelsPanelBuilder.StarLit : MyLevelsPanelBuilder.StarDim;
        // A level that does not read can only be deleted.
        row.Play.GameObject.SetActive(level.Readable);
        row.Edit.GameObject.SetActive(level.Readable);
        row.Copy.GameObject.SetActive(level.Readable);
    }

    /// <summary>The reader's reason without the file's name in front, which the row already shows.</summary>
    static string Problem(MyLevel level)
    {
        string problem = level.Problem ?? "";
        string prefix = (Path.GetFileName(level.Path) ?? "") + ": ";
        return level.Path != null && problem.StartsWith(prefix, StringComparison.Ordinal) ? problem[prefix.Length..] : problem;
    }

    static string Shorten(string text, int letters) => text.Length <= letters ? text : text[..(letters - 1)] + "…";

    /// <summary>What the row says of the cheapest road: proven, found so far, none, or still being worked out.</summary>
    string Best(MyLevel level)
    {
        if (level.Minimum is { } known) return $"Best road: {known} (proven)";
        if (_unproven.ContainsKey(level)) return "Best road: not worked out";
        if (!_proofs.TryGetValue(level, out var proof)) return "Best road: working…";
        if (!proof.Solvable) return proof.Complete ? "No road reaches the flag" : "No road found yet";
        return proof.Complete ? $"Best road: {proof.Minimum} (proven)" : $"Best found: {proof.Minimum} (not proven)";
    }

    /// <summary>The level shown in row <paramref name="row"/> of this page; null for a row with none.</summary>
    public MyLevel? LevelInRow(int row)
    {
        int index = _page * PerPage + row;
        return row < PerPage && index < _levels.Count ? _levels[index] : null;
    }

    public void PlayRow(int row)
    {
        if (LevelInRow(row) is { Readable: true } level) MyLevelPlay.Play(level);
    }

    public void EditRow(int row)
    {
        if (LevelInRow(row) is { Readable: true } level) MyLevelPlay.Edit(level);
    }

    public void CopyRow(int row)
    {
        if (LevelInRow(row) is { } level) CopyCode(level);
    }

    public void DeleteRow(int row)
    {
        if (LevelInRow(row) is { } level) AskDelete(level);
    }

    void CopyCode(MyLevel level)
    {
        string? code = MyLevels.CodeOf(level, out string error);
        if (code == null)
        {
            Show($"No code for {level.Name}: {error}");
            return;
        }
        Runtime.RequireCurrent().Clipboard.SetText(code);
        Show($"The code of {level.Name} is on the clipboard.");
    }

    void AskDelete(MyLevel level)
    {
        _deleting = level;
        if (ConfirmTitle != null) NameFit.Set(ConfirmTitle, $"Delete {Shorten(level.Name, 40)}?", 30, 30);
        if (ConfirmDetail != null)
            NameFit.Set(ConfirmDetail, level.Source == MyLevelSource.Code ? "The code is taken off your list." : $"Its file {Shorten(Path.GetFileName(level.Path) ?? "", 40)} is removed.", 22, 44);
        Confirm?.SetActive(true);
        // The question stands alone: the rows under it are out of the way, and out of reach.
        RowsHolder?.SetActive(false);
    }

    public void ConfirmDelete()
    {
        var level = _deleting;
        CancelDelete();
        if (level == null) return;
        if (!MyLevels.Delete(level, out string error))
        {
            Log.Error("My levels: " + error);
            Show(error);
            return;
        }
        if (_provingLevel == level) StopProving();
        _levels.Remove(level);
        _chosen = Math.Min(_chosen, _levels.Count - 1);
        _page = Math.Min(_page, Pages - 1);
        Show($"{level.Name} is deleted.");
        Refresh();
    }

    public void CancelDelete()
    {
        _deleting = null;
        Confirm?.SetActive(false);
        RowsHolder?.SetActive(true);
    }

    void Show(string text)
    {
        if (Status != null) Status.Text = text;
        _statusLeft = text.Length > 0 ? StatusSeconds : 0;
    }

    /// <summary>Starts the proof of the first level on the page whose best is not known yet.</summary>
    void ProveNext()
    {
        if (_proving != null) return;
        int first = _page * PerPage;
        var next = _levels.Skip(first).Take(PerPage).Concat(_levels)
            .FirstOrDefault(l => l.Readable && l.Minimum == null && !_proofs.ContainsKey(l) && !_unproven.ContainsKey(l));
        if (next == null) return;
        _cancel ??= new CancellationTokenSource();
        var token = _cancel.Token;
        var board = next.Level!;
        _provingLevel = next;
        _proving = Task.Run(() => LevelSolver.Solve(board, new SolveOptions { Cancel = token }), token);
    }

    void StopProving()
    {
        _cancel?.Cancel();
        _cancel?.Dispose();
        _cancel = null;
        _proving = null;
        _provingLevel = null;
    }
}
