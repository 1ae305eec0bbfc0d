/*
 * Plays small levels through GameRun and checks how a walk starts, continues and ends, whether at
 * the goal, at the end of the road or at an enemy. Row supplies the board, and the outcome is read
 * back from the animator flags, the manager, the placement and the log. ToggleStart only begins
 * the walk; the frames run afterwards carry it out, so a check made before them would still see
 * the standing character.
 */
using Waymaker.Engine;

namespace Waymaker.Tests.player;

public class WalkTests
{
    /// <summary>A 6 × 3 board walked along its middle row from (0, 1) to the goal at (5, 1).</summary>
    static LevelData Row(Action<LevelData>? more = null)
    {
        var level = new LevelData { Width = 6, Depth = 3, Start = (0, 1), Goal = (5, 1), Pool = 20 };
        more?.Invoke(level);
        return level;
    }

    /// <summary>
    /// Looks the controller up again at each call, so no test holds one from an earlier scene; a
    /// scene without one fails at the first use.
    /// </summary>
    static PlayerController Player(GameRun run) => run.Runtime.FindObjectOfType<PlayerController>()!;

    static Animator Flags(GameRun run) => Player(run).GetAnimator()!;

    [Fact]
    public void Standing_still_nothing_moves_and_starting_with_no_road_loses_on_the_first_frame()
    {
        using var run = GameRun.LevelOnly(Row());
        run.StartLevel();
        var player = Player(run);
        var death = player.GetParticleSystem()!;
        Assert.Equal(new Vec3(0, 0, 1), player.GameObject.Position);
        Assert.False(Flags(run).GetBool("isWalking"));

        player.ToggleStart();
        run.Frames(1);

        Assert.False(player.GetWalking());
        Assert.True(Flags(run).GetBool("isOffRoad"));
        Assert.False(Flags(run).GetBool("isWalking"));
        Assert.Equal(new Vec3(0, 0, 1), death.GameObject.Position);
        // This run has no game-over screen, so the logged error is the evidence that the loss was
        // reached.
        Assert.Contains("The game-over screen is not set; the loss is not shown.", run.Log_.Errors);
    }

    [Fact]
    public void Tiles_laid_while_the_character_walks_extend_its_walk_to_the_goal()
    {
        using var run = GameRun.LevelOnly(Row());
        run.StartLevel();
        run.Drag((1, 1), (2, 1));

        Player(run).ToggleStart();
        // The road ended at x = 2 when the walk began, so the goal at x = 5 can be reached only if
        // the new tiles join the route.
        run.Drag((3, 1), (4, 1), (5, 1));
        Assert.True(run.Host.RunUntil(() => run.Manager.hasMoved, 5f));

        var player = Player(run);
        Assert.False(player.GetWalking());
        Assert.True(run.Placement.GetSetIsEnded);
        Assert.True(Flags(run).GetBool("isInGoal"));
        Assert.False(Flags(run).GetBool("isOffRoad"));
        var stoppedAt = player.GameObject.Position;
        // The stop may lie up to 0.6 from the goal cell; the second look a second later shows that
        // it is final.
        Assert.True(Vec3.Distance(stoppedAt, new Vec3(5, 0, 1)) < 0.6f, $"stopped at {stoppedAt}");
        Assert.Contains("You win", run.Log_.Messages);
        Assert.Equal(3, run.Manager.GetLevelStars(1));

        run.Seconds(1);
        Assert.Equal(stoppedAt, player.GameObject.Position);
        Assert.True(Flags(run).GetBool("isInGoal"));
    }

    [Fact]
    public void A_coin_under_the_standing_character_is_collected_at_once()
    {
        using var run = GameRun.LevelOnly(Row(l => l.Coins.Add(new CoinData((0, 1), 5))));
        run.Frames(3);

        Assert.Equal(5, run.Manager.GetUpdatedScore());
        Assert.False(Player(run).GetWalking());
    }

    [Fact]
    public void The_goal_met_while_standing_does_nothing()
    {
        using var run = GameRun.LevelOnly(Row());
        run.StartLevel(settleSeconds: 0);

        // Put the standing character on the flag: no win until it walks.
        Player(run).GameObject.Position = new Vec3(5, 0, 1);
        run.Seconds(0.5f);

        Assert.False(run.Manager.hasMoved);
        Assert.False(run.Placement.GetSetIsEnded);
        Assert.DoesNotContain("You win", run.Log_.Messages);
    }

    [Fact]
    public void An_enemy_within_reach_of_the_standing_character_waits_until_it_walks()
    {
        using var run = GameRun.LevelOnly(Row(l => l.Enemies.Add(new EnemyData([(0, 1)], 1, 0, 0.65f))));
        run.StartLevel();
        run.Drag((1, 1), (2, 1), (3, 1), (4, 1), (5, 1));
        Assert.DoesNotContain(run.Log_.Errors, e => e.Contains("game-over"));

        Player(run).ToggleStart();
        run.Frames(1);

        Assert.False(Player(run).GetWalking());
        // Running out of road sets this flag too, so the effect's height tells the losses apart: y
        // is 0.5 here and 0 there.
        Assert.True(Flags(run).GetBool("isOffRoad"));
        // Caught, not off the road: the death effect plays where the enemy stands.
        Assert.Equal(new Vec3(0, 0.5f, 1), Player(run).GetParticleSystem()!.GameObject.Position);
        Assert.Single(run.Log_.Errors, e => e.Contains("game-over"));
    }
}
