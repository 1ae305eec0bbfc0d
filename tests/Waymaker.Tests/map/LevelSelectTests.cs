/*
 * Checks the level map in three parts: which nodes a star total opens, how the lines between
 * neighbouring nodes are placed, and what taps and drags select. The line angles are tested on
 * LevelSelect.LinePose alone; the rest builds a MapFixture with nodes at given positions and
 * drives it by calls or by pointer input. A tap changes the selection and the entry at once, but
 * the lines and the return to the overview follow about 0.1 s later, so those tests step time and
 * look twice. In a node's children, index 0 is the element shown on selection, 1 is active once
 * the node is open and 2 holds the line to the next node.
 */
using Waymaker.Engine;

namespace Waymaker.Tests.map;

public class LevelSelectTests
{
    static readonly Vec3[] ThreeNodes = { new(-3, 0, 0), new(0, 0, 2), new(3, 0, 4) };

    [Theory]
    [InlineData(5, 5, true)]
    [InlineData(5, 4, false)]
    [InlineData(0, 0, true)]
    [InlineData(1, 0, false)]
    public void A_node_opens_once_the_total_reaches_its_requirement(int requirement, int stars, bool opens)
    {
        using var map = new MapFixture(ThreeNodes, new[] { requirement, requirement, requirement });
        map.Map.Unlock(stars);
        // What Unlock shows and what IsMet answers must agree, with the bound included: 5 of 5
        // opens, 4 of 5 does not.
        Assert.Equal(opens, map.Node(0).Children[1].ActiveSelf);
        Assert.Equal(opens, map.Map.IsMet(0, stars));
    }

    [Fact]
    public void Unlocking_with_fewer_stars_never_locks_a_node_again()
    {
        using var map = new MapFixture(ThreeNodes, new[] { 0, 3, 6 });
        // Four stars meet 0 and 3 but not 6. The second call, with none, meets only the first
        // requirement, yet node 1 must stay open.
        map.Map.Unlock(4);
        map.Map.Unlock(0);
        Assert.Equal(new[] { true, true, false }, Enumerable.Range(0, 3).Select(i => map.Node(i).Children[1].ActiveSelf));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void N_nodes_give_n_minus_one_lines_and_the_last_entry_stays_empty(int n)
    {
        var nodes = Enumerable.Range(0, n).Select(i => new Vec3(i * 2, 0, i)).ToArray();
        using var map = new MapFixture(nodes);
        map.Host.Frame();
        // Entry i is the line from node i to node i + 1. The array is as long as the node list, so
        // its last entry has no next node and stays null; a single node gives no line at all.
        Assert.Equal(n, map.Map.myLineList.Length);
        Assert.Equal(n - 1, map.Map.myLineList.Count(l => l != null));
        Assert.Null(map.Map.myLineList[^1]);
        for (int i = 0; i + 1 < n; i++)
        {
            var line = map.Map.myLineList[i]!;
            Assert.Same(map.Node(i).Children[2], line.Parent);
            Assert.True(line.ActiveSelf);
        }
    }

    /// <summary>
    /// Anchors with the same x are expected at yaw 90 and roll 0. Otherwise yaw follows the slope
    /// of z over x with its sign turned: from the origin, (2, 0, 2) gives -45 and (-2, 0, 2) gives
    /// 45.
    /// </summary>
    [Theory]
    // a, b, yaw, roll
    [InlineData(0f, 0f, 0f, 0f, 3f, 5f, 90f, 0f)]
    [InlineData(2f, 1f, 0f, 2f, -4f, 7f, 90f, 0f)]
    [InlineData(0f, 0f, 0f, 4f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 2f, 0f, 2f, -45f, 0f)]
    [InlineData(0f, 0f, 0f, -2f, 0f, 2f, 45f, 0f)]
    public void Line_angles_follow_the_anchors(float ax, float ay, float az, float bx, float by, float bz, float yaw, float roll)
    {
        var (position, rotation, length) = LevelSelect.LinePose(new Vec3(ax, ay, az), new Vec3(bx, by, bz));
        var expected = MathEx.Euler(0, yaw, roll);
        // A quaternion and its negative are the same rotation, so the size of the dot product is
        // compared, not its sign.
        Assert.True(MathF.Abs(Quat.Dot(expected, rotation)) > 0.9999f, $"rotation {MathEx.ToEuler(rotation)}");
        Assert.Equal(Vec3.Distance(new(ax, ay, az), new(bx, by, bz)), length, 4);
        Assert.Equal((new Vec3(ax, ay, az) + new Vec3(bx, by, bz)) / 2, position);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 3f, 1f, 2f)]
    [InlineData(1f, 2f, 0f, -3f, 0f, 1f)]
    [InlineData(0f, 0f, 0f, 2f, 0f, -3f)]
    public void A_line_with_different_x_runs_exactly_from_anchor_to_anchor(float ax, float ay, float az, float bx, float by, float bz)
    {
        var a = new Vec3(ax, ay, az);
        var b = new Vec3(bx, by, bz);
        var (position, rotation, length) = LevelSelect.LinePose(a, b);
        // The line's length lies along its local x axis, so its ends are half a length to either
        // side of the midpoint.
        var end = position + MathEx.Rotate(rotation, MathEx.Right) * (length / 2);
        var other = position - MathEx.Rotate(rotation, MathEx.Right) * (length / 2);
        // Yaw is kept within a half turn, so the line's right end may fall on either anchor. Both
        // pairings are measured and the closer one counts.
        float best = MathF.Min(Vec3.Distance(end, b) + Vec3.Distance(other, a), Vec3.Distance(end, a) + Vec3.Distance(other, b));
        Assert.True(best < 1e-3f, $"ends {end} and {other} for anchors {a} and {b}");
        float yaw = MathEx.ToEuler(rotation).Y;
        // Angles above 270 stand for those between -90 and 0: a yaw of -45 read as 315 passes.
        Assert.True(yaw < 90 || yaw > 270, $"yaw {yaw} is not strictly between -90 and 90");
    }

    [Fact]
    public void A_tap_on_a_node_selects_it_and_a_tap_on_the_background_returns_to_the_overview()
    {
        using var map = new MapFixture(ThreeNodes);
        map.Host.Frames(2);
        var element = map.Node(1).Children[0];

        double t0 = map.Run.Runtime.GameTime;
        map.Tap(ThreeNodes[1]);
        Assert.Same(map.Pedestal(1), map.Map.mySelectedLevel);
        Assert.Same(map.Pedestal(1), map.Rig.myObjectInFocus);
        Assert.True(element.ActiveSelf);
        Assert.Same(element, map.Map.mySelectedUI);
        Assert.False(map.MainUI.ActiveSelf);
        Assert.True(map.Lines.ActiveSelf, "the lines go 0.1 s after the tap");
        // By 0.2 s the delayed hiding of the lines, due at 0.1 s, has happened.
        map.Run.RunTo(t0 + 0.2);
        Assert.False(map.Lines.ActiveSelf);

        // Tap far off every node, on the background.
        map.Host.Click(new Vec2(40, 40));
        // The background becomes the selected level in its own right, while mySelectedUI goes on
        // pointing at the last element, now hidden.
        Assert.Same(map.Background, map.Map.mySelectedLevel);
        Assert.False(element.ActiveSelf);
        Assert.True(map.MainUI.ActiveSelf);
        Assert.Same(element, map.Map.mySelectedUI);
        // The camera keeps its focus just after the tap and lets it go only when the delayed
        // return runs, within the next 0.12 s.
        Assert.NotNull(map.Rig.myObjectInFocus);
        double t1 = map.Run.Runtime.GameTime;
        map.Run.RunTo(t1 + 0.12);
        Assert.Null(map.Rig.myObjectInFocus);
        Assert.True(map.Lines.ActiveSelf);
    }

    [Fact]
    public void Selecting_a_second_level_shows_its_element_and_hides_the_first()
    {
        using var map = new MapFixture(ThreeNodes);
        map.Host.Frames(2);
        map.Tap(ThreeNodes[0]);
        // The pause lets the delayed steps of the first selection finish, so the second tap is
        // judged on its own.
        map.Host.RunSeconds(3f);
        map.Tap(ThreeNodes[1]);
        Assert.True(map.Node(1).Children[0].ActiveSelf);
        Assert.False(map.Node(0).Children[0].ActiveSelf);
        Assert.Same(map.Pedestal(1), map.Rig.myObjectInFocus);
    }

    [Fact]
    public void A_level_tap_soon_after_a_background_tap_stays_selected_with_its_entry_up_and_the_overview_hidden()
    {
        using var map = new MapFixture(ThreeNodes);
        map.Host.Frames(2);
        // The node's screen position is worked out beforehand, so the two clicks follow each other
        // directly and the second lands while the first one's return is still waiting.
        var node = map.Screen(ThreeNodes[1]);
        map.Host.Click(new Vec2(40, 40));
        map.Host.Click(node);
        map.Host.Frames(12);
        // The background tap's return to the overview, still pending, is overruled by the level tap.
        Assert.Same(map.Pedestal(1), map.Rig.myObjectInFocus);
        Assert.True(map.Node(1).Children[0].ActiveSelf);
        Assert.False(map.MainUI.ActiveSelf);
        Assert.False(map.Lines.ActiveSelf);
    }

    [Fact]
    public void A_release_while_two_fingers_touch_changes_nothing()
    {
        using var map = new MapFixture(ThreeNodes);
        map.Host.Frames(2);
        var at = map.Screen(ThreeNodes[1]);
        // Both fingers stay down while the click is made. Its position is right on a node, so only
        // the touch count can keep it from selecting.
        map.Run.Runtime.Input.SetTouches(new[] { new Touch(0, at, Vec2.Zero), new Touch(1, at + new Vec2(200, 0), Vec2.Zero) });
        map.Host.Click(at);
        Assert.Null(map.Map.mySelectedLevel);
        Assert.Null(map.Rig.myObjectInFocus);
        Assert.True(map.MainUI.ActiveSelf);
    }

    [Fact]
    public void A_drag_that_ends_over_a_node_pans_without_selecting_it()
    {
        using var map = new MapFixture(ThreeNodes);
        map.Host.Frames(2);
        var at = map.Screen(ThreeNodes[1]);
        // The press starts 120 pixels from the node and the release falls exactly on it. Judged by
        // the release point alone this would be a tap; the distance moved makes it a drag.
        map.Host.PointerTo(at + new Vec2(0, 120));
        map.Host.PointerDown();
        map.Host.Frame();
        map.Host.PointerTo(at);
        map.Host.Frame();
        map.Host.PointerUp();
        map.Host.Frame();
        Assert.Null(map.Rig.myObjectInFocus);
        Assert.True(map.MainUI.ActiveSelf);
    }
}
