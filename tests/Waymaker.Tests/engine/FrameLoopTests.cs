/*
 * Pins down the order and timing of the engine's frame loop: creation, start, fixed steps,
 * updates, delayed calls, routines and destruction. Each test builds a scene with EngineFixture,
 * steps a known number of frames and compares what its components noted. Frames last 1/60 s unless
 * a test says otherwise, so the expected frame numbers follow from the delays. The small nested
 * components each schedule one kind of call and record when it ran.
 */
using System.Collections;
using Waymaker.Engine;

namespace Waymaker.Tests.engine;

public class FrameLoopTests
{
    [Fact]
    public void Loading_a_scene_creates_every_object_before_any_starts_and_starts_before_updating()
    {
        var log = new List<string>();
        using var f = EngineFixture.With(scene =>
        {
            var a = scene.Add("A");
            a.AddComponent(new Recorder(log));
            a.AddChild("A1").AddComponent(new Recorder(log));
            scene.Add("B").AddComponent(new Recorder(log));
        });

        // Read before any step: loading alone creates the objects, a parent before its child and
        // roots in the order they were added.
        Assert.Equal(["A.Create", "A1.Create", "B.Create"], log);
        f.Step(3);

        int lastCreate = log.FindLastIndex(l => l.EndsWith(".Create"));
        int firstStart = log.FindIndex(l => l.EndsWith(".Start"));
        Assert.True(lastCreate < firstStart, string.Join(", ", log));
        foreach (var name in new[] { "A", "A1", "B" })
        {
            Assert.Single(log, $"{name}.Create");
            Assert.Single(log, $"{name}.Start");
            Assert.True(log.IndexOf($"{name}.Start") < log.IndexOf($"{name}.Update"));
            Assert.Equal(3, log.Count(l => l == $"{name}.Update"));
            Assert.Equal(3, log.Count(l => l == $"{name}.Late"));
        }
    }

    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    [InlineData(144)]
    [InlineData(10)]
    public void One_second_of_frames_runs_fifty_fixed_steps_each_before_the_frames_update(int fps)
    {
        // Fifty fixed steps a second are 0.02 s apart. At 10 frames a second each frame holds five
        // of them; at 144 many frames hold none.
        var log = new List<string>();
        var fixedDeltas = new List<float>();
        using var f = EngineFixture.With(scene =>
        {
            var o = scene.Add("P");
            o.AddComponent(new Recorder(log));
            // During a fixed step deltaTime must read as the fixed step's length, whatever the
            // frame rate.
            o.AddComponent(new Hooks { FixedUpdate = _ => fixedDeltas.Add(Time.deltaTime) });
        }, frameTime: 1f / fps);

        f.Step(fps);

        Assert.Equal(50, log.Count(l => l == "P.Fixed"));
        Assert.All(fixedDeltas, d => Assert.Equal(Time.fixedDeltaTime, d));
        // Within a frame every fixed step comes before the update.
        int lastFixed = log.FindLastIndex(l => l == "P.Fixed");
        Assert.Equal("P.Update", log[lastFixed + 1]);
    }

    sealed class Delayer : Component
    {
        public readonly List<float> FiredAt = new();
        public bool PendingAtCreate;
        public float Delay = 0.55f;

        protected internal override void OnCreate()
        {
            Invoke(Fire, Delay);
            // Noted at once, to show that the call counts as pending from the moment it is asked
            // for.
            PendingAtCreate = IsInvoking(Fire);
        }

        void Fire() => FiredAt.Add(Time.time);
        public bool Pending => IsInvoking(Fire);
    }

    [Fact]
    public void A_delayed_call_fires_once_on_the_first_frame_whose_game_time_reaches_it()
    {
        Delayer d = null!;
        var firedOnFrame = new List<int>();
        // The hook below needs the fixture, which does not exist yet while the scene is being
        // built. The variable is filled once With returns, and the hook reads it only when frames
        // are stepped.
        EngineFixture? fx = null;
        using var f = fx = EngineFixture.With(scene =>
        {
            var o = scene.Add("Path");
            d = o.AddComponent(new Delayer());
            // Runs after the delayed calls, so it sees a call fired in its frame.
            o.AddComponent(new Hooks { LateUpdate = _ => { if (d.FiredAt.Count > firedOnFrame.Count) firedOnFrame.Add(fx!.Frame); } });
        });

        Assert.True(d.PendingAtCreate);
        // 32 frames make 0.533 s, short of the 0.55 s delay; the 33rd reaches it.
        f.Step(32);
        Assert.Empty(d.FiredAt);
        Assert.True(d.Pending);

        f.Step(1);
        Assert.Equal([33], firedOnFrame);
        Assert.False(d.Pending);

        // Another second of frames shows that the call does not repeat.
        f.Step(60);
        Assert.Single(d.FiredAt);
        Assert.InRange(d.FiredAt[0], 0.55f - 1e-4f, 0.55f + 1e-4f);
    }

    sealed class Ticker : Component
    {
        public readonly List<int> Frames = new();
        protected internal override void OnCreate() => Invoke(Tick, 0f);
        void Tick()
        {
            Frames.Add(Time.frameCount);
            // Asked for from inside the call itself, so even a zero delay must wait for the next
            // frame; otherwise the loop would never leave this one.
            Invoke(Tick, 0f);
        }
    }

    [Fact]
    public void A_delayed_call_that_asks_for_itself_again_runs_once_a_frame()
    {
        Ticker t = null!;
        using var f = EngineFixture.With(scene => t = scene.Add("T").AddComponent(new Ticker()));
        f.Step(3);
        Assert.Equal([0, 1, 2], t.Frames);
    }

    sealed class Impostor : Component
    {
        public void Other() { }
    }

    sealed class Borrower : Component
    {
        public Impostor? Target;
        /// <summary>
        /// The operation belongs to another component, which Invoke refuses. Target must be set
        /// before the component is added, because creation already uses it.
        /// </summary>
        protected internal override void OnCreate() => Invoke(Target!.Other, 1f);
    }

    [Fact]
    public void Only_a_components_own_operation_can_be_delayed_and_a_destroyed_ones_never_fires()
    {
        Delayer d = null!;
        using var f = EngineFixture.With(scene =>
        {
            var o = scene.Add("Owner");
            var imp = o.AddComponent(new Impostor());
            o.AddComponent(new Borrower { Target = imp });
            d = scene.Add("Doomed").AddComponent(new Delayer { Delay = 0.1f });
        });

        // The refusal arrives as a logged error, and the scene still finishes loading.
        Assert.Contains(f.Captured.Errors, e => e.Contains(nameof(Borrower)) && e.Contains("own operation"));

        Component.Destroy(d.GameObject);
        // 20 frames are 0.33 s, well past the 0.1 s delay, so the call would have fired had its
        // owner lived.
        f.Step(20);
        Assert.Empty(d.FiredAt);
    }

    [Fact]
    public void An_inactive_object_is_created_on_first_activation_and_started_only_once()
    {
        var log = new List<string>();
        SceneObject obj = null!;
        using var f = EngineFixture.With(scene =>
        {
            obj = scene.Add("Menu");
            // Switched off before the components are added, so loading the scene creates none of
            // them.
            obj.SetActive(false);
            obj.AddComponent(new Recorder(log));
            obj.AddChild("Item").AddComponent(new Recorder(log));
        });

        f.Step(3);
        Assert.Empty(log);

        obj.SetActive(true);
        // Creation happens inside SetActive, with no frame in between, and reaches the child as
        // well.
        Assert.Equal(["Menu.Create", "Item.Create"], log);
        f.Step(1);
        obj.SetActive(false);
        f.Step(2);
        obj.SetActive(true);
        f.Step(1);

        foreach (var name in new[] { "Menu", "Item" })
        {
            Assert.Single(log, $"{name}.Create");
            Assert.Single(log, $"{name}.Start");
            // One frame in each of the two active spells; the two frames between them bring no
            // update.
            Assert.Equal(2, log.Count(l => l == $"{name}.Update"));
        }
    }

    [Fact]
    public void An_object_attached_at_run_time_to_a_live_parent_is_created()
    {
        var log = new List<string>();
        SceneObject root = null!;
        using var f = EngineFixture.With(scene => root = scene.Add("Root"));
        f.Step(1);

        var late = new SceneObject("Late") { LocalPosition = new Vec3(1, 0, 0) };
        late.AddComponent(new Recorder(log));
        root.Position = new Vec3(10, 0, 0);
        late.SetParent(root, keepWorldPose: false);
        f.Step(1);

        // Fixed steps are left out because how many fall in one frame depends on the time built up
        // so far.
        Assert.Equal(["Late.Create", "Late.Start", "Late.Update", "Late.Late"], log.Where(l => !l.EndsWith(".Fixed")));
        // The local offset of 1 is kept and added to the parent's 10.
        Assert.Equal(new Vec3(11, 0, 0), late.Position);
    }

    [Fact]
    public void Instantiate_builds_a_fresh_named_copy_that_is_created_in_the_active_scene()
    {
        var log = new List<string>();
        // The builder runs anew for each copy, so copies share no objects, only the list captured
        // here.
        var coin = new Template("Coin", () =>
        {
            var o = new SceneObject("Coin");
            o.AddComponent(new Recorder(log));
            o.AddChild("Sparkle");
            return o;
        });
        using var f = EngineFixture.With(_ => { });

        var first = Component.Instantiate(coin, new Vec3(1, 2, 3), MathEx.Yaw(90));
        var second = Component.Instantiate(coin);

        Assert.Equal("Coin(Clone)", first.Name);
        Assert.NotSame(first, second);
        Assert.NotSame(first.Children[0], second.Children[0]);
        Assert.Equal(new Vec3(1, 2, 3), first.Position);
        Assert.Same(f.Runtime.Scenes.ActiveScene, first.Scene);
        Assert.Contains(first, f.Runtime.Scenes.ActiveScene!.Roots);
        // Counted without stepping a frame: Instantiate creates the copy's components before it
        // returns.
        Assert.Equal(2, log.Count(l => l == "Coin(Clone).Create"));

        var holder = Component.Instantiate(coin, first);
        Assert.Same(first, holder.Parent);
        Assert.Equal(3, log.Count(l => l == "Coin(Clone).Create"));
    }

    [Fact]
    public void Destroy_during_a_frame_takes_effect_at_its_end()
    {
        var log = new List<string>();
        SceneObject victim = null!;
        // Starts as true so that the test fails if the late hook never runs.
        bool destroyedDuringLate = true;
        using var f = EngineFixture.With(scene =>
        {
            // Added before the victim, so the request comes before the victim's update in the same
            // frame. The victim still gets that update and its late update.
            scene.Add("Killer").AddComponent(new Hooks
            {
                Update = _ => { if (Time.frameCount == 1) Component.Destroy(victim); },
                LateUpdate = _ => { if (Time.frameCount == 1) destroyedDuringLate = victim.IsDestroyed; },
            });
            victim = scene.Add("Victim");
            victim.AddComponent(new Recorder(log));
            victim.AddChild("Part").AddComponent(new Recorder(log));
        });

        f.Step(2);
        // Marks where the victim's entries must end. If it were still stepped in the third frame,
        // something would follow this line.
        log.Add("-- frame 2 --");
        f.Step(1);

        Assert.False(destroyedDuringLate);
        Assert.True(victim.IsDestroyed);
        Assert.Single(log, "Victim.Destroyed");
        Assert.Single(log, "Part.Destroyed");
        Assert.Equal(2, log.Count(l => l == "Victim.Update"));
        Assert.Equal(2, log.Count(l => l == "Victim.Late"));
        Assert.Equal("-- frame 2 --", log[^1]);
        Assert.DoesNotContain(victim, f.Runtime.Scenes.ActiveScene!.Roots);
        Assert.Null(Component.FindByName("Victim"));
    }

    sealed class Walker : Component
    {
        public readonly List<(string step, int frame)> Marks = new();
        public bool StartInUpdate;
        /// <summary>
        /// Counts this component's own updates. Routines resume after the updates of a frame, so a
        /// mark made on frame 1 already reads 1.
        /// </summary>
        int _frame;

        protected internal override void OnCreate()
        {
            if (!StartInUpdate) StartRoutine(Walk());
        }

        protected internal override void OnUpdate()
        {
            _frame++;
            if (StartInUpdate && _frame == 2) StartRoutine(Walk());
        }

        IEnumerator Walk()
        {
            Marks.Add(("begin", _frame));
            yield return null;
            Marks.Add(("next frame", _frame));
            yield return new WaitForSeconds(0.5f);
            Marks.Add(("waited", _frame));
            yield return new WaitForSeconds(0.25f);
            Marks.Add(("end", _frame));
        }
    }

    [Fact]
    public void A_routine_waits_its_seconds_of_game_time_and_a_bare_yield_waits_one_frame()
    {
        Walker w = null!;
        using var f = EngineFixture.With(scene => w = scene.Add("W").AddComponent(new Walker()));
        f.Step(90);
        // Started at load (0 s): the bare yield resumes on frame 1 (1/60 s), the half second after it
        // is reached on frame 31 and the quarter after that on frame 46.
        Assert.Equal([("begin", 0), ("next frame", 1), ("waited", 31), ("end", 46)], w.Marks);
    }

    [Fact]
    public void A_routine_started_during_an_update_resumes_from_a_bare_yield_on_the_next_frame()
    {
        var w = new Walker { StartInUpdate = true };
        using var f = EngineFixture.With(scene => scene.Add("W").AddComponent(w));
        f.Step(3);
        // The routine starts in the second update. Routines resume later in that same frame, yet
        // its bare yield must hold until the third.
        Assert.Equal([("begin", 2), ("next frame", 3)], w.Marks);
        f.Step(60);
        // At 60 frames a second the half second takes 30 frames, 3 + 30 = 33, and the quarter
        // takes 15, 33 + 15 = 48.
        Assert.Equal([("begin", 2), ("next frame", 3), ("waited", 33), ("end", 48)], w.Marks);
    }

    [Fact]
    public void A_routine_ends_when_its_object_is_deactivated()
    {
        var w = new Walker();
        using var f = EngineFixture.With(scene => scene.Add("W").AddComponent(w));
        f.Step(10);
        // Ten frames in, the routine is inside its half-second wait.
        w.GameObject.SetActive(false);
        f.Step(60);
        w.GameObject.SetActive(true);
        // Long enough to finish a wait that had only been paused, so the missing marks show that
        // the routine ended. Creation runs once, so nothing starts it again.
        f.Step(60);
        Assert.Equal([("begin", 0), ("next frame", 1)], w.Marks);
    }

    [Fact]
    public void A_failing_component_is_logged_and_the_others_still_step()
    {
        var log = new List<string>();
        using var f = EngineFixture.With(scene =>
        {
            // Added first, so its failure comes before the other object's turn in each frame.
            scene.Add("Broken").AddComponent(new Hooks { Update = _ => throw new InvalidOperationException("tile map missing") });
            scene.Add("Fine").AddComponent(new Recorder(log));
        });

        f.Step(3);

        Assert.Equal(3, log.Count(l => l == "Fine.Update"));
        var errors = f.Captured.Errors.ToList();
        // One error for each frame: a component that throws is not switched off but is tried again
        // on the next.
        Assert.Equal(3, errors.Count);
        Assert.All(errors, e => Assert.Contains("tile map missing", e));
        Assert.Contains("Broken", errors[0]);
    }
}
