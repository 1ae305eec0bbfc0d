/*
 * Plays the road rules without the game, laying tiles on a LaidRoad and sending a RoadWalk over
 * it. RoadEnumerator serves as the second opinion: its wins are replayed on the model, and random
 * roads from the model are priced by it. LaidOrNull and XZ translate between coordinate pairs and
 * the board's cell numbers. The remaining tests check that tiles can be taken back exactly and
 * that short hand-made roads end as expected.
 */
using Waymaker.Tests.levels;

namespace Waymaker.Tests.rules;

/// <summary>
/// The rules model (<see cref="LaidRoad"/> and <see cref="RoadWalk"/>) against the independent
/// enumerator: on random small boards every road the enumerator can lay and win with is laid by the
/// model press by press and won for the same money, and every road the model lays at random is
/// judged the same by the enumerator. Taking back and resetting leave the road as it was.
/// </summary>
public class RulesModelTests
{
    /// <summary>
    /// Lays the cells in order and gives null at the first one refused. The null is hidden from the
    /// compiler, so a caller that is unsure of its road has to check for it.
    /// </summary>
    static LaidRoad LaidOrNull(LevelData level, IEnumerable<(int x, int z)> cells)
    {
        var road = new LaidRoad(new Board(level));
        foreach (var (x, z) in cells)
            if (road.Lay(road.Board.Cell(x, z)) == null) return null!;
        return road;
    }

    static (int x, int z) XZ(Board b, int cell) => (b.X(cell), b.Z(cell));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_model_lays_and_walks_every_road_as_the_enumerator_does(bool oneWays)
    {
        int boards = 0, wins = 0, randomRoads = 0;
        // Seeds that give no board are skipped; the loop stops at 150 boards, and the limit on
        // seeds keeps it from running on if boards become rare.
        for (int seed = 1; boards < 150 && seed < 20000; seed++)
        {
            var rnd = new Random(seed);
            if (SolverPropertyTests.RandomBoard(rnd.Next(2, 5), rnd.Next(2, 5), seed, oneWays: oneWays) is not { } board) continue;
            var level = board.level;
            boards++;
            // Wins are kept only on request and read only after Run. At most 40 are replayed for
            // each board, so one with many roads does not take up the whole test.
            var every = new RoadEnumerator(level, keepWins: true);
            every.Run();
            foreach (var (cells, cost) in every.Wins.Take(40))
            {
                wins++;
                var road = LaidOrNull(level, cells);
                string what = $"seed {seed}: {board.json}\nroad {string.Join(";", cells)}";
                Assert.True(road != null, what + " is refused by the model");
                var walk = RoadWalk.Walk(road);
                Assert.True(walk.Won && walk.Spent == cost, $"{what}: the model says {(walk.Won ? "won for " + walk.Spent : "lost, " + walk.Loss)}, the enumerator won for {cost}");
            }
            // Roads laid by the model's own rule, at random, judged by the enumerator.
            for (int i = 0; i < 20; i++)
            {
                var road = new LaidRoad(new Board(level));
                var b = road.Board;
                // Anything from no tiles to the full pool; the + 1 is there because Next leaves
                // out its upper bound.
                for (int tiles = rnd.Next(level.Pool + 1); tiles > 0; tiles--)
                {
                    // Picks only among cells the model allows, so the road is legal by its own
                    // rule. One that is boxed in stops short and is judged as it stands.
                    var next = Enumerable.Range(0, b.Cells).Where(c => road.CanLay(c, out _)).ToList();
                    if (next.Count == 0) break;
                    road.Lay(next[rnd.Next(next.Count)]);
                }
                randomRoads++;
                var cells = road.Laid.Select(c => XZ(b, c)).ToList();
                var walk = RoadWalk.Walk(road);
                int? truth = new RoadEnumerator(level).Cost(cells);
                // A lost walk becomes null, to match the enumerator's answer for a road that does
                // not win. So a loss agrees with a loss whatever its cause, and a win must also
                // agree on the money.
                Assert.True((walk.Won ? walk.Spent : (int?)null) == truth,
                    $"seed {seed}: {board.json}\nroad {string.Join(";", cells)}: the model says {(walk.Won ? "won for " + walk.Spent : "lost, " + walk.Loss)}, the enumerator {truth?.ToString() ?? "no win"}");
            }
        }
        // Floors on the counts, so the test cannot pass after comparing next to nothing.
        Assert.True(boards >= 150 && wins > 100 && randomRoads > 1000, $"{boards} boards, {wins} wins, {randomRoads} random roads");
    }

    [Fact]
    public void Taking_every_tile_back_or_resetting_leaves_the_road_as_it_began()
    {
        for (int seed = 1; seed < 400; seed++)
        {
            var rnd = new Random(seed);
            if (SolverPropertyTests.RandomBoard(rnd.Next(2, 6), rnd.Next(2, 6), seed) is not { } board) continue;
            var road = new LaidRoad(new Board(board.level));
            var b = road.Board;
            // Writes the road's state as one text, so two moments can be compared with a single
            // equality. The range starts at -1 and runs to the last index of b.Exit: with two
            // exits it covers paths -1, 0 and 1.
            string Shape() => string.Join("|", Enumerable.Range(-1, b.Exit.Length + 1).Select(p => string.Join(",", road.PathOf(p))))
                + $"/{string.Join(",", road.BuildingPaths)}/{string.Join(",", Enumerable.Range(0, b.Exit.Length).Select(p => road.Reached(p) + ":" + road.Begun(p)))}/{road.End}";
            string fresh = Shape();
            var shapes = new List<string>();
            for (int tiles = 0; tiles < 8; tiles++)
            {
                var next = Enumerable.Range(0, b.Cells).Where(c => road.CanLay(c, out _)).ToList();
                if (next.Count == 0) break;
                // Taken before the tile is laid, so shapes[k] is the road with k tiles on it.
                shapes.Add(Shape());
                road.Lay(next[rnd.Next(next.Count)]);
            }
            int laid = road.Tiles;
            // Copied now, because taking tiles back empties the road's own list, and the cells are
            // needed again for the reset.
            var cells = road.Laid.ToList();
            for (int k = shapes.Count - 1; k >= 0; k--)
            {
                Assert.True(road.EndsOn(cells[k]), $"seed {seed}: the last tile is not the last laid");
                // After the last of three tiles is taken back the road must equal shapes[2], then
                // shapes[1], then shapes[0].
                road.TakeBack();
                Assert.Equal(shapes[k], Shape());
                Assert.Equal(-1, road.Guard);
            }
            // The road is empty by now, so the same cells are laid again to give Reset something
            // to clear. An equal tile count shows that none was refused the second time.
            foreach (var c in cells) road.Lay(c);
            Assert.Equal(laid, road.Tiles);
            road.Reset();
            Assert.Equal(fresh, Shape());
            // Guard tells the two ways back apart: it is -1 after TakeBack but cell (0, 0) after
            // Reset.
            Assert.Equal(b.Cell(0, 0), road.Guard);
        }
    }

    [Theory]
    [InlineData("", false, "OffRoad")]               // nothing laid: off the road at once
    [InlineData("1,1;2,1;3,1", true, null)]         // straight to the flag
    [InlineData("1,1;1,0;2,0;3,0;3,1", true, null)] // around, over the coin
    [InlineData("1,1;2,1;2,2", false, "OffRoad")]   // runs out of road
    public void The_walk_says_how_a_road_ends(string cells, bool won, string? loss)
    {
        var level = new LevelData { Width = 4, Depth = 3, Start = (0, 1), Goal = (3, 1), Pool = 10 };
        level.Coins.Add(new CoinData((2, 0), -2));
        var road = LaidOrNull(level, Levels.Cells(cells));
        Assert.NotNull(road);
        var walk = RoadWalk.Walk(road);
        Assert.Equal(won, walk.Won);
        Assert.Equal(loss, walk.Loss?.ToString());
        // Each tile costs 1 and the coin on (2, 0) gives back 2, so the five tiles around cost 3,
        // as much as the three straight ones.
        if (won) Assert.Equal(road.Tiles + (cells.Contains("2,0", StringComparison.Ordinal) ? -2 : 0), walk.Spent);
    }

    [Fact]
    public void A_closed_door_stops_the_walk_and_its_plate_opens_it()
    {
        var level = new LevelData { Width = 5, Depth = 2, Start = (0, 0), Goal = (4, 0), Pool = 10 };
        level.Plates.Add(new PlateData((1, 1)));
        level.Doors.Add(new DoorData((3, 0), [0]));
        var straight = RoadWalk.Walk(LaidOrNull(level, Levels.Cells("1,0;2,0;3,0;4,0")));
        Assert.Equal(LossCause.Door, straight.Loss);
        // A cell number is x + z * width, here with a width of 5. The walk ends on (2, 0), the
        // last cell before the shut door on (3, 0).
        Assert.Equal((2, 0), (straight.EndCell % 5, straight.EndCell / 5));
        // This road crosses the plate on (1, 1) before it comes to the door, so the door is open
        // in time.
        var byPlate = RoadWalk.Walk(LaidOrNull(level, Levels.Cells("0,1;1,1;2,1;2,0;3,0;4,0")));
        Assert.True(byPlate.Won);
    }
}
