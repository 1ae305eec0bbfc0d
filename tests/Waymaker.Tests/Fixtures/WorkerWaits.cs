using System.Diagnostics;
using Waymaker.Engine;

namespace Waymaker.Tests;

/// <summary>
/// Waiting for what a worker thread brings (a proof, a generated board): those take real time, not
/// the frames' game time, and a headless frame can take a small part of a millisecond. So the frames
/// go on, with a moment's rest between them, until the condition holds or a wall-clock limit passes.
/// </summary>
static class WorkerWaits
{
    public static bool RunUntilWorkersDone(this HeadlessHost host, Func<bool> condition, double wallSeconds = 60)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < wallSeconds)
        {
            if (condition()) return true;
            host.Frame();
            Thread.Sleep(1);
        }
        return condition();
    }
}
