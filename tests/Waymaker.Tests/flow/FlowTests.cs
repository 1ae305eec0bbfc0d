/*
 * Drives a booted game frame by frame and checks what a player meets between levels: scene
 * changes, the win and game over screens, and the sound. A test notes the game time around its
 * action, steps frames with RunUntilTime, then looks at scenes, panels or mixer values at chosen
 * moments, often one just before and one just after a change is due. The win screen's figures are
 * the exception: they are checked on a ManagerRig with no frames run. Order matters, because some
 * effects must show inside the call itself and others only after a frame.
 */
using Waymaker.Engine;

namespace Waymaker.Tests.flow;

public class FlowTests
{
    /// <summary>
    /// Steps whole frames, so it can stop up to a frame past the mark; the 1e-4 slack keeps
    /// rounding in the summed time from costing one frame more. A mark already passed runs no
    /// frame.
    /// </summary>
    static void RunUntilTime(GameRun run, double time)
    {
        while (run.Runtime.GameTime < time - 1e-4) run.Host.Frame();
    }

    /// <summary>
    /// Null while no scene is active, which a NotEqual check on an index also accepts.
    /// </summary>
    static int? Active(GameRun run) => run.Runtime.Scenes.ActiveScene?.BuildIndex;

    [Fact]
    public void The_main_menu_opens_beside_the_manager_scene_and_a_level_replaces_it_under_the_loading_screen()
    {
        using var run = GameRun.Boot();
        var loader = Sc_LevelManager.myInstance!;
        var loading = loader.myLoadingScreen!;
        Assert.Equal(16, loader.myCurrentSceneIndex);
        run.Frames(1);
        Assert.NotNull(run.Runtime.Scenes.GetSceneByBuildIndex(16));
        // The two are the manager scene, index 0 and still the active one, and the menu, index 16.
        Assert.Equal(2, run.Runtime.Scenes.SceneCount);
        Assert.Equal(0, Active(run));
        Assert.False(loading.ActiveSelf);

        double t0 = run.Runtime.GameTime;
        run.Runtime.FindObjectOfType<Sc_InterfaceLevelManager>()!.LoadLevel(2);
        // No frame has run since the press: the manager, the loader and the loading screen have to
        // change within the call.
        Assert.Equal(2, run.Manager.GetActiveScene());
        Assert.Equal(2, loader.myCurrentSceneIndex);
        Assert.True(loading.ActiveSelf);

        // Just before the switch, level 2 is loaded and the menu gone, but the level is not active
        // yet, so the loading screen must still cover it. By 0.82 seconds both have changed.
        RunUntilTime(run, t0 + 0.75);
        Assert.NotNull(run.Runtime.Scenes.GetSceneByBuildIndex(2));
        Assert.Null(run.Runtime.Scenes.GetSceneByBuildIndex(16));
        Assert.NotEqual(2, Active(run));
        Assert.True(loading.ActiveSelf);
        RunUntilTime(run, t0 + 0.82);
        Assert.Equal(2, Active(run));
        Assert.False(loading.ActiveSelf);
        Assert.Equal(2, run.Runtime.Scenes.SceneCount);

        // Back to the menu: the level's money is reset, since the active level stays the same.
        run.Manager.ChangeMoney(5);
        double t1 = run.Runtime.GameTime;
        loader.LoadGame(16);
        // Read before any frame, so the reset of the 5 has to happen inside LoadGame.
        Assert.Equal(0, run.Manager.GetUpdatedScore());
        RunUntilTime(run, t1 + 0.82);
        Assert.Equal(16, Active(run));
        Assert.Null(run.Runtime.Scenes.GetSceneByBuildIndex(2));
    }

    /// <summary>
    /// A star count of 4 lights none rather than being cut down to three, and a negative spend is
    /// printed with its sign. With 1 star the expected row is true, false, false: stars light from
    /// the first on.
    /// </summary>
    [Theory]
    [InlineData(7, 0, 5, 0)]
    [InlineData(7, 4, 5, 0)]
    [InlineData(-3, 1, 2, 1)]
    [InlineData(4, 2, 4, 2)]
    [InlineData(1, 3, 8, 3)]
    public void The_win_screen_shows_the_figures_and_lights_one_star_per_star_earned(int money, int stars, int required, int lit)
    {
        using var rig = new ManagerRig();

        rig.Screen.GetLevelData(money, stars, required);

        Assert.Equal(money.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Spent.Text);
        Assert.Equal(required.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Required.Text);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < lit), rig.Stars.Select(s => s.myHasGottenScore!.ActiveSelf));
    }

    /// <summary>
    /// Follows one retry through its three moments: the click resets the score, the next frame has
    /// the new level, and the stars go dark about a second later, when the panel is already out of
    /// sight.
    /// </summary>
    [Fact]
    public void Retry_on_the_win_screen_has_a_fresh_level_up_at_once_and_darkens_the_stars_after_the_panel_is_down()
    {
        using var run = GameRun.Boot(level: 1);
        run.StartLevel(settleSeconds: 0);
        var gm = run.Manager;
        var screen = gm.myEndScreen!;
        var panel = screen.myEndMenuRect!;
        // Kept from before the retry, since the new scene has the same build index and only the
        // object's identity can tell the two apart.
        var firstLevel = run.Runtime.Scenes.GetSceneByBuildIndex(1);
        var firstPath = run.PathManager;
        // A spend of 3 still earns three stars here, and being non-zero it makes the reset to 0
        // visible.
        gm.ChangeMoney(3);
        gm.SetFinishedLevel();
        run.Seconds(1.05f);
        Assert.Equal(Vec2.Zero, panel.AnchoredPosition);
        Assert.True(screen.my3Star!.myHasGottenScore!.ActiveSelf);

        // The player's click: the button fires on release, within that frame.
        var retry = screen.GameObject.FindChild("Buttons")!.FindChild("Retry")!.GetComponent<UiRect>()!;
        run.Host.Click(retry.ScreenRect.Center);
        double t0 = run.Runtime.GameTime;
        Assert.Equal(0, gm.GetUpdatedScore());
        Assert.False(gm.hasMoved);

        // Nothing to wait for between tries: no loading screen, the fresh level is up at once and the panel gone.
        run.Frames(1);
        var level = run.Runtime.Scenes.ActiveScene!;
        Assert.Equal(1, level.BuildIndex);
        Assert.NotSame(firstLevel, level);
        Assert.True(firstPath!.IsDestroyed);
        Assert.False(Sc_LevelManager.myInstance!.myLoadingScreen!.ActiveSelf);
        // The panel is at its resting place below the screen while the stars are still lit, so the
        // player does not see them go out.
        RunUntilTime(run, t0 + Sc_EndOfGameScreen.QuickDismissal + 0.02);
        Assert.Equal(new Vec2(0, -1000), panel.AnchoredPosition);
        Assert.True(screen.my1Star!.myHasGottenScore!.ActiveSelf);
        RunUntilTime(run, t0 + 1.02);
        Assert.False(screen.my1Star.myHasGottenScore.ActiveSelf);
        Assert.False(screen.my2Star!.myHasGottenScore!.ActiveSelf);
        Assert.False(screen.my3Star.myHasGottenScore.ActiveSelf);
        Assert.Single(run.PathManager!.myPathList); // the new level's path has only its start tile
        Assert.True(!run.Log_.Errors.Any(), string.Join("\n", run.Log_.Errors)); // one world controller, one pool, one game manager at a time
    }

    /// <summary>
    /// The fade is sampled halfway, where alpha should be near 0.5, and just past its end. Closing
    /// is timed from a new start, as it takes QuickDismissal and not a second.
    /// </summary>
    [Fact]
    public void The_game_over_screen_fades_in_over_a_second_and_goes_at_once_when_closed()
    {
        using var run = GameRun.Boot();
        run.Frames(1);
        var screen = run.Manager.myGameOverScreen!;
        var group = screen.myCanvas!;
        Assert.False(screen.myUIObject!.ActiveSelf);
        Assert.Equal(0f, group.Alpha);

        double t0 = run.Runtime.GameTime;
        run.Manager.LoseGame();
        Assert.True(screen.myUIObject.ActiveSelf);
        RunUntilTime(run, t0 + 0.5);
        Assert.InRange(group.Alpha, 0.4f, 0.6f);
        RunUntilTime(run, t0 + 1.02);
        Assert.Equal(1f, group.Alpha);

        // Closing goes straight back to the map: the panel is gone as quickly as the map is up.
        double t1 = run.Runtime.GameTime;
        screen.CloseGame();
        run.Frames(1);
        // The map is already active while the panel is still on its way out, so the panel has to
        // outlive the level's scene.
        Assert.True(screen.myUIObject.ActiveSelf);
        Assert.Equal(16, Active(run));
        RunUntilTime(run, t1 + Sc_EndOfGameScreen.QuickDismissal + 0.02);
        Assert.False(screen.myUIObject.ActiveSelf);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void The_audio_manager_starts_its_music_and_ambience_and_a_none_setting_plays_nothing()
    {
        using var run = GameRun.Boot();
        run.Frames(1);
        var audio = AudioManager.ourInstance!;
        // Music sources come first and ambience sources after them. PlayCount tells how often a
        // source was started, not whether it is sounding now.
        int[] Counts() => audio.myMusic.Concat(audio.myAmbience).Select(s => s!.PlayCount).ToArray();
        Assert.Equal([0, 1, 1, 0], Counts()); // the map's track, TAVO, and CHIMES

        audio.PlayMusic(AudioManager.EMusic.NONE);
        audio.PlayAmbience(AudioManager.EAmbience.NONE);
        Assert.Equal([0, 1, 1, 0], Counts());
        Assert.Empty(run.Log_.Errors);

        // A sound with no source is the caller's error: logged, nothing plays.
        audio.PlayEffect((AudioManager.EEffects)10);
        // Exactly one error, after the log was found empty above, so it comes from the effect
        // numbered 10.
        Assert.Single(run.Log_.Errors);
        Assert.All(audio.myEffects, s => Assert.Equal(0, s!.PlayCount));
    }

    [Fact]
    public void The_mixer_follows_the_volume_and_the_music_switch_on_the_next_frame()
    {
        using var run = GameRun.Boot();
        run.Frames(1);
        var gm = run.Manager;
        var mixer = AudioManager.ourInstance!.myAudioMixer!;
        // A parameter the mixer does not know gives NaN, which fails the comparisons below instead
        // of passing as 0 dB.
        float Db(string name) => mixer.GetFloat(name, out var db) ? db : float.NaN;
        Assert.Equal(0f, Db("MusicVolume"));

        // The same call switches the music off and on again, and the mixer is read only after a
        // frame has carried the change over.
        gm.SetMusicIsPlaying();
        run.Frames(1);
        Assert.Equal(-80f, Db("MusicVolume"));
        gm.SetMusicIsPlaying();
        run.Frames(1);
        Assert.Equal(0f, Db("MusicVolume"));

        // At its lowest the master bar is silence, as the music and effects bars are.
        foreach (var (volume, db) in new[] { (1f, 0f), (0.5f, -20f), (0f, -80f), (0.25f, -30f), (0.01f, -39.6f) })
        {
            // Above zero the expected level is 40 × volume − 40, so 0.25 gives −30. Zero would
            // give −40 by that rule, which is still audible, so it drops to −80 instead.
            gm.myScrollBar!.value = volume;
            run.Frames(1);
            Assert.Equal(db, Db("MasterVolume"), 3);
        }
        // The loop ended at 0.01, so the bar is put back to zero. Plain conversion of −80 dB would
        // leave 0.0001; the mixer has to give exactly 0.
        gm.myScrollBar!.value = 0f;
        run.Frames(1);
        Assert.Equal(0f, Engine.Audio.AudioMixer.DecibelToLinear(Db("MasterVolume")));
    }
}
