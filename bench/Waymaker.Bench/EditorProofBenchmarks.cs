using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;

namespace Waymaker.Bench;

/// <summary>
/// What the editor waits for after an edit, from the board as edited to the panel's answer: the
/// board's check (written and read back as a level file) and its proof on a worker.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RuntimeMoniker.Net10_0, warmupCount: 2, iterationCount: 6)]
public class EditorProofBenchmarks
{
    EditorBoard _board = null!;
    readonly LiveProof _proof = new();

    [Params(1, 7, 10, 13, 14, 15)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Setup() => _board = EditorBoard.From(LevelFileReader.ReadFile(GameScenes.LevelPath(Level)));

    [Benchmark]
    public string EditToAnswer()
    {
        var report = BoardCheck.Check(_board);
        _proof.Prove(report.Level!);
        _proof.Wait();
        return _proof.Text;
    }
}
