using System.Globalization;
using System.Text;
using Waymaker.Engine;

namespace Waymaker.RenderBench;

/// <summary>
/// A full 13 × 13 board with more on it than any shipped level: a snaking road of 116 tiles over
/// the first nine rows, and in the four rows beyond it three dozen obstacles, ten guards and a
/// spread of coins.
/// </summary>
static class CrowdedLevel
{
    const int Size = 13, RoadRows = 9;

    /// <summary>The road's cells after the start pad at (0, 0): each row walked end to end, turning at the edges.</summary>
    public static List<(int x, int z)> Road()
    {
        var cells = new List<(int, int)>();
        for (int z = 0; z < RoadRows; z++)
            for (int i = 0; i < Size; i++)
            {
                int x = z % 2 == 0 ? i : Size - 1 - i;
                if (x == 0 && z == 0) continue;
                cells.Add((x, z));
            }
        return cells;
    }

    public static string Write(string folder)
    {
        var obstacles = new List<string>();
        string[] kinds = ["rock", "tree", "tree", "rock"];
        for (int z = RoadRows; z < Size; z++)
            for (int x = 0; x < Size; x++)
                if ((x + z) % 3 != 0 && !(x == Size - 1 && z == Size - 1))
                    obstacles.Add($$"""{ "at": [{{x}}, {{z}}], "kind": "{{kinds[(x * 3 + z) % kinds.Length]}}" }""");
        var enemies = new List<string>();
        for (int i = 0; i < 10; i++)
        {
            int z = i % RoadRows, x0 = i % 4, x1 = Size - 1 - i % 3;
            enemies.Add(string.Create(CultureInfo.InvariantCulture, $$"""{ "waypoints": [[{{x0}}, {{z}}], [{{x1}}, {{z}}]], "speed": {{0.6 + 0.1 * i}}, "wait": 0.3 }"""));
        }
        var coins = new List<string>();
        for (int i = 0; i < 24; i++) coins.Add($$"""{ "at": [{{(i * 5 + 2) % Size}}, {{(i * 3 + 1) % RoadRows}}], "value": {{(i % 3) - 1}} }""");
        var json = new StringBuilder();
        json.Append($$"""{ "name": "Crowded", "world": { "width": {{Size}}, "depth": {{Size}} }, "start": [0, 0], "goal": [{{Size - 1}}, {{Size - 1}}], "pool": 200,""");
        json.Append($$"""  "obstacles": [ {{string.Join(", ", obstacles)}} ], "enemies": [ {{string.Join(", ", enemies)}} ], "coins": [ {{string.Join(", ", coins)}} ] }""");
        var path = Path.Combine(folder, "crowded.json");
        File.WriteAllText(path, json.ToString());
        return path;
    }

    /// <summary>Lays the road with the pointer, two frames a cell, as a player would drag it.</summary>
    public static void LayRoad(HeadlessHost host) => ScriptedDrag.Lay(host, Road());
}
