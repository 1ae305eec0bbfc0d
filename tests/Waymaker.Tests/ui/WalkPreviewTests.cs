/*
 * Checks WalkForecast, which works out a walk from a laid road, against the game that really plays
 * it, and WalkPreview, which shows that forecast with ghosts and a bar. Game tests boot a level,
 * drag a road, then press P for the preview or Enter for the walk; one test builds the road on a
 * bare board, and the last reads the forecast through PlayCommand's JSON. Time is counted in fixed
 * steps of 0.02 s throughout, so steps in the forecast, the bar and the real walk can be compared
 * directly.
 */
using Waymaker.Engine;

namespace Waymaker.Tests.ui;

/// <summary>The walk preview: the walk and the patrols ahead of time, by the rules the walk plays, changing nothing.</summary>
public class WalkPreviewTests
{
    /// <summary>Counts the fixed steps the walk takes from Start until it stops.</summary>
    sealed class WalkSteps : Component
    {
        /// <summary>
        /// Must be set before the first fixed step, which reads it without a null check.
        /// </summary>
        public PlayerController? myPlayer;
        public int Steps;

        protected internal override void OnFixedUpdate()
        {
            if (myPlayer!.GetWalking()) Steps++;
        }
    }

    // A guard pacing across the corridor at x = 3: a straight road meets it, a wait at the side lets it by.
    const string Guarded = """, "enemies": [ { "waypoints": [[3, 0], [3, 2]], "speed": 1 } ]""";

    static string Board(string more = Guarded) => Levels.Json(7, 3, (0, 1), (6, 1), more);

    /// <summary>
    /// Each row is a level's extra pieces and the road laid on it, starting from (0, 1). The rows
    /// cover a guard met on the straight road, with a longer start, by way of the side, and not
    /// reached at all; then a door without plates; then a portal. The portal's exit is an offset,
    /// so (2, 1) leads to (4, 1) and the road goes on at (5, 1).
    /// </summary>
    public static TheoryData<string, string> Roads() => new()
    {
        { Guarded, "1,1;2,1;3,1;4,1;5,1;6,1" },
        { Guarded, "0,0;1,0;1,1;2,1;3,1;4,1;5,1;6,1" },
        { Guarded, "1,1;2,1;2,2;3,2;4,2;4,1;5,1;6,1" },
        { Guarded, "1,1;2,1" },
        { """, "doors": [ { "at": [4, 1], "plates": [] } ]""", "1,1;2,1;3,1;4,1;5,1;6,1" },
        { """, "portals": [ { "at": [2, 1], "exit": [2, 0] } ], "enemies": [ { "waypoints": [[5, 0], [5, 2]], "speed": 2 } ]""", "1,1;2,1;5,1;6,1" },
    };

    [Theory]
    [MemberData(nameof(Roads))]
    public void The_preview_tells_how_the_real_walk_ends_and_where(string more, string road)
    {
        using var folder = new TempFolder();
        var cells = Levels.Cells(road);
        using var run = GameRun.Boot(levelFile: folder.Write("level.json", Board(more)));
        run.StartLevel(settleSeconds: 0.2f);
        run.Drag(cells.ToArray());
        // Taken before Enter, while the road is only laid, so it cannot borrow anything from the
        // real walk.
        var forecast = WalkForecast.Of(run.PathManager!.Road!);
        var player = run.Runtime.FindObjectOfType<PlayerController>()!;
        // Added before the walk starts, so that no step goes uncounted.
        var counter = player.GameObject.AddComponent(new WalkSteps { myPlayer = player });

        run.Host.PressKey(Key.Enter);
        var lost = run.Manager.myGameOverScreen!;
        // A win sets hasMoved and a loss shows the game over screen; waiting for either lets one
        // test serve both endings.
        Assert.True(run.Host.RunUntil(() => run.Manager.hasMoved || lost.IsShown, 20f), "the walk did not end");

        Assert.Equal(run.Manager.hasMoved, forecast.Outcome.Won);
        if (!forecast.Outcome.Won)
        {
            Assert.Equal(run.Manager.LastLossCause, forecast.Outcome.Loss);
            var mark = run.Runtime.FindObjectOfType<LossMark>()!;
            Assert.Equal(mark.Cell, forecast.EndCell);
        }
        // The catch comes in the very fixed step the preview said (give or take the step the counter sees it in).
        if (forecast.Catch is { } c) Assert.InRange(counter.Steps, c.step - 1, c.step + 1);
        // Holds in both directions: a catch means the guard caused the loss, and any other ending
        // has no catch.
        Assert.Equal(forecast.Catch != null, forecast.Outcome.Loss == LossCause.Guard);
    }

    [Fact]
    public void P_plays_the_ghosts_on_the_fixed_step_the_bar_scrubs_and_nothing_is_spent_or_moved()
    {
        using var folder = new TempFolder();
        using var run = GameRun.Boot(levelFile: folder.Write("level.json", Board()));
        run.StartLevel(settleSeconds: 0.2f);
        run.Drag((1, 1), (2, 1), (3, 1), (4, 1), (5, 1), (6, 1));
        // Kept from before the preview opens, to show later that playing and scrubbing cost
        // nothing.
        int spent = run.Manager.GetUpdatedScore();
        var preview = run.Runtime.FindObjectOfType<WalkPreview>()!;

        run.Host.PressKey(Key.P);
        Assert.True(preview.IsOpen);
        var f = preview.Forecast!;
        Assert.NotNull(f.Catch);
        Assert.Contains("a guard catches the walk", preview.mySays!.Text);
        run.Seconds(0.5f);
        // Exactly 0.5 / 0.02 is 25 steps; the range leaves five either way.
        Assert.InRange(preview.Step, 20, 30); // 0.5 s of 0.02 s steps
        Assert.Equal(f.CharacterAt(preview.Step), preview.myGhost!.Position);

        // The bar's value is a fraction of ShownSteps, not a step number. The 0.3 s that follow
        // would be 15 steps of play, so the equality below also shows that scrubbing holds the
        // preview still.
        preview.myBar!.value = 0.5f;
        run.Seconds(0.3f);
        Assert.Equal((int)MathF.Round(0.5f * f.ShownSteps), preview.Step);
        Assert.Equal(spent, run.Manager.GetUpdatedScore());
        Assert.False(run.PathManager!.WalkHasBegun);
        Assert.Equal((0, 1), GameRun.CellOf(run.PathManager.myPathList[0]));

        // A change of the road takes the preview down; so does Start.
        run.Host.PressKey(Key.Backspace);
        run.Frames(1);
        Assert.False(preview.IsOpen);
        run.Host.PressKey(Key.P);
        Assert.True(preview.IsOpen);
        run.Host.PressKey(Key.Enter);
        run.Frames(1);
        Assert.False(preview.IsOpen);
    }

    [Fact]
    public void Past_the_catch_the_guards_ghosts_go_on_while_the_walkers_stays_and_the_ring_keeps_the_catch()
    {
        using var folder = new TempFolder();
        using var run = GameRun.Boot(levelFile: folder.Write("level.json", Board()));
        run.StartLevel(settleSeconds: 0.2f);
        run.Drag((1, 1), (2, 1), (3, 1), (4, 1), (5, 1), (6, 1));
        var preview = run.Runtime.FindObjectOfType<WalkPreview>()!;
        run.Host.PressKey(Key.P);
        var f = preview.Forecast!;
        var caught = f.Catch!.Value;
        // Steps is where the walk ends and ShownSteps where the showing ends; here the two differ
        // because the guard's round goes on.
        var walkerAtCatch = f.CharacterAt(f.Steps);
        // The guard's round: 2 tiles there and back at 1 a second, 4 s past the catch.
        Assert.Equal(f.Steps + 200, f.ShownSteps);

        var guard = preview.GameObject.Children.First(c => c.Name == "Ghost Patrol");
        var seen = new HashSet<Vec3>();
        for (int i = 0; i < 8; i++)
        {
            // Spreads eight samples evenly over the 200 steps past the catch: the first is 25
            // steps after it, the last is ShownSteps itself, where the bar stands at 1.
            preview.myBar!.value = (f.Steps + (i + 1) * (f.ShownSteps - f.Steps) / 8f) / f.ShownSteps;
            run.Frames(1);
            Assert.True(preview.Step > f.Steps);
            Assert.Equal(walkerAtCatch, preview.myGhost!.Position);
            Assert.True(preview.myRing!.ActiveSelf);
            Assert.Equal(new Vec3(caught.cell.x, 0, caught.cell.z), preview.myRing.Position);
            Assert.StartsWith("end + ", WalkPreview.StepText(preview.Step, f));
            seen.Add(guard.Position);
        }
        // Fewer than eight places are enough, since a guard going there and back can be sampled
        // twice at the same spot.
        Assert.True(seen.Count >= 6, "the guard's ghost stood still past the catch");

        // Played through, it runs on to the end of the guard's round and stops there.
        preview.Close();
        preview.Open();
        // Runs 20 steps longer than the showing lasts, so a preview that did not stop at its end
        // would be found past it.
        run.Seconds((f.ShownSteps + 20) * Runtime.FixedStep);
        Assert.Equal(f.ShownSteps, preview.Step);
    }

    [Fact]
    public void Without_patrols_the_walk_is_paced_for_showing_and_ends_where_the_road_does()
    {
        var level = LevelFileReader.Read(Levels.Json(7, 3, (0, 1), (6, 1), """, "portals": [ { "at": [2, 1], "exit": [2, 0] } ]"""), "p.json");
        var road = new LaidRoad(new Board(level));
        // After the portal at (2, 1) the road leaves from its exit (4, 1), which makes (5, 1) the
        // next neighbour. It stops one tile short of the goal at (6, 1), hence the off-road loss.
        foreach (var (x, z) in new[] { (1, 1), (2, 1), (5, 1) }) road.Lay(road.Board.Cell(x, z));

        var f = WalkForecast.Of(road);

        Assert.Equal(LossCause.OffRoad, f.Outcome.Loss);
        Assert.Equal((5, 1), f.EndCell);
        Assert.Null(f.Catch);
        // Two tiles' walk at 4 a second, the hop taking no time, then one more: about 0.75 s.
        Assert.InRange(f.Steps, 36, 40);
        Assert.Equal(new Vec3(4, 0, 1), f.CharacterAt(24)); // 12 steps a tile: on the exit at 24
    }

    [Fact]
    public void Play_with_preview_prints_the_catch_step_and_cell_or_none()
    {
        using var folder = new TempFolder();
        // Set before Play runs, so that data kept under this path lands in the temporary folder.
        AppPaths.PersistentDataPath = folder.File("data");
        string file = folder.Write("level.json", Board());

        var caught = PlayCommand.Play(file, null, Levels.Cells("1,1;2,1;3,1;4,1;5,1;6,1"), walk: false, preview: true);
        // This road stops at (2, 1), one column short of the guard's, so the walk is lost without
        // a catch.
        var spared = PlayCommand.Play(file, null, Levels.Cells("1,1;2,1"), walk: false, preview: true);

        var c = caught.Preview!.Catch!.Value;
        // On a guard's catch the walk ends there, so "steps" and the catch's "step" carry the same
        // number.
        Assert.Contains($"\"preview\":{{\"outcome\":\"loss\",\"cause\":\"guard\",\"steps\":{c.step},", PlayCommand.ToJson(caught));
        Assert.Contains($"\"catch\":{{\"step\":{c.step},\"cell\":[{c.cell.x},{c.cell.z}]}}", PlayCommand.ToJson(caught));
        // The guard paces only along x = 3, so the catch must be in that column.
        Assert.Equal(3, c.cell.x);
        Assert.Contains("\"cause\":\"off-road\"", PlayCommand.ToJson(spared));
        Assert.Contains("\"catch\":null", PlayCommand.ToJson(spared));
    }
}
