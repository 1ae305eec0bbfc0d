/*
 * Runs the game without a window and checks which sounds it asks for, how often and when. Each
 * test boots a GameRun, drives it by frames, seconds or input, and then reads play counts and
 * fades from the AudioManager's sources. Those sources are reached through the static ourInstance,
 * so the helpers work only after a boot. Just the last test swaps in an audible output, because
 * clips are not made without one.
 */
using Waymaker.Engine;
using Waymaker.Engine.Audio;

namespace Waymaker.Tests.Audio;

public class AudioManagerTests
{
    static AudioSource Effect(AudioManager.EEffects e) => AudioManager.ourInstance!.myEffects[(int)e]!;
    static AudioSource Music(AudioManager.EMusic m) => AudioManager.ourInstance!.myMusic[(int)m]!;
    /// <summary>
    /// Interface sounds are picked by index, 0 to 2 in these tests; the enum helpers above index
    /// their arrays the same way, by the member's numeric value.
    /// </summary>
    static AudioSource Ui(int i) => AudioManager.ourInstance!.myUI[i]!;
    // headless, no clip is made: a loop that was asked to play waits for its clip
    static bool Sounding(AudioSource s) => s.IsPlaying || s.WaitingForClip;

    [Fact]
    public void A_walk_over_a_plate_sounds_each_piece_once_and_every_laid_tile()
    {
        using var folder = new TempFolder();
        // Start and goal lie in one row with the plate and its door between them, so a straight
        // walk must press the one and pass the other.
        var file = folder.Write("level.json", Levels.Json(6, 3, (0, 1), (5, 1),
            """, "plates": [ { "at": [2, 1] } ], "doors": [ { "at": [3, 1], "plates": [0] } ]"""));
        using var run = GameRun.Boot(levelFile: file, dataFolder: folder.File("data"));
        run.StartLevel();
        run.Drag((1, 1), (2, 1), (3, 1), (4, 1), (5, 1));
        // The drag lays five tiles, from x = 1 to x = 5, and each one sounds.
        Assert.Equal(5, Effect(AudioManager.EEffects.PLACE).PlayCount);

        run.Host.PressKey(Key.Enter);
        Assert.True(run.Host.RunUntil(() => run.Manager.hasMoved, 20f), "the walk did not reach the goal");
        run.Seconds(0.5f);

        // the character stands on the plate for several frames; it is pressed once
        Assert.Equal(1, Effect(AudioManager.EEffects.PRESSUREPLATE).PlayCount);
        Assert.Equal(1, Effect(AudioManager.EEffects.OPENDOOR).PlayCount);
        // One start for the whole walk and silence at its end: footsteps are a single running
        // sound, not one play per step.
        Assert.Equal(1, Effect(AudioManager.EEffects.FOOTSTEPS).PlayCount);
        Assert.False(Effect(AudioManager.EEffects.FOOTSTEPS).IsPlaying);
        Assert.Equal(1, Effect(AudioManager.EEffects.WIN).PlayCount);
        // a level plays the levels' track; the map's was never started
        Assert.Equal(1, Music(AudioManager.EMusic.SYNTH).PlayCount);
        Assert.Equal(0, Music(AudioManager.EMusic.TAVO).PlayCount);
    }

    [Fact]
    public void Going_from_the_map_into_a_level_crossfades_the_music()
    {
        using var run = GameRun.Boot();
        run.Frames(2);
        var tavo = Music(AudioManager.EMusic.TAVO);
        var synth = Music(AudioManager.EMusic.SYNTH);
        Assert.True(Sounding(tavo));

        Sc_LevelManager.myInstance!.LoadGame(1);
        Assert.True(run.Host.RunUntil(() => run.Runtime.Scenes.ActiveScene?.BuildIndex == 1, 3f));
        // One frame in the new scene is enough to start its track, yet so early that its fade must
        // still be near 0.
        run.Frames(1);
        Assert.True(Sounding(synth));
        Assert.True(Sounding(tavo), "the map's track fades out rather than stopping dead");
        Assert.InRange(synth.Fade, 0f, 0.2f);

        // The extra 0.1 s carries the run past the end of the crossfade. The map's track must then
        // be silent but have its fade back at 1, not left at 0.
        run.Seconds(AudioManager.CrossfadeSeconds + 0.1f);
        Assert.False(Sounding(tavo));
        Assert.Equal(1f, tavo.Fade);
        Assert.Equal(1f, synth.Fade);
    }

    [Theory]
    [InlineData("day", AudioManager.EAmbience.CHIMES)]
    [InlineData("dusk", AudioManager.EAmbience.WIND)]
    [InlineData("night", AudioManager.EAmbience.WIND)]
    public void A_level_lit_for_dusk_or_night_plays_the_wind_instead_of_the_chimes(string mood, AudioManager.EAmbience heard)
    {
        using var folder = new TempFolder();
        // With $$ the doubled braces insert the mood, and the space before the closing quotes
        // keeps the JSON's own quote from running into them.
        var file = folder.Write("level.json", Levels.Json(6, 3, (0, 1), (5, 1), $$""", "mood": "{{mood}}" """));
        using var run = GameRun.Boot(levelFile: file, dataFolder: folder.File("data"));
        Assert.True(run.Host.RunUntil(() => run.Runtime.Scenes.ActiveScene?.BuildIndex == GameScenes.CustomLevel, 3f));
        run.Seconds(AudioManager.CrossfadeSeconds + 0.1f);

        var ambience = AudioManager.ourInstance!.myAmbience;
        Assert.True(Sounding(ambience[(int)heard]!), $"{heard} is not playing");
        // 1 - heard names the other ambience, which works only while the two have the values 0 and
        // 1.
        Assert.False(Sounding(ambience[1 - (int)heard]!), $"{(AudioManager.EAmbience)(1 - (int)heard)} still plays");
    }

    [Fact]
    public void Buttons_make_their_interface_sound_and_a_move_of_the_volume_bar_ticks_at_the_new_level()
    {
        using var run = GameRun.Boot();
        run.Frames(2);
        int[] Counts() => [Ui(0).PlayCount, Ui(1).PlayCount, Ui(2).PlayCount];

        // These buttons get nothing but a name, so the name alone decides which sound a click
        // makes.
        UiButton Button(string name) => run.Runtime.Scenes.ActiveScene!.Add(name).AddComponent(new UiButton());
        Button("Options").Click();
        // Counts are running totals, so each expected array builds on the clicks before it and the
        // order of the steps matters.
        Assert.Equal([1, 0, 0], Counts());
        Button("Close").Click();
        Assert.Equal([1, 0, 1], Counts());
        Button("Start").Click();
        Assert.Equal([1, 1, 1], Counts());
        var off = Button("Back");
        off.interactable = false;
        off.Click(); // a button that does nothing makes no sound
        Assert.Equal([1, 1, 1], Counts());
        Assert.Equal(AudioManager.EUI.UI2, InterfaceSounds.For("Level 3"));

        run.Frames(10);
        var bar = run.Manager.myScrollBar!;
        bar.value -= 0.01f; // too small a move to tick
        run.Frames(10);
        // Still the one play from the "Options" click; the two ticks below raise this same count
        // to 2 and 3.
        Assert.Equal(1, Ui(0).PlayCount);
        bar.value = 0.5f;
        run.Frames(2);
        Assert.Equal(2, Ui(0).PlayCount);
        run.Frames(10);
        run.Manager.myOptionsMenu!.myEffectsVolume!.value = 0.4f; // the effects bar ticks too
        run.Frames(2);
        Assert.Equal(3, Ui(0).PlayCount);
    }

    /// <summary>An output that is heard, recording what it was asked to play.</summary>
    sealed class ListeningOutput : IAudioOutput
    {
        public readonly List<AudioSource> Played = new();
        public void Play(AudioSource source) => Played.Add(source);
        public void Stop(AudioSource source) { }
        public void Pause(AudioSource source) { }
        public void Resume(AudioSource source) { }
        /// <summary>
        /// Stop removes nothing from Played, so a source counts as playing from its first Play
        /// onwards.
        /// </summary>
        public bool IsPlaying(AudioSource source) => Played.Contains(source);
        public bool IsAudible => true;
    }

    [Fact]
    public void Clips_are_made_off_the_first_frame_and_the_music_starts_once_its_clip_is_ready()
    {
        using var run = GameRun.Boot();
        var output = new ListeningOutput();
        // Goes in before the first frame, so that the music's first request already meets an
        // audible output.
        run.Runtime.Audio = output;
        run.Frames(1);
        var tavo = Music(AudioManager.EMusic.TAVO);
        // The request is counted at once, although its clip may not exist yet.
        Assert.Equal(1, tavo.PlayCount);

        // the frames run on while the clips are made beside them
        var waited = System.Diagnostics.Stopwatch.StartNew();
        // Clips are made in real time, not game time, so the limit is 60 s on the wall clock, and
        // the short sleep leaves the processor to that work between frames.
        while (tavo.Clip == null && waited.Elapsed < TimeSpan.FromSeconds(60))
        {
            run.Frames(1);
            Thread.Sleep(5);
        }
        Assert.True(tavo.Clip != null, "the music was never made");
        // Checked without a further frame: by the time the loop sees the clip, the output must
        // already have been told to play it.
        Assert.Contains(tavo, output.Played);
        Assert.Equal(44100, tavo.Clip!.SampleRate);
        // a one-shot asked for before its clip existed is not played late
        Assert.DoesNotContain(Effect(AudioManager.EEffects.COIN), output.Played);
    }
}
