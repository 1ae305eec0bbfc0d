using BenchmarkDotNet.Attributes;
using Waymaker.Engine;

namespace Waymaker.Bench;

/// <summary>
/// One frame of the headless loop over a busy scene: 500 objects with a per-frame step each and a
/// few endless ping-pong tweens. Steady state should not allocate.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmarks
{
    const int Frames = 60;
    HeadlessHost _host = null!;

    /// <summary>Walks its object back and forth along x, a little work per frame.</summary>
    sealed class Shuttle : Component
    {
        public Vec3 A, B;
        bool _toB = true;

        protected override void OnUpdate()
        {
            var target = _toB ? B : A;
            var p = MathEx.MoveTowards(GameObject.Position, target, 2f * Time.deltaTime);
            GameObject.Position = p;
            if (p == target) _toB = !_toB;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        var table = new SceneTable().Add(0, "Bench", scene =>
        {
            for (int i = 0; i < 500; i++)
            {
                var o = scene.Add($"Shuttle {i}");
                var start = new Vec3(i % 25, 0, i / 25);
                o.Position = start;
                o.AddComponent(new Shuttle { A = start, B = start + new Vec3(0, 0, 3) });
            }
        });
        _host = new HeadlessHost(table);
        _host.Runtime.Scenes.LoadSceneNow(0);
        var roots = _host.Runtime.Scenes.ActiveScene!.Roots;
        for (int i = 0; i < 5; i++) Tweens.Scale(roots[i * 100], new Vec3(1.5f), 0.4f + 0.1f * i).SetLoopPingPong();
        _host.Frames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(OperationsPerInvoke = Frames)]
    public int Frame()
    {
        for (int i = 0; i < Frames; i++) _host.Frame();
        return _host.Runtime.FrameCount;
    }
}
