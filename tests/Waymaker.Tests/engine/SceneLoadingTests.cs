/*
 * Steps an engine one frame at a time and checks when scene and job requests take effect. Recorder
 * components write "Name.Event" lines to a log shared with the test, while Hooks callbacks copy
 * values out in the middle of a frame, where an assertion after Step would be too late. Scene 0 of
 * the table is open from the start. A load is only a request, so a Step has to come between asking
 * and checking.
 */
using System.Collections;
using Waymaker.Engine;

namespace Waymaker.Tests.engine;

/// <summary>Scenes loading beside each other, swapping, kept-alive objects, and jobs between phases.</summary>
public class SceneLoadingTests
{
    [Fact]
    public void Scenes_load_beside_the_open_ones_at_the_next_frame_and_unload_at_the_end_of_the_frame()
    {
        var log = new List<string>();
        using var f = new EngineFixture(ThreeScenes(log));
        var scenes = f.Runtime.Scenes;

        scenes.LoadScene(1, LoadSceneMode.Additive);
        // The request is only noted so far: the count stays at 1 until the next Step.
        Assert.Equal(1, scenes.SceneCount);
        f.Step(1);
        scenes.LoadScene(2, LoadSceneMode.Additive);
        f.Step(1);

        Assert.Equal(3, scenes.SceneCount);
        Assert.Equal(0, scenes.GetSceneAt(0).BuildIndex);
        Assert.Equal(1, scenes.GetSceneAt(1).BuildIndex);
        Assert.Equal("Level 2", scenes.GetSceneAt(2).Name);
        Assert.Equal(0, scenes.ActiveScene!.BuildIndex);
        // Level 2 opened at the start of the second step and was updated in that same frame, hence
        // exactly one update.
        Assert.Equal(1, log.Count(l => l == "Level2.Update"));

        int unloadFrameLate = -1;
        var level1 = scenes.GetSceneByBuildIndex(1)!;
        // The hooks live in the very scene they unload. LateUpdate still runs after the request
        // made in Update, which shows the scene is not torn down under its own components.
        level1.Roots[0].AddComponent(new Hooks
        {
            Update = _ => scenes.UnloadSceneAsync(1),
            LateUpdate = _ => unloadFrameLate = scenes.SceneCount,
        });
        f.Step(1);

        Assert.Equal(3, unloadFrameLate);   // still open until the frame ends
        Assert.Equal(2, scenes.SceneCount);
        Assert.Null(scenes.GetSceneByBuildIndex(1));
        Assert.False(level1.IsLoaded);
        Assert.Single(log, "Level1.Destroyed");
        // The list closes up after an unload: Level 2 moves from position 2 to position 1.
        Assert.Equal(2, scenes.GetSceneAt(1).BuildIndex);
        Assert.DoesNotContain("Manager.Destroyed", log);

        // An unknown index is logged, not thrown. Although a load without a mode replaces the open
        // scenes, this one must leave both of them open.
        scenes.LoadScene(9);
        Assert.Contains(f.Captured.Errors, e => e.Contains("build index 9"));
        f.Step(1);
        Assert.Equal(2, scenes.SceneCount);
    }

    [Fact]
    public void A_scene_swapped_between_frames_is_never_open_twice()
    {
        var log = new List<string>();
        using var f = new EngineFixture(ThreeScenes(log));
        var scenes = f.Runtime.Scenes;
        scenes.LoadScene(1, LoadSceneMode.Additive);
        f.Step(1);

        // Asked for outside any frame, as a tool or test does: the old copy goes before the new one comes.
        scenes.UnloadSceneAsync(1);
        scenes.LoadScene(1, LoadSceneMode.Additive);
        int openDuringNextFrame = -1;
        // Counted from inside the frame, since a brief overlap would be gone once Step returns.
        // Scene 0 plus one copy of scene 1 makes 2; an overlap would show 3.
        scenes.GetSceneAt(0).Roots[0].AddComponent(new Hooks { Update = _ => openDuringNextFrame = scenes.SceneCount });
        f.Step(1);

        Assert.Equal(2, openDuringNextFrame);
        Assert.Equal(2, scenes.SceneCount);
        Assert.Single(log, "Level1.Destroyed");
    }

    [Fact]
    public void A_kept_alive_object_survives_a_single_load_that_replaces_every_scene()
    {
        var log = new List<string>();
        // Index 0 is added a second time, and the test relies on this later entry being the one
        // built. It holds one object that is kept and one that is not, so both fates are seen in a
        // single load.
        var table = ThreeScenes(log).Add(0, "Manager", s =>
        {
            var keep = s.Add("Keeper");
            keep.AddComponent(new Recorder(log));
            Component.DontDestroyOnLoad(keep);
            s.Add("Manager").AddComponent(new Recorder(log));
        });
        using var f = new EngineFixture(table);
        f.Runtime.Scenes.LoadScene(1, LoadSceneMode.Additive);
        f.Step(1);

        f.Runtime.Scenes.LoadScene(2);
        f.Step(2);

        var scenes = f.Runtime.Scenes;
        Assert.Equal(1, scenes.SceneCount);
        Assert.Equal(2, scenes.ActiveScene!.BuildIndex);
        Assert.Contains("Manager.Destroyed", log);
        Assert.Contains("Level1.Destroyed", log);
        Assert.DoesNotContain("Keeper.Destroyed", log);
        Assert.Single(log, "Keeper.Create");
        // One step before the load and two after make three updates, so the kept object neither
        // misses a frame nor gets two in one during the swap.
        Assert.Equal(3, log.Count(l => l == "Keeper.Update"));
        Assert.NotNull(Component.FindByName("Keeper"));
        Assert.Null(Component.FindByName("Manager"));
    }

    /// <summary>
    /// Execute is readonly and can't assign the fields, so the sum goes out through an array
    /// element that the test holds as well.
    /// </summary>
    struct SlowSum : IJob
    {
        public int[] Values;
        public long[] Result;

        public readonly void Execute()
        {
            // The delay makes a missing wait visible: a phase that didn't wait for the job would
            // read 0 in place of the sum.
            Thread.Sleep(30);
            long sum = 0;
            foreach (var v in Values) sum += v;
            Result[0] = sum;
        }
    }

    [Fact]
    public void A_job_scheduled_in_one_phase_has_finished_before_the_next_phase_reads_it()
    {
        var inUpdate = new long[1];
        var inLate = new long[1];
        var beforeStart = new long[1];
        // Starting at -1 tells a callback that never ran from one that read too early and saw 0.
        long seenInLate = -1, seenNextFrame = -1, seenInStart = -1;
        var reader = new Template("Reader", () =>
        {
            var o = new SceneObject();
            o.AddComponent(new Hooks { Start = _ => seenInStart = beforeStart[0] });
            return o;
        });
        using var f = EngineFixture.With(scene =>
        {
            scene.Add("Scheduler").AddComponent(new Hooks
            {
                Update = _ =>
                {
                    if (Time.frameCount == 0) Jobs.Schedule(new SlowSum { Values = [1, 2, 3, 4], Result = inUpdate });
                    if (Time.frameCount == 1) seenNextFrame = inLate[0];
                },
                LateUpdate = _ =>
                {
                    if (Time.frameCount == 0)
                    {
                        seenInLate = inUpdate[0];
                        Jobs.Schedule(new SlowSum { Values = [10, 20], Result = inLate });
                    }
                    if (Time.frameCount == 2)
                    {
                        // Its start, first thing next frame, is a phase too.
                        Jobs.Schedule(new SlowSum { Values = [5, 5], Result = beforeStart });
                        Component.Instantiate(reader);
                    }
                },
            });
        });

        // Four frames are needed. Frame 0 schedules in Update and reads 10 in LateUpdate, where it
        // schedules the next job; frame 1 reads 30 in Update. Frame 2 schedules the last job and
        // creates the reader, whose Start reads 10 in frame 3.
        f.Step(4);

        Assert.Equal(10, seenInLate);
        Assert.Equal(30, seenNextFrame);
        Assert.Equal(10, seenInStart);
    }

    struct Failing : IJob
    {
        public readonly void Execute() => throw new InvalidOperationException("no path");
    }

    [Fact]
    public void A_failing_job_is_logged_when_it_is_completed()
    {
        using var f = EngineFixture.With(scene => scene.Add("S").AddComponent(new Hooks
        {
            Update = _ => { if (Time.frameCount == 0) Jobs.Schedule(new Failing()); },
        }));
        // The job's exception must not come out of Step; only its message reaches the error log.
        f.Step(2);
        Assert.Contains(f.Captured.Errors, e => e.Contains("no path"));
    }

    /// <summary>
    /// Object names become the log prefixes and have no space ("Level1"), while scene names do
    /// ("Level 1"). Assertions on the log and on Scene.Name therefore use different spellings.
    /// </summary>
    static SceneTable ThreeScenes(List<string> log) => new SceneTable()
        .Add(0, "Manager", s => s.Add("Manager").AddComponent(new Recorder(log)))
        .Add(1, "Level 1", s => s.Add("Level1").AddComponent(new Recorder(log)))
        .Add(2, "Level 2", s => s.Add("Level2").AddComponent(new Recorder(log)));
}
