using System.Globalization;
using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Judges the board being edited by the five puzzle measures (<see cref="PuzzleJudge"/>) on a
/// worker, once its proof is in, so the panel can advise: a shortest visible road that already
/// wins, a piece that changes nothing, a toll that is no choice, too many cheapest roads, a road
/// that is a chore. It only advises: nothing here stops a board being played or saved. Each new
/// board stops the judgement still running for the last one.
/// </summary>
public sealed class LiveMeasures
{
    /// <summary>Each proof of the judgement may take this many search states: work, not time, so every machine judges alike.</summary>
    public const long StatesPerSolve = 400_000;

    CancellationTokenSource? _cancel;
    Task<PuzzleMeasures>? _running;

    /// <summary>The measures of the board as it stands, once judged; null while judging or with nothing to judge.</summary>
    public PuzzleMeasures? Result { get; private set; }

    public bool Working => _running != null;

    /// <summary>Starts judging <paramref name="level"/> (a copy the worker alone reads), whose proof is <paramref name="proof"/>.</summary>
    public void Judge(LevelData level, SolveResult? proof)
    {
        Stop();
        var cancel = new CancellationTokenSource();
        var options = new JudgeOptions { StatesPerSolve = StatesPerSolve, Cancel = cancel.Token };
        _cancel = cancel;
        _running = Task.Run(() => PuzzleJudge.Judge(level, options, proof), cancel.Token);
        _running.ContinueWith(_ => cancel.Dispose(), TaskScheduler.Default);
    }

    /// <summary>The board changed or cannot be judged: the running judgement is dropped.</summary>
    public void Stop()
    {
        try { _cancel?.Cancel(); }
        catch (ObjectDisposedException) { }
        _cancel = null;
        _running = null;
        Result = null;
    }

    /// <summary>Picks up a finished judgement; true when it arrived. Called once a frame.</summary>
    public bool Poll()
    {
        var task = _running;
        if (task == null || !task.IsCompleted) return false;
        _running = null;
        _cancel = null;
        if (!task.IsCompletedSuccessfully)
        {
            Log.Error($"The editor's puzzle measures failed: {task.Exception?.InnerException?.Message ?? "cancelled"}");
            return true;
        }
        Result = task.Result;
        return true;
    }

    /// <summary>Waits for the running judgement (tests; the editor polls instead).</summary>
    public void Wait()
    {
        try { _running?.Wait(); }
        catch (AggregateException) { }
        Poll();
    }

    /// <summary>The shortest visible road that wins at the minimum, for Show road to draw; null when there is none.</summary>
    public IReadOnlyList<(int x, int z)>? WinningVisibleRoad => Result is { Solvable: true, Insight: false, VisibleRoad.Count: > 0 } m && m.Complete ? m.VisibleRoad : null;

    /// <summary>The cells of the pieces that change nothing, to mark on the board.</summary>
    public IEnumerable<(int x, int z)> DeadCells => Result?.DeadPieces.Select(p => p.At) ?? [];

    /// <summary>The panel's advice, one line each, most telling first; empty when there is nothing to judge.</summary>
    public IReadOnlyList<string> Advice => Result is { } m ? Lines(m) : Working ? ["Judging the puzzle…"] : [];

    /// <summary>Every measure passes (the panel shows it as good news).</summary>
    public bool Passes => Result is { Pass: true };

    static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The advice for a board's measures: what fails, then the best road's length.</summary>
    public static IReadOnlyList<string> Lines(PuzzleMeasures m)
    {
        ArgumentNullException.ThrowIfNull(m);
        if (!m.Solvable) return [];
        var lines = new List<string>();
        if (!m.Insight && m.Complete) lines.Add("A shortest visible road already wins");
        if (m.DeadPieces.Count > 0)
            lines.Add($"This {Piece(m.DeadPieces[0])} changes nothing" + (m.DeadPieces.Count > 1 ? $" (+{Num(m.DeadPieces.Count - 1)} more)" : ""));
        if (m.Tolls.FirstOrDefault(t => !t.Real) is { } tax)
            lines.Add(tax.Avoid == null ? $"Nothing goes round the {Piece(tax.Toll)}"
                : tax.Pay == null ? $"No road can pay the {Piece(tax.Toll)}"
                : $"The {Piece(tax.Toll)} is no choice: {Num(Math.Abs(tax.Pay.Value - tax.Avoid.Value))} apart");
        if (!m.Tight && m.Complete)
            lines.Add(m.CheapestRoads >= SolveResult.RoadCountCap ? "Too many roads cost the least" : $"{Num(m.CheapestRoads)} roads cost the least: at most {Num(PuzzleMeasures.MostCheapestRoads)}");
        if (!m.Complete) lines.Add("Not all measures proven");
        if (lines.Count == 0) lines.Add("A puzzle: all five measures pass");
        lines.Add($"Best road: {Num(m.Tiles)} tiles" + (m.NotAChore ? "" : ": a chore"));
        return lines;
    }

    /// <summary>"−1 coin", "+3 toll", "door", "patrol".</summary>
    static string Piece(BoardPiece p) => p.Kind == "coin"
        ? (p.Value > 0 ? "+" + Num(p.Value) + " toll" : "−" + Num(-p.Value) + " coin")
        : p.Kind;
}
