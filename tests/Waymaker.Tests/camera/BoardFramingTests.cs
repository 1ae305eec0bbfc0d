using Waymaker.Engine;

namespace Waymaker.Tests.camera;

public class BoardFramingTests
{
    static readonly (int w, int h)[] Windows = [(1280, 720), (800, 600), (720, 1280)];

    public static TheoryData<int> ShippedLevels()
    {
        var data = new TheoryData<int>();
        for (int k = GameScenes.FirstLevel; k <= GameScenes.LastLevel; k++) data.Add(k);
        return data;
    }

    /// <summary>The frame around the board as the player sees it: its box's corners through the camera, in pixels.</summary>
    static Rect FrameOnScreen(LevelData level)
    {
        var cam = Camera.main!;
        float edge = 0.5f + LevelTemplates.BorderWidth;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var p = new Vec3((i & 1) == 0 ? -edge : level.Width - 1 + edge, (i & 2) == 0 ? LevelTemplates.BoardBottom : LevelTemplates.BorderTop, (i & 4) == 0 ? -edge : level.Depth - 1 + edge);
            var s = cam.WorldToScreenPoint(p);
            (x0, y0, x1, y1) = (MathF.Min(x0, s.X), MathF.Min(y0, s.Y), MathF.Max(x1, s.X), MathF.Max(y1, s.Y));
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The interface that stays on screen while the road is laid: figures, the name, the buttons, the key line.</summary>
    static IEnumerable<(string name, Rect rect)> Hud(GameRun run)
    {
        var hud = run.Runtime.FindByName("Level Interface")!;
        var pause = run.Runtime.FindByName("Pause Interface")!.FindChild("Pause")!;
        foreach (var child in hud.Children.Append(pause))
            if (child.ActiveInHierarchy && child.GetComponent<UiRect>() is { } r && (child.GetComponent<UiImage>() != null || child.GetComponent<UiLabel>() != null))
                yield return (child.Name, r.ScreenRect);
    }

    static bool Overlap(Rect a, Rect b) =>
        MathF.Min(a.x + a.width, b.x + b.width) - MathF.Max(a.x, b.x) > 1 && MathF.Min(a.y + a.height, b.y + b.height) - MathF.Max(a.y, b.y) > 1;

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_board_fills_what_the_interface_leaves_free_in_both_views_and_every_window(int k) =>
        CheckFraming(LevelFileReader.ReadFile(GameScenes.LevelPath(k)), $"level {k}");

    /// <summary>Boards a designer may make in the editor: the largest, and a long thin one turned by its yaw.</summary>
    [Theory]
    [InlineData(13, 13, 0)]
    [InlineData(13, 2, 20)]
    public void A_board_of_any_size_fills_the_window_too(int width, int depth, int yaw) =>
        CheckFraming(LevelFileReader.Read(Levels.Json(width, depth, (0, 0), (width - 1, depth - 1), $$"""
            , "camera": { "yaw": {{yaw}} }
            """), "board.json"), $"{width}x{depth}");

    static void CheckFraming(LevelData level, string k)
    {
        using var run = GameRun.LevelOnly(level);
        run.StartLevel(settleSeconds: 0.1f);
        var controller = run.Runtime.FindObjectOfType<CameraController>()!;
        // The views glide; here each frame goes the whole way.
        controller.transitionSpeed = 1000f;
        var problems = new List<string>();
        foreach (var (w, h) in Windows)
            foreach (bool topDown in new[] { true, false })
            {
                run.Runtime.ScreenWidth = w;
                run.Runtime.ScreenHeight = h;
                controller.shouldMoveToTopDownView = topDown;
                run.Frames(3);
                var frame = FrameOnScreen(level);
                string where = $"{k} {(topDown ? "top-down" : "angled")} {w}x{h}: frame {frame.width:0}x{frame.height:0} at ({frame.x:0}, {frame.y:0})";
                bool portrait = h > w;
                // A board much wider than deep meets the corners' buttons before it reaches the height: then it spans the width.
                bool fills = portrait ? frame.width >= 0.85f * w : frame.height >= 0.65f * h || frame.width >= 0.65f * w;
                if (!fills) problems.Add($"{where} does not fill the window");
                if (frame.x < 0 || frame.y < 0 || frame.x + frame.width > w || frame.y + frame.height > h) problems.Add($"{where} crosses the window's edge");
                foreach (var (name, rect) in Hud(run))
                    if (Overlap(frame, rect)) problems.Add($"{where} lies under {name} ({rect.x:0}, {rect.y:0}) {rect.width:0}x{rect.height:0}");
            }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
