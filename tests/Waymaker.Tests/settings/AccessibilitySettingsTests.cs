/*
 * Settings are checked in both directions through a temporary data folder. One test saves a
 * settings file, boots a game on it and reads the values back from the runtime, the options menu
 * and the audio mixer. Another changes the rows of a running game, waits for the delayed save,
 * closes the run and loads the file.
 */
using Waymaker.Engine;

namespace Waymaker.Tests.settings;

/// <summary>Text size, reduced motion and the music's and effects' volumes, as kept in settings.json and applied at start.</summary>
public class AccessibilitySettingsTests
{
    [Fact]
    public void Kept_choices_are_applied_at_start_and_the_volumes_reach_the_mixer()
    {
        using var data = new TempFolder();
        var kept = new GameSettings { TextSize = 150, ReducedMotion = true, MusicVolume = 0.5f, EffectsVolume = 0f };
        Assert.True(SettingsFile.Save(data.Path, kept, out string error), error);
        using var run = GameRun.Boot(dataFolder: data.Path);
        run.Frames(2);

        Assert.Equal(1.5f, run.Runtime.TextScale);
        Assert.True(run.Runtime.ReducedMotion);
        var menu = run.Manager.myOptionsMenu!;
        Assert.Equal(0.5f, menu.myMusicVolume!.value);
        Assert.Equal(0f, menu.myEffectsVolume!.value);

        var audio = AudioManager.ourInstance!;
        // The half-way bar reaches the mixer as -20, while the music switch further down takes the
        // same parameter to -80.
        Assert.Equal(-20f, audio.myAudioMixer!.GetFloatOrZero("MusicVolume"), 3);
        Assert.Equal(0f, audio.myEffects[(int)AudioManager.EEffects.PLACE]!.EffectiveGain);
        // An effects volume of zero must leave the music's gain above zero, so the two volumes act
        // apart.
        Assert.True(audio.myMusic[0]!.EffectiveGain > 0f);

        // The music switch still silences the music whatever its bar says.
        run.Manager.SetMusicIsPlaying();
        run.Frames(1);
        Assert.Equal(-80f, audio.myAudioMixer.GetFloatOrZero("MusicVolume"));
    }

    [Fact]
    public void Changes_in_the_options_are_kept()
    {
        using var data = new TempFolder();
        using (var run = GameRun.Boot(dataFolder: data.Path))
        {
            run.Frames(2);
            var toggles = new List<SettingToggle>();
            run.Manager.myOptionsMenu!.myOptionsPanel!.GetComponentsInChildren(toggles, includeInactive: true);
            // One press moves the text size from 100 to 125, which the runtime shows as a scale of
            // 1.25.
            toggles.Single(t => t.GameObject.Name == "Text Size").Switch();
            toggles.Single(t => t.GameObject.Name == "Reduced Motion").Switch();
            run.Manager.myOptionsMenu.myEffectsVolume!.value = 0.3f;
            run.Frames(1);
            Assert.Equal(1.25f, run.Runtime.TextScale);
            Assert.True(run.Runtime.ReducedMotion);
            // The wait outlasts the save delay while the run is still open, and the file is read
            // only after the run is closed.
            run.Host.RunSeconds(SettingsKeeper.SaveDelay + 0.2f);
        }
        var saved = SettingsFile.Load(data.Path);
        Assert.Equal((125, true, 0.3f, 1f), (saved.TextSize, saved.ReducedMotion, saved.EffectsVolume, saved.MusicVolume));
    }

    /// <summary>
    /// The largest size wraps round to the smallest, and a size between two steps, such as 130,
    /// goes up to the next one, 150.
    /// </summary>
    [Theory]
    [InlineData(100, 125)]
    [InlineData(125, 150)]
    [InlineData(150, 100)]
    [InlineData(130, 150)]
    public void The_text_size_button_steps_through_the_sizes(int now, int next) =>
        Assert.Equal(next, AccessibilityRows.NextTextSize(now));
}
