/*
 * Times SaveSlotFormat writing and reading a made-up level list without touching the disk. Setup
 * serialises the list once and keeps the bytes, so Read has its input whether or not Write has
 * run.
 */
using BenchmarkDotNet.Attributes;

namespace Waymaker.Bench;

/// <summary>Saving and loading slot 1 as the game does it: the 17-entry level list, in memory.</summary>
[MemoryDiagnoser]
public class SaveSlotBenchmarks
{
    List<GameManager.PlayerProgression?> _levels = [];
    MemoryStream _stream = new();
    byte[] _saved = [];

    [GlobalSetup]
    public void Setup()
    {
        _levels = [];
        for (int i = 0; i < 17; i++)
        {
            // The values vary with i: the last entry, i = 16, is named Level 4-2, has 16 % 4 = 0
            // stars and counts as finished.
            _levels.Add(new GameManager.PlayerProgression
            {
                myLevelName = $"Level {i / 5 + 1}-{i % 5 + 1}",
                myTwoStarScore = 10 * i,
                myOneStarScore = 20 * i,
                myStartingMoney = 100 + i,
                myAmountOfStars = i % 4,
                myFinishedScore = 7 * i,
                myFinishedLevel = i % 2 == 0,
            });
        }
        _stream = new MemoryStream(4096);
        SaveSlotFormat.Write(_stream, _levels, SaveSlotFormat.CapacityFor(_levels.Count), _levels.Count);
        _saved = _stream.ToArray();
    }

    [Benchmark]
    public long Write()
    {
        // Rewinding makes each call overwrite the same bytes; otherwise the stream would grow with
        // every call.
        _stream.Position = 0;
        SaveSlotFormat.Write(_stream, _levels, SaveSlotFormat.CapacityFor(_levels.Count), _levels.Count);
        return _stream.Position;
    }

    [Benchmark]
    public int Read()
    {
        SaveSlotFormat.TryRead(_saved, out List<GameManager.PlayerProgression> entries, out _, out _, out _);
        return entries.Count;
    }
}
