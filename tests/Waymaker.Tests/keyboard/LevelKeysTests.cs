/*
 * Exercises the mapping from level actions to keys at several depths: the KeyMapping value by
 * itself, the settings file that stores it, the hint text built from it, and a booted game that
 * plays by it. Mappings are built by chaining With from KeyMapping.Default, and a key already in
 * use is swapped instead of shared. The tests that boot a game give it a temporary data folder,
 * press keys through the host and advance frames before they look at the result.
 */
using Waymaker.Engine;

namespace Waymaker.Tests.keyboard;

/// <summary>The level's keys as the player remaps them in the options and keeps them in settings.json.</summary>
public class LevelKeysTests
{
    [Fact]
    public void Giving_an_action_a_key_another_action_had_swaps_their_keys()
    {
        // W is LayUp's default key, so LayUp must receive Start's old Enter and not be left
        // without a key.
        var map = KeyMapping.Default.With(LevelAction.Start, Key.W);
        Assert.Equal(Key.W, map[LevelAction.Start]);
        Assert.Equal(Key.Enter, map[LevelAction.LayUp]);
        // A second swap undoes the first: LayUp gets W back and Start gets Enter, so the contents
        // equal the default mapping again.
        Assert.Equal(KeyMapping.Default, map.With(LevelAction.LayUp, Key.W));
        // Escape and F3 cannot be given to an action. Escape has to stay free because the keys
        // panel uses it to leave a waiting key or to close.
        Assert.Throws<ArgumentException>(() => map.With(LevelAction.Hint, Key.Escape));
        Assert.Throws<ArgumentException>(() => map.With(LevelAction.Hint, Key.F3));
    }

    [Fact]
    public void Remapped_keys_play_the_level_and_a_key_always_had_stays_only_while_no_other_action_took_it()
    {
        using var data = new TempFolder();
        // LayRight moves from D to L, while Undo claims the right arrow, which otherwise lays road
        // beside the mapped key.
        var keys = KeyMapping.Default.With(LevelAction.LayRight, Key.L).With(LevelAction.Undo, Key.Right);
        // The settings must be on disk before the boot below, which is pointed at this folder.
        Assert.True(SettingsFile.Save(data.Path, new GameSettings { Keys = keys }, out string error), error);
        using var run = GameRun.Boot(level: 1, dataFolder: data.Path);
        run.StartLevel();
        // The path's count includes one cell that no key press laid, so after the first L it is 2
        // and Laid gives 1.
        int Laid() => run.MainPathCells().Count - 1;

        run.Host.PressKey(Key.L);
        run.Frames(2);
        Assert.Equal(1, Laid());
        run.Host.PressKey(Key.D); // lay right's old key lays nothing now
        run.Frames(2);
        Assert.Equal(1, Laid());
        run.Host.PressKey(Key.L);
        run.Frames(2);
        run.Host.PressKey(Key.Up); // the arrows still lay
        run.Frames(2);
        Assert.Equal(3, Laid());
        run.Host.PressKey(Key.Right); // the right arrow is undo's now, not a second way to lay right
        run.Frames(2);
        Assert.Equal(2, Laid());

        var hint = run.Runtime.LiveComponents.OfType<UiLabel>().Single(l => l.Text.StartsWith("Drag from", StringComparison.Ordinal));
        Assert.Contains("→: undo", hint.Text);
        // The added space lets L match even when it is the last word of the hint.
        Assert.Contains(" L ", hint.Text + " ");

        // Keys changed while the level runs (in the pause menu's options) show in the hint at once.
        var settings = run.Runtime.FindObjectOfType<SettingsKeeper>()!;
        // The label found earlier is read again below, so the running level has to update its text
        // in place.
        settings.Apply(settings.Current with { Keys = KeyMapping.Default.With(LevelAction.Hint, Key.G) });
        run.Frames(1);
        Assert.Contains("G: hint", hint.Text);
    }

    [Fact]
    public void The_keys_panel_takes_the_next_key_and_Esc_leaves_the_key_or_closes_the_panel_but_not_the_options()
    {
        using var data = new TempFolder();
        using var run = GameRun.Boot(dataFolder: data.Path);
        run.Frames(2);
        run.Manager.ShowOptionsMenu();
        KeysPanel.Open();
        var panel = KeysPanel.myInstance!;
        run.Frames(1);

        // Buttons and captions are indexed by the action's numeric value, so the panel's arrays
        // must follow the enum's order.
        panel.myButtons[(int)LevelAction.Hint]!.Click();
        Assert.Equal(KeysPanel.Waiting, panel.myCaptions[(int)LevelAction.Hint]!.Text);
        run.Host.PressKey(Key.Enter); // Start's key: the two swap, and the options stay open
        run.Frames(1);
        Assert.Equal((Key.Enter, Key.H), (LevelKeys.Current[LevelAction.Hint], LevelKeys.Current[LevelAction.Start]));
        Assert.Equal("Enter", panel.myCaptions[(int)LevelAction.Hint]!.Text);
        Assert.True(run.Manager.myOptionsMenu!.IsOpen);

        panel.myButtons[(int)LevelAction.View]!.Click();
        // While a row waits for a key, Escape ends only the wait and View keeps Space. The second
        // Escape finds nothing waiting and closes the panel.
        run.Host.PressKey(Key.Escape);
        run.Frames(1);
        Assert.Equal(Key.Space, LevelKeys.Current[LevelAction.View]);
        Assert.True(panel.IsOpen);
        run.Host.PressKey(Key.Escape);
        run.Frames(1);
        Assert.False(panel.IsOpen);
        Assert.True(run.Manager.myOptionsMenu.IsOpen);

        // A change is written only after SaveDelay, so the clock runs a little past it before the
        // file is read.
        run.Host.RunSeconds(SettingsKeeper.SaveDelay + 0.2f);
        Assert.Equal(Key.Enter, SettingsFile.Load(data.Path).Keys[LevelAction.Hint]);
    }

    [Theory]
    [InlineData("{ \"start\": \"Escape\" }", "start must name a key")]
    [InlineData("{ \"start\": \"W\" }", "W is bound to both layUp and start")]
    [InlineData("[\"W\"]", "keys must be an object")]
    public void A_bad_keys_object_keeps_the_default_keys_with_one_line(string keys, string reason)
    {
        using var data = new TempFolder();
        data.Write("settings.json", $"{{ \"music\": false, \"keys\": {keys} }}");
        var log = new CaptureLogSink();
        Log.AddSink(log);
        GameSettings settings;
        try
        {
            settings = SettingsFile.Load(data.Path);
        }
        finally
        {
            // The sink is removed even when loading throws, or it would go on collecting log lines
            // from later tests.
            Log.RemoveSink(log);
        }
        Assert.Contains(reason, Assert.Single(log.Errors));
        // Music is false in the file beside the bad keys, which shows that only the keys fall back
        // to their defaults.
        Assert.Equal(new GameSettings { Music = false }, settings);
    }

    [Fact]
    public void Keys_are_written_by_name_and_read_back()
    {
        var keys = KeyMapping.Default.With(LevelAction.LayUp, Key.Up).With(LevelAction.Hint, Key.D5);
        Assert.True(SettingsFile.TryParse(SettingsFile.ToJson(new GameSettings { Keys = keys }), out var back, out string error), error);
        Assert.Equal(keys, back.Keys);
        Assert.Contains("\"hint\": \"5\"", SettingsFile.ToJson(new GameSettings { Keys = keys }));
    }

    [Theory]
    [InlineData("I,J,K,L", "", "use I J K L or arrows ·")]          // the arrows still lay road beside the chosen keys
    [InlineData("I,J,K,L", "Up", "blue start or use I J K L ·")]                           // the up arrow now undoes: the arrows are not named
    [InlineData("Up,J,Down,Right", "", "use ↑ J ↓ → or arrows ·")]
    public void The_hint_names_the_arrow_keys_while_they_still_lay_road(string lay, string undo, string expected)
    {
        // The names come in the order up, left, down, right. Each is paired with its action and
        // applied by With in turn, and a name that cannot be parsed throws instead of testing a
        // wrong mapping.
        var keys = lay.Split(',').Zip(new[] { LevelAction.LayUp, LevelAction.LayLeft, LevelAction.LayDown, LevelAction.LayRight })
            .Aggregate(KeyMapping.Default, (map, pair) => KeyMapping.TryParseKey(pair.First, out var key) ? map.With(pair.Second, key) : throw new ArgumentException(pair.First));
        if (undo.Length > 0 && KeyMapping.TryParseKey(undo, out var undoKey)) keys = keys.With(LevelAction.Undo, undoKey);
        Assert.Contains(expected, LevelHudBuilder.HintFor(keys));
    }
}
