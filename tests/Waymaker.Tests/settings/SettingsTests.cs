/*
 * Follows the player's settings from the file to the running game and back. The first tests call
 * SettingsFile directly on a temporary folder, with LoadLogged catching the errors a load reports.
 * The later ones boot a game on such a folder, change something through its controls and read the
 * file, or boot a second game on it. A change is written by the SettingsKeeper only after
 * SaveDelay, so these tests run the game a little longer than that before they look. The first
 * game is disposed before the second starts, so both never use the folder at once.
 */
using Waymaker.Engine;
using static Waymaker.Tests.HostileFiles;

namespace Waymaker.Tests.settings;

public class SettingsTests
{
    /// <summary>
    /// Shared by several tests and compared by value; a test that needs other values makes a copy
    /// with "with". The negative WindowY checks that a position below zero survives the file.
    /// </summary>
    static readonly GameSettings Chosen = new()
    {
        MasterVolume = 0.3f,
        Music = false,
        MusicVolume = 0.6f,
        EffectsVolume = 0.2f,
        TextSize = 125,
        ReducedMotion = true,
        TopDownView = false,
        Palette = PaletteChoice.ColourBlindSafe,
        FullScreen = true,
        WindowWidth = 720,
        WindowHeight = 1280,
        WindowX = 40,
        WindowY = -20,
    };

    [Fact]
    public void Settings_are_written_and_read_back_unchanged()
    {
        using var data = new TempFolder();
        Assert.True(SettingsFile.Save(data.Path, Chosen, out string error), error);

        Assert.Equal(Chosen, SettingsFile.Load(data.Path));
        // Only the settings and their lock file may remain, so a leftover working file would fail
        // here. The names are sorted because the directory lists them in no promised order.
        Assert.Equal(["settings.json", "settings.json.lock"], Directory.GetFileSystemEntries(data.Path).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// Loads the settings and hands back the errors logged meanwhile. The sink joins a log shared
    /// by the whole process, so it is removed even when loading throws; otherwise it would go on
    /// collecting what other tests log.
    /// </summary>
    static (GameSettings Settings, List<string> Errors) LoadLogged(string folder)
    {
        var log = new CaptureLogSink();
        Log.AddSink(log);
        try
        {
            return (SettingsFile.Load(folder), log.Errors.ToList());
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    /// <summary>
    /// Each row is one bad field and a part of the line that must report it. Among them are wrong
    /// types, numbers out of range, unknown names, half a window position and a broken character.
    /// </summary>
    [Theory]
    [InlineData("\"masterVolume\": 1.5", "masterVolume must be a number from 0 to 1")]
    [InlineData("\"masterVolume\": \"loud\"", "masterVolume must be a number")]
    [InlineData("\"music\": \"yes\"", "music must be true or false")]
    [InlineData("\"palette\": \"pink\"", "palette must be one of")]
    [InlineData("\"palette\": \"\\ud800\"", "palette holds a broken character")]
    [InlineData("\"view\": 1", "view must be one of")]
    [InlineData("\"window\": { \"width\": 10, \"height\": 600 }", "window.width must be a whole number from 320")]
    [InlineData("\"window\": { \"x\": 10, \"height\": 600 }", "window.x and window.y go together")]
    [InlineData("\"window\": 7", "window must be an object")]
    [InlineData("\"textSize\": 200", "textSize must be a whole number from 100 to 150")]
    [InlineData("\"effectsVolume\": -0.5", "effectsVolume must be a number from 0 to 1")]
    [InlineData("\"reducedMotion\": 1", "reducedMotion must be true or false")]
    public void A_bad_field_costs_only_that_field_with_one_line_naming_it(string bad, string reason)
    {
        using var data = new TempFolder();
        // Two valid choices around the bad field (the music one only when music is not the bad field).
        bool music = !bad.StartsWith("\"music\"", StringComparison.Ordinal);
        // For the bad view the file reads { "fullScreen": true, "view": 1, "music": false }. Music
        // is left out when it is itself the bad field, so that the key does not appear twice.
        data.Write("settings.json", $"{{ \"fullScreen\": true, {bad}{(music ? ", \"music\": false" : "")} }}");

        var (settings, errors) = LoadLogged(data.Path);

        string line = Assert.Single(errors);
        Assert.Contains("settings.json", line);
        Assert.Contains(reason, line);
        // A bad music field falls back to its default, true; in the other rows the valid false is
        // kept.
        var kept = new GameSettings { FullScreen = true, Music = !music };
        // Two of the window rows also hold a valid height of 600. It must be kept although the
        // width or x beside it is dropped, so the loss is by field and not by whole window.
        Assert.Equal(bad.Contains("height") ? kept with { WindowHeight = 600 } : kept, settings);
    }

    [Fact]
    public void A_file_that_is_not_a_json_object_is_refused_in_one_line_and_every_one_is_kept_aside_numbered()
    {
        using var data = new TempFolder();
        // The first text breaks a word across lines, which could bring a line break into the error
        // message; the second is valid JSON but an array, not an object.
        string[] broken = ["{ \"masterVolume\": 0.5,\n \"music\": tru\ne }", "[0.4,\"my\",\"settings\"]"];
        foreach (var text in broken)
        {
            data.Write("settings.json", text);
            var (settings, errors) = LoadLogged(data.Path);
            string line = Assert.Single(errors);
            Assert.DoesNotContain("\n", line);
            Assert.Equal(new GameSettings(), settings);

            // This save replaces the refused file and must set it aside first. The next one
            // replaces a good file and must add no copy, or the second broken text would not end
            // up as number 2.
            Assert.True(SettingsFile.Save(data.Path, settings, out string error), error);
            Assert.True(SettingsFile.Save(data.Path, Chosen, out error), error);
            Assert.Equal(Chosen, SettingsFile.Load(data.Path));
        }
        Assert.Equal(broken, new[] { File.ReadAllText(data.File("settings.json.refused-1")), File.ReadAllText(data.File("settings.json.refused-2")) });
    }

    [Theory]
    [InlineData("{ \"music\": false, \"masterVolume\": \"loud\" }")]
    [InlineData("{ \"music\": false, \"window\": { \"width\": 800, \"monitor\": 2 }, \"newerSetting\": 3 }")]
    public void A_file_with_a_bad_field_or_one_it_does_not_know_is_copied_aside_before_the_write_that_drops_it(string text)
    {
        using var data = new TempFolder();
        data.Write("settings.json", text);

        // Loading drops what it cannot use, so saving the result would lose the player's text for
        // good. The copy made aside must match that text exactly.
        Assert.True(SettingsFile.Save(data.Path, SettingsFile.Load(data.Path), out string error), error);

        Assert.Equal(text, File.ReadAllText(data.File("settings.json.refused-1")));
        Assert.False(SettingsFile.Load(data.Path).Music);
        // Once written whole, the next write has nothing to keep.
        Assert.True(SettingsFile.Save(data.Path, Chosen, out error), error);
        Assert.False(File.Exists(data.File("settings.json.refused-2")));
    }

    [Fact]
    public void Fields_it_does_not_know_and_missing_fields_are_fine()
    {
        // An unknown field does not make the parse fail, so a file written by a newer game can
        // still be read; missing fields take their defaults.
        Assert.True(SettingsFile.TryParse("{ \"music\": false, \"fromANewerGame\": [1, 2] }", out var s, out string error), error);
        Assert.Equal(new GameSettings { Music = false }, s);
    }

    [Fact]
    public void A_settings_file_that_is_a_pipe_is_refused_at_once()
    {
        // Where pipes cannot be made there is nothing to test, and the test passes without
        // checking.
        if (!CanMakeFifos) return;
        using var data = new TempFolder();
        Make("fifo", data.File("settings.json"));

        // Opening a pipe to read waits until someone opens it to write, so a plain read would hang
        // the game at start. The time limit turns such a hang into a failure, and the result must
        // be the defaults.
        Assert.Equal(new GameSettings(), WithinTwoSeconds(() => SettingsFile.Load(data.Path)));
    }

    [Fact]
    public void Volume_and_music_set_in_the_options_are_still_set_after_the_game_is_closed_and_opened()
    {
        using var data = new TempFolder();
        using (var first = GameRun.Boot(dataFolder: data.Path))
        {
            first.Frames(2);
            var gm = first.Manager;
            gm.myScrollBar!.value = 0.25f;
            MusicButton(first).GameObject.GetComponent<UiButton>()!.Click();
            first.Host.RunSeconds(SettingsKeeper.SaveDelay + 0.2f);
            // Looked for while the first game is still running, so the write came from the delay
            // and not from closing the game.
            Assert.True(File.Exists(data.File("settings.json")));
        }

        // A second game on the same folder, which can know the volume and the muted music only
        // from the file.
        using var next = GameRun.Boot(dataFolder: data.Path);
        next.Frames(2);
        Assert.Equal(0.25f, next.Manager.GetAudioVolume(), 3);
        Assert.True(next.Manager.GetPlayMusic()); // true: the music is muted
        Assert.False(MusicButton(next).myMusicBoolOn);
    }

    [Fact]
    public void Every_setting_of_the_table_is_kept_as_it_was_across_a_start_and_a_quit()
    {
        using var data = new TempFolder();
        // Chosen leaves the frame rate and the keys at their defaults; they are set here so that
        // the check on each field below holds.
        var chosen = Chosen with { ShowFrameRate = true, Keys = KeyMapping.Default.With(LevelAction.Hint, Key.J) };
        Assert.True(SettingsFile.Save(data.Path, chosen, out string error), error);
        // Each field is away from its default, so a field the keeper forgot would come back as one.
        foreach (var field in SettingsFields.All)
            Assert.NotEqual(Value(field, new GameSettings()), Value(field, chosen));

        using (var run = GameRun.Boot(dataFolder: data.Path))
        {
            run.Frames(2);
            // Checks the way in, from the file to the keeper; the comparison after the game has
            // closed checks the way out.
            Assert.Equal(chosen, run.Runtime.FindObjectOfType<SettingsKeeper>()!.Current);
            run.Host.RunSeconds(SettingsKeeper.SaveDelay + 0.2f);
        }

        Assert.Equal(chosen, SettingsFile.Load(data.Path));
    }

    /// <summary>What <paramref name="field"/> writes for <paramref name="s"/>.</summary>
    static string Value(SettingField field, GameSettings s)
    {
        // The field writes itself as a member of an object, so an object has to be opened around
        // it. The writer is disposed before the buffer is read, because its last bytes reach the
        // buffer only then.
        using var buffer = new MemoryStream();
        using (var w = new System.Text.Json.Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            field.Write(w, s);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    [Fact]
    public void The_frame_rate_shown_with_F3_is_a_setting_still_shown_after_a_restart()
    {
        using var data = new TempFolder();
        using (var first = GameRun.Boot(dataFolder: data.Path))
        {
            first.Frames(1);
            first.Host.PressKey(Key.F3);
            first.Host.RunSeconds(SettingsKeeper.SaveDelay + 0.2f);
        }
        // Read once the first game has closed; the second game then has to show the counter
        // without the key being pressed.
        Assert.True(SettingsFile.Load(data.Path).ShowFrameRate);

        using var next = GameRun.Boot(dataFolder: data.Path);
        next.Frames(1);
        Assert.True(next.Runtime.FindByName("Frame Rate")!.FindChild("FPS")!.ActiveSelf);
    }

    /// <summary>
    /// A size asked for on the command line opens this run's window and is not kept: the kept size
    /// changes only when the player resizes the window or switches full screen.
    /// </summary>
    [Theory]
    [InlineData("nothing", 1000, 700)]
    [InlineData("volume", 1000, 700)]
    [InlineData("resize", 900, 640)]
    [InlineData("full screen", 720, 1280)]
    public void A_window_size_from_the_command_line_is_kept_only_once_the_player_changes_the_window(string change, int width, int height)
    {
        using var data = new TempFolder();
        // The kept size, 1000 by 700, differs from the 720 by 1280 asked for below, so the file
        // shows which of the two was saved.
        var before = new GameSettings { WindowWidth = 1000, WindowHeight = 700, WindowX = 30, WindowY = 40 };
        Assert.True(SettingsFile.Save(data.Path, before, out string error), error);
        using (var run = GameRun.Boot(dataFolder: data.Path))
        {
            SettingsKeeper.SizeWindowForThisRun(run.Runtime, 720, 1280);
            // The window as the player has it, reported each frame as a window host does.
            (int W, int H) window = (720, 1280);
            // Reads window anew on each frame, so the "resize" case only has to change that
            // variable. A second is counted as 60 frames.
            void Play(float seconds)
            {
                for (int i = 0; i < seconds * 60; i++)
                {
                    (run.Runtime.Window.Width, run.Runtime.Window.Height) = window;
                    run.Host.Frame();
                }
            }
            // The delay is waited out once before any change, so that the size from the command
            // line has had its chance to be saved by mistake.
            Play(SettingsKeeper.SaveDelay + 0.2f);
            switch (change)
            {
                case "volume": run.Manager.myScrollBar!.value = 0.4f; break;
                case "resize": window = (900, 640); break;
                case "full screen": Row(run, "Full Screen").Switch(); break;
            }
            Play(SettingsKeeper.SaveDelay + 0.2f);
        }

        var kept = SettingsFile.Load(data.Path);
        // Changing the volume writes the file yet must leave 1000 by 700 in it. Switching to full
        // screen counts as the player's own change, so the run's 720 by 1280 is kept from then on.
        Assert.Equal((width, height), (kept.WindowWidth, kept.WindowHeight));
        Assert.Equal((30, 40), (kept.WindowX, kept.WindowY));
        // Outside the volume case the master volume stays at 1, its default.
        Assert.Equal(change == "volume" ? 0.4f : 1f, kept.MasterVolume, 3);
        Assert.Equal(change == "full screen", kept.FullScreen);
    }

    /// <summary>
    /// Finds a row of the options by its object's name. Inactive ones are searched too, so the
    /// panel need not be open, and a missing or doubled name throws at once.
    /// </summary>
    static SettingToggle Row(GameRun run, string name)
    {
        var toggles = new List<SettingToggle>();
        run.Manager.myOptionsMenu!.myOptionsPanel!.GetComponentsInChildren(toggles, includeInactive: true);
        return toggles.Single(t => t.GameObject.Name == name);
    }

    static Sc_Options_MusicButton MusicButton(GameRun run) =>
        run.Runtime.FindObjectOfType<SettingsKeeper>()!.myMusicButton!;

    [Fact]
    public void A_level_opens_in_the_preferred_view_and_switching_it_changes_the_preference()
    {
        using var data = new TempFolder();
        Assert.True(SettingsFile.Save(data.Path, new GameSettings { TopDownView = false }, out string error), error);
        using var run = GameRun.Boot(level: 1, dataFolder: data.Path);
        run.Frames(12);
        var camera = run.Runtime.FindObjectOfType<CameraController>()!;
        // The saved preference is the opposite of what one press of Space should leave, so the
        // true read from the file at the end must come from that press.
        Assert.False(camera.shouldMoveToTopDownView);

        run.Host.PressKey(Key.Space);
        run.Host.RunSeconds(SettingsKeeper.SaveDelay + 0.2f);

        Assert.True(SettingsFile.Load(data.Path).TopDownView);
    }

    [Fact]
    public void The_options_rows_switch_their_setting_and_show_it()
    {
        using var run = GameRun.Boot();
        run.Frames(2);
        try
        {
            // Switched through the row, as a player would do it, and then checked where the
            // setting takes effect: the palette in use and the window.
            Row(run, "Palette").Switch();
            Row(run, "Full Screen").Switch();
            run.Frames(1);

            Assert.Equal(PaletteChoice.ColourBlindSafe, Palette.Choice);
            Assert.True(run.Runtime.Window.FullScreen);
        }
        finally
        {
            // The palette is static and outlives this game, so it is put back even after a
            // failure; otherwise later tests would run with the other colours.
            Palette.Choice = PaletteChoice.Standard;
        }
    }
}
