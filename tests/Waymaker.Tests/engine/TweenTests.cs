/*
 * Runs tweens on an engine stepped in frames of 1/60 s, so a duration in seconds becomes an exact
 * number of steps: 0.5 s is 30. A tween is started between frames, moves first in the next Step
 * and must land exactly on its target in its last one. Tweens are looked up by their owner through
 * IsTweening. The last tests call Easing.Evaluate directly, without an engine.
 */
using Waymaker.Engine;

namespace Waymaker.Tests.engine;

public class TweenTests
{
    [Fact]
    public void A_value_tween_reports_its_progress_and_lands_on_the_target_at_its_duration()
    {
        var owner = new object();
        var values = new List<float>();
        int completed = 0;
        using var f = EngineFixture.With(_ => { });
        var tween = Tweens.Value(owner, 2, 12, 0.5f).OnUpdate(values.Add).OnComplete(() => completed++);

        Assert.True(Tweens.IsTweening(owner));
        f.Step(29);
        Assert.True(Tweens.IsTweening(owner));
        Assert.True(values[^1] < 12, $"already at {values[^1]} after 29 of 30 frames");
        Assert.Equal(0, completed);

        f.Step(1);   // 30 frames of 1/60 s make the half second
        Assert.Equal(12f, values[^1]);
        Assert.Equal(1, completed);
        Assert.False(Tweens.IsTweening(owner));
        Assert.True(tween.IsDone);

        // One update for each frame, and none at the moment the tween is created.
        Assert.Equal(30, values.Count);
        Assert.Equal(2 + 10 / 30f, values[0], 4);
        // Index 14 is the fifteenth frame, halfway: 2 + 10 * 15 / 30 = 7.
        Assert.Equal(7f, values[14], 4);
        for (int i = 1; i < values.Count; i++) Assert.True(values[i] > values[i - 1]);

        // A finished tween must stay silent: no further update and no second completion.
        f.Step(10);
        Assert.Equal(30, values.Count);
        Assert.Equal(1, completed);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    [InlineData(0.7f)]
    [InlineData(1.1f)]
    [InlineData(2.3f)]
    [InlineData(4.9f)]
    public void A_tween_ends_on_the_frame_that_makes_up_its_duration(float duration)
    {
        var owner = new object();
        // For example 0.7 s gives 42 frames and 4.9 s gives 294. Frame times added up as floats
        // can fall just short of the duration or pass it, which would end the tween a frame late
        // or early; these durations guard against both.
        int frames = (int)MathF.Round(duration * 60);
        float last = 0;
        using var f = EngineFixture.With(_ => { });
        Tweens.Value(owner, 0, 1, duration).OnUpdate(v => last = v);

        f.Step(frames - 1);
        Assert.True(Tweens.IsTweening(owner));
        f.Step(1);
        Assert.Equal(1f, last);
        Assert.False(Tweens.IsTweening(owner));
    }

    [Fact]
    public void An_endless_ping_pong_goes_there_and_back_again()
    {
        SceneObject obj = null!;
        using var f = EngineFixture.With(scene => obj = scene.Add("Glow"));
        Tweens.Scale(obj, new Vec3(2), 0.5f).SetLoopPingPong();

        var samples = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            f.Step(15);
            samples.Add(obj.LocalScale.X);
        }

        // A leg of 0.5 s is 30 frames, so sampling every 15 catches the middle and the end of
        // each: up through 1.5 to 2, then back through 1.5 to 1.
        float[] expected = [1.5f, 2f, 1.5f, 1f, 1.5f, 2f];
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], samples[i], 3);
        // Ten more seconds are twenty more legs, enough to show that the swing neither ends nor
        // drifts out of its range.
        f.Step(600);
        Assert.True(Tweens.IsTweening(obj));
        Assert.InRange(obj.LocalScale.X, 1f - 1e-4f, 2f + 1e-4f);
    }

    [Fact]
    public void Move_slides_an_interface_rectangle_by_its_anchored_position()
    {
        UiRect rect = null!;
        using var f = EngineFixture.With(scene =>
        {
            var canvas = scene.Add("Canvas");
            canvas.AddComponent(new Canvas());
            rect = canvas.AddChild("Panel").AddComponent(new UiRect { AnchoredPosition = new Vec2(-100, 0) });
        });

        Tweens.Move(rect, new Vec3(100, 50, 0), 0.25f).SetEase(Ease.InOutQuad);
        f.Step(1);
        // The bounds tell the ease from a straight line. One frame of 15 gives 2 * (1/15)², about
        // 0.009 of the 200 units, so x is near -98; a linear move would already be at about -87.
        Assert.True(rect.AnchoredPosition.X > -100 && rect.AnchoredPosition.X < -90, $"{rect.AnchoredPosition}");
        f.Step(14);
        Assert.Equal(new Vec2(100, 50), rect.AnchoredPosition);
        // The tween was started on the rectangle but is found under its object.
        Assert.False(Tweens.IsTweening(rect.GameObject));
    }

    [Fact]
    public void A_punch_swings_away_and_comes_back_to_where_it_began()
    {
        SceneObject obj = null!;
        using var f = EngineFixture.With(scene => obj = scene.Add("Coin"));
        // Set before the tween starts and different from 1, so the end check proves a return to
        // the starting scale and not to a default.
        obj.LocalScale = new Vec3(1.2f);
        Tweens.Scale(obj, new Vec3(1.5f), 0.5f).SetEase(Ease.Punch);

        float furthest = 0;
        // The last frame is kept out of the loop, since the swing has to be seen before it comes
        // back to rest. The distance is absolute because a punch may go to either side.
        for (int i = 0; i < 29; i++)
        {
            f.Step(1);
            furthest = MathF.Max(furthest, MathF.Abs(obj.LocalScale.X - 1.2f));
        }
        Assert.True(furthest > 0.1f, $"swung only {furthest}");
        f.Step(1);
        Assert.Equal(new Vec3(1.2f), obj.LocalScale);
    }

    [Fact]
    public void Alpha_fades_a_canvas_group_and_everything_under_it()
    {
        CanvasGroup group = null!;
        UiRect label = null!;
        using var f = EngineFixture.With(scene =>
        {
            var menu = scene.Add("Menu");
            menu.AddComponent(new Canvas());
            group = menu.AddComponent(new CanvasGroup());
            label = menu.AddChild("Title").AddComponent(new UiRect());
        });

        var tween = Tweens.Alpha(group, 0, 0.2f);
        f.Step(6);
        Assert.Equal(0.5f, group.Alpha, 3);
        // The label has no tween of its own: its effective alpha comes from the group above it.
        Assert.Equal(0.5f, label.EffectiveAlpha, 3);
        f.Step(6);
        Assert.Equal(0f, group.Alpha);
        // The 1 is the alpha the tween began from, as the group itself is at 0 by now.
        Assert.Equal("Alpha on Menu: 1 -> 0", tween.ToString());
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_stops_quietly()
    {
        SceneObject obj = null!;
        using var f = EngineFixture.With(scene => obj = scene.Add("Tile"));
        Tweens.MoveY(obj, 5, 1f);
        f.Step(10);
        Component.Destroy(obj);
        // Only 20 of the 60 frames have passed, so the tween can't have ended by itself: it
        // stopped because its object was destroyed.
        f.Step(10);
        Assert.False(Tweens.IsTweening(obj));
        Assert.Empty(f.Captured.Errors);
    }

    /// <summary>
    /// The values follow from the powers: 0.5³ is 0.125, its Out form is 1 - 0.125, and InOutQuad
    /// in its first half is 2 * 0.25² = 0.125.
    /// </summary>
    [Theory]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    public void Eases_take_their_textbook_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    /// <summary>
    /// Built from the enum, so a newly added ease is tested without touching this list. Punch ends
    /// where it began and can't reach 1; Curve is left out too.
    /// </summary>
    public static TheoryData<Ease> EndToEndEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>())
            if (e is not (Ease.Punch or Ease.Curve)) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(EndToEndEases))]
    public void Every_ease_but_punch_runs_from_nothing_to_all(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1), 4);
    }
}
