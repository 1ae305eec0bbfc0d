using Waymaker.Engine;

namespace Waymaker.Tests.player;

/// <summary>The walk moves on the fixed step, but at a frame rate above it the body is drawn gliding, never standing still for a frame.</summary>
public class SmoothMotionTests
{
    [Fact]
    public void At_144_frames_a_second_the_walking_body_moves_on_every_frame_and_stays_with_the_walker()
    {
        using var folder = new TempFolder();
        using var run = GameRun.Boot(levelFile: folder.Write("level.json", Levels.Json(9, 3, (0, 1), (8, 1))));
        run.StartLevel();
        run.Drag((1, 1), (2, 1), (3, 1), (4, 1), (5, 1), (6, 1), (7, 1), (8, 1));
        run.Host.PressKey(Key.Enter);
        var player = run.Runtime.FindObjectOfType<PlayerController>()!;
        var body = player.GameObject.FindChild(CharacterVisual.GlideName)!;
        run.Host.FrameTime = 1f / 144;
        run.Frames(30); // under way

        var xs = new List<float>();
        for (int f = 0; f < 100 && player.GetWalking(); f++)
        {
            run.Host.Frame();
            xs.Add(body.Position.X);
            Assert.InRange(body.Position.X, player.GameObject.Position.X - 0.25f, player.GameObject.Position.X + 1e-4f);
        }

        Assert.True(xs.Count > 50);
        Assert.All(xs.Zip(xs.Skip(1)), p => Assert.True(p.Second > p.First, $"the body stood still at x = {p.First}"));
    }
}
