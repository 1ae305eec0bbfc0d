using Waymaker.Engine;

namespace Waymaker.Tests.flow;

/// <summary>
/// The result screens dim the board but leave it in sight around their panel, and the panel itself
/// is solid: nothing of the road shows through its stars and figures.
/// </summary>
public class BoardBehindResultsTests
{
    static readonly (int w, int h)[] Windows = [(1280, 720), (720, 1280), (800, 600)];

    /// <summary>How much of the world shows through the screen canvases at a pixel (1: all of it).</summary>
    static float ShowsThrough(Runtime runtime, Vec2 at)
    {
        float through = 1f;
        foreach (var c in runtime.LiveComponents)
        {
            if (c is not UiImage image || c.IsDestroyed || !image.IsActiveAndEnabled) continue;
            var rect = image.GameObject.GetComponent<UiRect>();
            if (rect?.Canvas is not { WorldSpace: false } canvas || !canvas.IsActiveAndEnabled) continue;
            var r = rect.ScreenRect;
            if (at.X < r.x || at.X > r.x + r.width || at.Y < r.y || at.Y > r.y + r.height) continue;
            through *= 1f - Math.Clamp(image.Color.a * rect.EffectiveAlpha, 0f, 1f);
        }
        return through;
    }

    /// <summary>The share of the board's screen area where at least 5% of the board shows through.</summary>
    static float BoardInSight(Runtime runtime)
    {
        var board = runtime.FindByName("Board Bounds")!.GetComponent<MeshRenderer>()!.bounds;
        var cam = Camera.main!;
        float left = float.MaxValue, right = float.MinValue, top = float.MaxValue, bottom = float.MinValue;
        foreach (var x in new[] { board.min.X, board.max.X })
            foreach (var z in new[] { board.min.Z, board.max.Z })
            {
                var s = cam.WorldToScreenPoint(new Vec3(x, board.max.Y, z));
                left = MathF.Min(left, s.X); right = MathF.Max(right, s.X);
                top = MathF.Min(top, s.Y); bottom = MathF.Max(bottom, s.Y);
            }
        const int n = 9;
        int seen = 0;
        for (int i = 0; i < n; i++)
            for (int k = 0; k < n; k++)
            {
                var at = new Vec2(left + (right - left) * (i + 0.5f) / n, top + (bottom - top) * (k + 0.5f) / n);
                if (ShowsThrough(runtime, at) >= 0.05f) seen++;
            }
        return seen / (float)(n * n);
    }

    static Rect PanelOf(GameRun run, string state)
    {
        var gm = run.Manager;
        var rect = state == "win" ? gm.myEndScreen!.myEndMenuRect! : gm.myGameOverScreen!.myUIObject!.FindChild("Panel")!.GetComponent<UiRect>()!;
        return rect.ScreenRect;
    }

    static void CheckEveryWindow(GameRun run, string state, List<string> problems)
    {
        foreach (var (w, h) in Windows)
        {
            run.Runtime.ScreenWidth = w;
            run.Runtime.ScreenHeight = h;
            run.Frames(2);
            float share = BoardInSight(run.Runtime);
            // A solid panel over a board that fills the window: a band of the board still shows around it.
            if (share < 0.15f) problems.Add($"{state} {w}x{h}: the board shows through on {share:P0} of its area");
            var panel = PanelOf(run, state);
            float through = ShowsThrough(run.Runtime, panel.Center);
            if (through > 0.001f) problems.Add($"{state} {w}x{h}: {through:P0} of the board shows through the panel");
        }
    }

    [Fact]
    public void The_board_stays_in_sight_around_the_solid_win_and_game_over_panels()
    {
        using var run = GameRun.Boot(level: 1);
        run.StartLevel(settleSeconds: 1f);
        var problems = new List<string>();
        // Untouched, the board is all in sight.
        Assert.Equal(1f, BoardInSight(run.Runtime));

        run.Manager.SetFinishedLevel();
        run.Seconds(1.2f);
        CheckEveryWindow(run, "win", problems);

        Sc_LevelManager.myInstance!.ReloadLevel();
        run.StartLevel(settleSeconds: 1f);
        run.Manager.LoseGame(LossCause.OffRoad);
        run.Seconds(1.2f);
        CheckEveryWindow(run, "game over", problems);

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
