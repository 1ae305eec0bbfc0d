namespace Waymaker.Engine;

/// <summary>A plain value record the background scheduler runs on a worker thread.</summary>
public interface IJob
{
    void Execute();
}

public readonly struct JobHandle
{
    readonly Task? _task;
    internal JobHandle(Task task) => _task = task;

    public bool IsCompleted => _task == null || _task.IsCompleted;

    /// <summary>Waits for the job; a failure inside it is logged here.</summary>
    public void Complete()
    {
        if (_task == null) return;
        try { _task.Wait(); }
        catch (AggregateException e) { Log.Error($"Background job failed: {e.InnerException?.Message}"); }
        Jobs.Forget(_task);
    }
}

/// <summary>
/// The background job scheduler. The frame loop completes every outstanding job before each of its
/// phases, so a job scheduled during a frame has finished before the game next reads what it wrote.
/// </summary>
public static class Jobs
{
    static readonly object Gate = new();
    static readonly List<Task> Outstanding = new();
    static volatile int _count;

    public static JobHandle Schedule<T>(T job) where T : struct, IJob
    {
        var task = Task.Run(job.Execute);
        lock (Gate)
        {
            Outstanding.Add(task);
            _count = Outstanding.Count;
        }
        return new JobHandle(task);
    }

    internal static void Forget(Task task)
    {
        lock (Gate)
        {
            Outstanding.Remove(task);
            _count = Outstanding.Count;
        }
    }

    public static void CompleteAll()
    {
        if (_count == 0) return;
        Task[] tasks;
        lock (Gate) tasks = Outstanding.ToArray();
        foreach (var t in tasks) new JobHandle(t).Complete();
    }
}
