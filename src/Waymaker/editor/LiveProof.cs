using System.Globalization;
using Waymaker.Engine;

namespace Waymaker;

public enum ProofState { None, Working, Proven, NoRoad, NotProven }

/// <summary>
/// Proves the board being edited on a worker thread, so the editor never stalls: each new board
/// cancels the proof still running for the last one, and a result that arrives for an older board
/// is dropped. The proof's budget is counted in work (the search's table, the prover's work), never
/// time, so a board is proven or not the same way on every machine; one that is not shows the best
/// road found, marked not proven.
/// </summary>
public sealed class LiveProof
{
    CancellationTokenSource? _cancel;
    Task<SolveResult>? _running;

    public ProofState State { get; private set; }
    /// <summary>The last finished proof of the board as it stands (null while working or when there is nothing to prove).</summary>
    public SolveResult? Result { get; private set; }
    /// <summary>The level the result belongs to.</summary>
    public LevelData? Level { get; private set; }

    /// <summary>Starts proving <paramref name="level"/> (a copy the worker alone reads), dropping any proof still running.</summary>
    /// <param name="budget">the solve's budget (tests give a smaller one); the usual one when null</param>
    public void Prove(LevelData level, SolveOptions? budget = null)
    {
        Stop();
        var cancel = new CancellationTokenSource();
        var options = (budget ?? SolveOptions.Default) with { Cancel = cancel.Token };
        _cancel = cancel;
        _running = Task.Run(() => LevelSolver.Solve(level, options), cancel.Token);
        // The token may still be read by the old run, so its source is let go only when that run ends.
        _running.ContinueWith(_ => cancel.Dispose(), TaskScheduler.Default);
        Level = level;
        State = ProofState.Working;
    }

    /// <summary>Nothing to prove (the board cannot be read): the running proof is dropped.</summary>
    public void Stop()
    {
        // A run that has ended already let its token's source go: there is nothing left to stop.
        try { _cancel?.Cancel(); }
        catch (ObjectDisposedException) { }
        _cancel = null;
        _running = null;
        Result = null;
        Level = null;
        State = ProofState.None;
    }

    /// <summary>Picks up a finished proof; true when the state changed. Called once a frame.</summary>
    public bool Poll()
    {
        var task = _running;
        if (task == null || !task.IsCompleted) return false;
        _running = null;
        _cancel = null;
        if (!task.IsCompletedSuccessfully)
        {
            Log.Error($"The editor's proof failed: {task.Exception?.InnerException?.Message ?? "cancelled"}");
            State = ProofState.None;
            return true;
        }
        Result = task.Result;
        State = !Result.Complete ? ProofState.NotProven : Result.Solvable ? ProofState.Proven : ProofState.NoRoad;
        return true;
    }

    /// <summary>Waits for the running proof (tests and the command line; the editor polls instead).</summary>
    public void Wait()
    {
        try { _running?.Wait(); }
        catch (AggregateException) { }
        Poll();
    }

    /// <summary>The panel's line for the proof.</summary>
    public string Text => State switch
    {
        ProofState.Working => "Working…",
        ProofState.Proven => string.Create(CultureInfo.InvariantCulture, $"Best road: {Result!.Minimum} (proven)"),
        ProofState.NoRoad => "No road reaches the flag",
        ProofState.NotProven when Result!.Solvable => string.Create(CultureInfo.InvariantCulture, $"Best found: {Result.Minimum} (not proven)"),
        ProofState.NotProven => "Best found: none (not proven)",
        _ => "",
    };

    /// <summary>How many roads cost the least ("10+" at the solver's cap), once counted.</summary>
    public string? CheapestRoads => State == ProofState.Proven && Result is { RoadsCounted: true } r
        ? r.CheapestRoads >= SolveResult.RoadCountCap ? $"{SolveResult.RoadCountCap}+" : r.CheapestRoads.ToString(CultureInfo.InvariantCulture)
        : null;
}
