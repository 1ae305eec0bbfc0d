using System.Text.Json;
using Waymaker.Engine;

namespace Waymaker.Tests.pieces;

/// <summary>
/// A road's outcome is the road's alone: the patrols go back to their places at Start, and the walk,
/// the rounds and the catch move on the fixed step, so neither the wait before Start nor the frame
/// rate decides a close pass.
/// </summary>
public class FairPatrolTests
{
    // A patrol pacing up and down the middle column, right across the straight road.
    static string Board(string waypoints, float speed) => Levels.Json(7, 5, (0, 2), (6, 2),
        $$""", "enemies": [ { "waypoints": {{waypoints}}, "speed": {{speed.ToString(System.Globalization.CultureInfo.InvariantCulture)}} } ]""");

    static readonly List<(int x, int z)> Straight = Levels.Cells("1,2;2,2;3,2;4,2;5,2;6,2");

    public static TheoryData<string, float> Rounds => new()
    {
        { "[[3, 4], [3, 0]]", 2.1f }, // reaches the middle row just as the walker does: caught
        { "[[3, 4], [3, 0]]", 1.9f }, // a moment later: the walker just slips past
        { "[[3, 1], [3, 3]]", 1f },
        { "[[2, 0], [4, 0], [4, 4], [2, 4]]", 1.5f },
    };

    [Theory]
    [MemberData(nameof(Rounds))]
    public void The_same_road_ends_the_same_way_at_any_frame_rate(string waypoints, float speed)
    {
        using var folder = new TempFolder();
        var file = folder.Write("level.json", Board(waypoints, speed));

        var schedules = new[]
        {
            new[] { 1f / 30 },
            new[] { 1f / 60 },
            new[] { 1f / 144 },
            new[] { 0.004f, 0.033f, 0.011f, 0.05f, 0.017f, 0.0069f, 0.041f },
        };
        var ends = schedules.Select(frames => Walk(file, frames)).ToList();

        // Where the walk stopped is the fixed step it stopped in: every schedule must agree to the bit.
        Assert.True(ends.All(e => e == ends[0]), string.Join(" | ", ends));
    }

    [Fact]
    public void Start_puts_every_patrol_back_on_its_round_s_start_with_its_wait_restarted()
    {
        using var folder = new TempFolder();
        var file = folder.Write("level.json", Levels.Json(7, 5, (0, 2), (6, 2),
            """, "enemies": [ { "waypoints": [[3, 0], [3, 4], [5, 4]], "speed": 3, "wait": 0.4 } ]"""));
        using var run = GameRun.Boot(levelFile: file);
        run.StartLevel();
        var enemy = run.Runtime.FindObjectOfType<Enemy>()!;
        var place = enemy.myOriginalPosition;
        run.Seconds(2.9f); // part way round, mid-wait or turned
        Assert.NotEqual(place, enemy.GameObject.Position);

        run.Host.PressKey(Key.Enter);

        Assert.Equal(place, enemy.GameObject.Position);
        Assert.Equal((0, 0f), (enemy.myStep, enemy.myTimerToWait));
    }

    [Fact]
    public void Play_with_a_wait_before_Start_gives_the_same_walk()
    {
        using var folder = new TempFolder();
        var file = folder.Write("level.json", Board("[[3, 4], [3, 0]]", 1.9f));
        var lines = new[] { "0", "0.7", "1.9", "3.3", "5.1" }.Select(wait =>
        {
            var stdout = new StringWriter();
            using var data = new TempFolder();
            int code = GameCommandLine.Run(["play", "--level-file", file, "--path", "1,2;2,2;3,2;4,2;5,2;6,2", "--walk", "--start-after", wait, "--data-dir", data.Path], stdout, TextWriter.Null, _ => 0);
            Assert.Equal(0, code);
            using var json = JsonDocument.Parse(stdout.ToString());
            var r = json.RootElement;
            int framesAfterStart = r.GetProperty("frames").GetInt32() - (int)MathF.Round(float.Parse(wait, System.Globalization.CultureInfo.InvariantCulture) * 60);
            return (r.GetProperty("outcome").GetString(), r.GetProperty("spent").GetInt32(), framesAfterStart);
        }).ToList();

        Assert.All(lines, l => Assert.Equal(lines[0], l));
    }

    static (string outcome, Vec3 at) Walk(string file, float[] frameTimes)
    {
        using var run = GameRun.Boot(levelFile: file);
        run.StartLevel();
        ScriptedDrag.Lay(run.Host, Straight);
        run.Host.PressKey(Key.Enter);
        var gm = run.Manager;
        var player = run.Runtime.FindObjectOfType<PlayerController>()!;
        for (int f = 0; f < 20_000 && player.GetWalking(); f++)
        {
            run.Host.FrameTime = frameTimes[f % frameTimes.Length];
            run.Host.Frame();
        }
        return (gm.hasMoved ? "win" : "loss", player.GameObject.Position);
    }
}
