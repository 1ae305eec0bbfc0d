/*
 * Opens a small level without the rest of the game, steps it frame by frame, and reads the depth
 * cues from the live scene objects. Standing pieces are counted through one shared shadow mesh,
 * while the character and the guard are followed by index in a separate set of moving shadows.
 * Each test opens its own run on the same board text, so the expected numbers depend on what that
 * text places.
 */
using Waymaker.Engine;

namespace Waymaker.Tests.levelscene;

/// <summary>Depth in the picture: shadows under what stands on the board, the walk's bob, the coins' glint.</summary>
public class DepthTests
{
    /// <summary>
    /// The tree covers two cells and so casts two shadows. The guard walks along x = 6, which keeps
    /// its shadow moving.
    /// </summary>
    static readonly string Board = Levels.Json(9, 5, (0, 2), (8, 2), """
        , "obstacles": [ { "at": [3, 0], "kind": "rock" }, { "at": [5, 4], "size": [2, 1], "kind": "tree" }, { "at": [7, 0], "kind": "water" } ],
          "coins": [ { "at": [2, 2], "value": -1 } ],
          "enemies": [ { "waypoints": [[6, 1], [6, 3]] } ]
        """);

    static GameRun Open()
    {
        var run = GameRun.LevelOnly(LevelFileReader.Read(Board, "depth.json"));
        run.StartLevel(settleSeconds: 0.2f);
        return run;
    }

    /// <summary>
    /// The blobs share one mesh and count as 37 vertices each, so 185 vertices give 5. Integer
    /// division drops any remainder.
    /// </summary>
    static int Blobs(GameRun run) => run.Runtime.FindObjectOfType<GroundShadows>()!.GameObject.GetComponent<MeshRenderer>()!.Mesh!.Vertices.Length / 37;

    [Fact]
    public void Every_piece_standing_on_the_board_has_a_shadow_and_a_coin_takes_its_own_away()
    {
        using var run = Open();
        // A rock, two trees, the flag and the coin; water lies flat.
        Assert.Equal(5, Blobs(run));

        run.Runtime.FindObjectOfType<CoinScript>()!.AddingMoney();
        run.Frames(1);

        Assert.Equal(4, Blobs(run));
    }

    [Fact]
    public void The_character_and_the_guards_shadows_go_where_they_go()
    {
        using var run = Open();
        var moving = run.Runtime.FindObjectOfType<MovingShadows>()!;
        Assert.Equal(2, moving.Count);
        var guard = run.Runtime.FindByName("Enemy 0")!.FindChild("Visual")!;
        for (int i = 0; i < 40; i++)
        {
            // Comparing after each frame makes a shadow that trails its guard by a frame fail.
            run.Frames(1);
            Assert.Equal(guard.Position.X, moving.CentreOf(1).X, 3);
            Assert.Equal(guard.Position.Z, moving.CentreOf(1).Z, 3);
        }
        var player = run.Runtime.FindByName("Player")!;
        Assert.Equal(player.Position.X, moving.CentreOf(0).X, 3);
    }

    /// <summary>
    /// Starts from 0, so a body that never rises above its rest height gives exactly 0.
    /// </summary>
    static float HighestStep(GameRun run, float seconds)
    {
        var body = run.Runtime.FindByName("Player")!.FindChild(CharacterVisual.GlideName)!.FindChild("Body")!;
        float highest = 0;
        for (float t = 0; t < seconds; t += 1 / 60f)
        {
            run.Frames(1);
            highest = MathF.Max(highest, body.LocalPosition.Y);
        }
        return highest;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_character_bobs_as_it_walks_unless_motion_is_reduced(bool reduced)
    {
        using var run = Open();
        run.Runtime.ReducedMotion = reduced;
        // The road stops short of the flag, which is enough for the half second measured.
        run.Drag((1, 2), (2, 2), (3, 2), (4, 2));
        run.Host.PressKey(Key.Enter);
        float highest = HighestStep(run, 0.5f);
        if (reduced) Assert.Equal(0f, highest);
        else Assert.True(highest > 0.1f, $"the body rose only {highest}");
    }

    [Fact]
    public void A_coin_glints_as_it_turns_and_is_plain_between_glints()
    {
        using var run = Open();
        var glint = run.Runtime.FindObjectOfType<CoinGlint>()!;
        // The starting values are the opposite extremes, so the samples themselves must move both.
        float least = 1, most = 0;
        // One whole turn of the spin.
        for (int i = 0; i < 160; i++)
        {
            run.Frames(1);
            least = MathF.Min(least, glint.myMaterial!.Glow);
            most = MathF.Max(most, glint.myMaterial.Glow);
        }
        Assert.True(most > 0.3f, $"the brightest glint was {most}");
        Assert.True(least < 0.01f, $"the coin never went plain ({least})");
    }
}
