/*
 * Plays with key presses only, from laying a road to the result screens, the map and the options.
 * Keys sends a row of presses and lets the game settle, while single presses go straight to the
 * host where the next check waits for an outcome. The same key means different things by screen:
 * Enter starts the walk, goes on after a win, retries after a loss, closes the options and starts
 * a level from the map. Each test must therefore reach the right screen before pressing.
 */
using Waymaker.Engine;

namespace Waymaker.Tests.keyboard;

/// <summary>The game played with the keyboard alone: road, walk, result screens, map and options.</summary>
public class KeyboardPlayTests
{
    /// <summary>
    /// Presses the keys one after another in the order given, then runs two more frames so that the
    /// last one has taken effect before anything is read.
    /// </summary>
    static void Keys(GameRun run, params Key[] keys)
    {
        foreach (var key in keys) run.Host.PressKey(key);
        run.Frames(2);
    }

    [Fact]
    public void Level_1_is_won_and_level_2_started_without_the_mouse()
    {
        using var run = GameRun.Boot(level: 1);
        run.StartLevel();

        // Arrows and letters are mixed on purpose to cover both: D lays to the right as Right
        // does, and S lays downwards. From the start tile the keys lead to (1, 2), (2, 2), up to
        // (2, 3), across to (4, 3), down to (4, 2) and on to (6, 2). Skip(1) below leaves out the
        // start tile.
        Keys(run, Key.Right, Key.D, Key.Up, Key.Right, Key.D, Key.S, Key.Right, Key.Right);
        Assert.Equal(Levels.Cells("1,2;2,2;2,3;3,3;4,3;4,2;5,2;6,2"), run.MainPathCells().Skip(1));
        run.Host.PressKey(Key.Enter);
        Assert.True(run.Host.RunUntil(() => run.Manager.myEndScreen is { IsShown: true }, 30f), "no win");
        Assert.Equal(3, run.Manager.LastResultStars);

        run.Host.PressKey(Key.Enter); // the win screen offers level 2
        Assert.True(run.Host.RunUntil(() => Sc_LevelManager.myInstance?.myCurrentSceneIndex == 2, 10f), $"level 2 did not start (scene {Sc_LevelManager.myInstance?.myCurrentSceneIndex})");
    }

    [Fact]
    public void After_a_portal_the_keys_lay_on_from_its_exit()
    {
        var level = Levels.Json(7, 3, (0, 1), (6, 1), """
            , "obstacles": [ { "at": [3, 1], "size": [1, 3], "kind": "water" } ],
              "portals": [ { "at": [2, 1], "exit": [2, 0] } ]
            """);
        using var folder = new TempFolder();
        using var run = GameRun.Boot(levelFile: folder.Write("portal.json", level));
        run.StartLevel();

        // The first two presses lay (1, 1) and the portal cell (2, 1). The exit lies two cells on,
        // at (4, 1) beyond the water, so the next two lay (5, 1) and (6, 1). That makes four
        // tiles, the score of 4 expected below.
        Keys(run, Key.Right, Key.Right, Key.Right, Key.Right);
        run.Host.PressKey(Key.Enter);

        Assert.True(run.Host.RunUntil(() => run.Manager.myEndScreen is { IsShown: true }, 30f), "no win");
        Assert.Equal(4, run.Manager.GetUpdatedScore());
    }

    [Fact]
    public void Backspace_takes_the_last_tile_back_and_a_lost_walk_is_retried_with_Enter()
    {
        using var run = GameRun.Boot(level: 1);
        run.StartLevel();
        Keys(run, Key.Right, Key.Right, Key.Backspace);
        // Two tiles laid and one taken back leave one, plus the start tile.
        Assert.Equal(2, run.MainPathCells().Count);

        run.Host.PressKey(Key.Enter);
        Assert.True(run.Host.RunUntil(() => run.Manager.myGameOverScreen is { IsShown: true }, 30f), "no loss");
        run.Host.PressKey(Key.Enter);

        // Waits for both signs of a retry: the screen is gone, and a path holding only its start
        // tile is there. The patterns also put up with a path manager that is missing while the
        // scenes change.
        Assert.True(run.Host.RunUntil(() => run.Manager.myGameOverScreen is { IsShown: false } && run.PathManager is { myPathList.Count: 1 }, 10f), "not retried");
        Assert.Equal(1, Sc_LevelManager.myInstance?.myCurrentSceneIndex);
    }

    [Fact]
    public void The_options_open_and_change_by_key_on_the_map()
    {
        using var run = GameRun.Boot();
        run.Host.RunSeconds(1.5f);
        var options = run.Manager.myOptionsMenu!;

        run.Host.PressKey(Key.O);
        Assert.True(options.IsOpen);
        Keys(run, Key.Left, Key.Left, Key.M, Key.P);
        Assert.Equal(0.8f, run.Manager.GetAudioVolume(), 3);
        Assert.True(run.Manager.GetPlayMusic()); // muted
        Assert.Equal(PaletteChoice.ColourBlindSafe, Palette.Choice);
        Assert.True(Sc_LevelManager.myInstance!.myLoadingScreen!.ActiveSelf); // the map is drawn again in the new palette
        run.Host.PressKey(Key.Enter);

        Assert.False(options.IsOpen);
        // The palette is static and would stay changed for later tests, so the standard one is put
        // back.
        Palette.Choice = PaletteChoice.Standard;
    }

    [Fact]
    public void Esc_pauses_the_keys_lay_nothing_while_paused_and_M_goes_to_the_map()
    {
        using var run = GameRun.Boot(level: 1);
        run.StartLevel();

        run.Host.PressKey(Key.Escape);
        run.Host.RunSeconds(1.5f);
        Assert.True(PauseKeys.IsPaused());
        Keys(run, Key.Right, Key.Right);
        // Only the start tile is there, so neither press got through the pause.
        Assert.Single(run.MainPathCells());

        run.Host.PressKey(Key.M);
        Assert.True(run.Host.RunUntil(() => run.Runtime.FindObjectOfType<LevelSelect>() != null, 10f), "no map");

        // The map opens on the level just left, and Enter starts it again (level 2 is still locked).
        run.Host.RunSeconds(1.5f);
        run.Host.PressKey(Key.Enter);
        Assert.True(run.Host.RunUntil(() => Sc_LevelManager.myInstance?.myCurrentSceneIndex == 1, 10f), $"level 1 did not start (scene {Sc_LevelManager.myInstance?.myCurrentSceneIndex})");
    }
}
