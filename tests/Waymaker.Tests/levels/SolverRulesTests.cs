using Waymaker.Engine;

namespace Waymaker.Tests.levels;

/// <summary>Rules the solver once got wrong, each on the smallest board that shows it, judged by the real walk.</summary>
public class SolverRulesTests
{
    static bool Wins(LevelData level, IReadOnlyList<(int x, int z)> road) => GameRun.WalkRoad(level, road, maxSeconds: 30f) != null;

    [Fact]
    public void Every_door_on_a_cell_stops_the_walk_until_its_own_plates_are_pressed()
    {
        // Two doors on the flag's cell: the first needs plate 0, the second plates 0 and 1. Taking
        // plate 0 alone opens only the first.
        var level = LevelFileReader.Read(Levels.Json(4, 2, (1, 1), (0, 1), """
            , "plates": [ { "at": [1, 0] }, { "at": [3, 1] } ]
            , "doors": [ { "at": [0, 1], "plates": [0] }, { "at": [0, 1], "plates": [0, 1] } ]
            """, pool: 4), "doors.json");

        var solved = LevelSolver.Solve(level);

        Assert.False(Wins(level, Levels.Cells("1,0;0,0;0,1")));
        Assert.True(solved.Complete);
        Assert.False(solved.Solvable);
    }

    [Fact]
    public void From_a_portal_s_exit_the_road_may_come_back_beside_it_once_its_path_has_begun()
    {
        // The walk has hopped to the exit (2, 2); the best way takes the bonus on (3, 2), turns and
        // comes back beside the exit on (2, 3) on its way to the flag.
        var level = LevelFileReader.Read(Levels.Json(5, 5, (0, 0), (1, 3), """
            , "obstacles": [ { "at": [1, 2] }, { "at": [2, 1] }, { "at": [4, 2] }, { "at": [3, 1] } ]
            , "portals": [ { "at": [1, 0], "exit": [1, 2] } ]
            , "coins": [ { "at": [3, 2], "value": -5 } ]
            """, pool: 12), "exit.json");
        var fresh = LevelSolver.Solve(level);

        var onFromTheExit = LevelSolver.Solve(level, new RoadSoFar([(1, 0)], [], [], [0]));

        Assert.Equal(0, fresh.Minimum); // five tiles and the bonus
        Assert.Equal(fresh.Minimum, onFromTheExit.Minimum);
    }
}
