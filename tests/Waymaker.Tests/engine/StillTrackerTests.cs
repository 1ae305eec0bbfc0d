/*
 * Drives a StillTracker frame by frame to pin down when a drawn piece counts as still. Frame asks
 * about each renderer between BeginFrame and EndFrame, and Flat turns the answers into text such
 * as "True,True changed". Each test has its own tracker, but within a test the steps build on one
 * another, since the tracker remembers how long a piece has kept still and lengthens the wait of
 * one that has left.
 */
using Waymaker.Engine;

namespace Waymaker.Tests.engine;

public class StillTrackerTests
{
    /// <summary>
    /// The caller passes the material, so a test can keep hold of it and recolour it later; mesh
    /// and scene object are new for each piece.
    /// </summary>
    static MeshRenderer Piece(Material material)
    {
        var mesh = new Mesh("quad", [new(0, 0, 0), new(1, 0, 0), new(1, 0, 1)], [MathEx.Up, MathEx.Up, MathEx.Up], [0, 2, 1]);
        return new SceneObject("piece").AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
    }

    /// <summary>One frame with the renderers given drawn: which of them are still, and whether the still part changed.</summary>
    static (bool[] still, bool changed) Frame(StillTracker tracker, params MeshRenderer[] drawn)
    {
        tracker.BeginFrame();
        // ToArray runs the queries now; left lazy, they would reach the tracker only after
        // EndFrame.
        var still = drawn.Select(r => tracker.Still(r, blended: false)).ToArray();
        return (still, tracker.EndFrame());
    }

    static void Frames(StillTracker tracker, int n, params MeshRenderer[] drawn)
    {
        for (int i = 0; i < n; i++) Frame(tracker, drawn);
    }

    [Fact]
    public void A_piece_joins_the_still_part_after_keeping_still_and_every_kind_of_change_takes_it_out_and_says_so()
    {
        // Only the first piece wears this material, and the recolouring must come before the
        // material swap in the list below, or it would no longer touch that piece.
        var shared = new Material(Color.White);
        var a = Piece(shared);
        var b = Piece(new Material(Color.White));
        var tracker = new StillTracker();

        Frames(tracker, StillTracker.StillFramesToJoin, a, b);
        Assert.Equal("True,True changed", Flat(Frame(tracker, a, b)));
        Assert.Equal("True,True", Flat(Frame(tracker, a, b)));

        // Each of these must show as a change: the picture of the still part is stale after it.
        var changes = new (string what, Action change)[]
        {
            ("moved", () => a.GameObject.LocalPosition = new Vec3(2, 0, 0)),
            ("recoloured", () => shared.Color = Color.Black),
            ("mesh edited", () => a.Mesh!.MarkChanged()),
            ("mesh swapped", () => a.Mesh = new Mesh("other", [new(0, 0, 0), new(1, 0, 0), new(1, 0, 1)], [MathEx.Up, MathEx.Up, MathEx.Up], [0, 2, 1])),
            ("material swapped", () => a.Material = new Material(Color.White)),
        };
        foreach (var (what, change) in changes)
        {
            // Each departure can double the wait, so after five changes it may be 32 times the
            // base; 64 times outlasts that, and the join with its own change report falls inside
            // this run.
            Frames(tracker, StillTracker.StillFramesToJoin << 6, a, b);
            Assert.Equal("True,True", Flat(Frame(tracker, a, b)));
            change();
            var (still, changed) = Frame(tracker, a, b);
            Assert.True(changed, what);
            Assert.Equal([false, true], still);
        }

        // Setting a value it already has is no change.
        Frames(tracker, StillTracker.StillFramesToJoin << 6, a, b);
        a.Material!.Color = a.Material.Color;
        b.Material!.Glow = b.Material.Glow;
        Assert.Equal("True,True", Flat(Frame(tracker, a, b)));

        // One that is no longer drawn (hidden or gone) leaves the picture too.
        Assert.Equal("True changed", Flat(Frame(tracker, a)));
        Assert.Equal("True", Flat(Frame(tracker, a)));
    }

    [Fact]
    public void A_piece_that_keeps_stopping_and_starting_waits_longer_each_time_before_it_joins()
    {
        var a = Piece(new Material(Color.White));
        var tracker = new StillTracker();
        for (int moves = 0; moves < 3; moves++)
        {
            // With N as the base wait, the rounds run N, 2N and 4N frames. Leaving the still part
            // doubles the wait, so the same count falls short the second time; the move made
            // before the piece has joined again adds no doubling and only restarts the count for
            // the next round.
            int wait = StillTracker.StillFramesToJoin << moves;
            Frames(tracker, wait, a);
            Assert.True(Frame(tracker, a).still[0]);
            a.GameObject.LocalPosition += new Vec3(1, 0, 0);
            Assert.Equal("False changed", Flat(Frame(tracker, a)));
            Frames(tracker, wait, a);
            Assert.False(Frame(tracker, a).still[0]);
            a.GameObject.LocalPosition += new Vec3(1, 0, 0);
            Frame(tracker, a);
        }
    }

    [Fact]
    public void Held_joins_wait_and_come_together_while_leaving_is_never_held()
    {
        var a = Piece(new Material(Color.White));
        var b = Piece(new Material(Color.White));
        var tracker = new StillTracker { HoldJoins = true };
        // Three times the base wait is more than enough to join, so only the hold keeps both out;
        // the held frames still count, and both join in the first frame after release.
        Frames(tracker, StillTracker.StillFramesToJoin * 3, a, b);
        Assert.Equal("False,False", Flat(Frame(tracker, a, b)));
        tracker.HoldJoins = false;
        Assert.Equal("True,True changed", Flat(Frame(tracker, a, b)));
        tracker.HoldJoins = true;
        a.GameObject.LocalPosition = new Vec3(3, 0, 0);
        Assert.Equal("False,True changed", Flat(Frame(tracker, a, b)));
    }

    [Fact]
    public void A_line_joins_once_its_points_keep_still_and_leaves_when_one_moves()
    {
        var line = new SceneObject("line").AddComponent(new LineRenderer { positionCount = 2 });
        line.SetPosition(1, new Vec3(1, 0, 0));
        var tracker = new StillTracker();
        bool Still()
        {
            tracker.BeginFrame();
            bool s = tracker.Still(line);
            tracker.EndFrame();
            return s;
        }
        for (int i = 0; i < StillTracker.StillFramesToJoin; i++) Still();
        Assert.True(Still());
        // Writing the same point again must not count as a move.
        line.SetPosition(1, new Vec3(1, 0, 0));
        Assert.True(Still());
        line.SetPosition(1, new Vec3(2, 0, 0));
        Assert.False(Still());
    }

    /// <summary>A frame as text: which pieces are still, and whether the still part changed.</summary>
    static string Flat((bool[] still, bool changed) frame) => string.Join(",", frame.still) + (frame.changed ? " changed" : "");
}
