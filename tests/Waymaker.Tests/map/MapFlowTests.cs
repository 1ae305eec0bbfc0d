/*
 * Boots the whole game and plays its map with clicks and keys, checking which node is selected,
 * where the camera stands and which scene is loaded. Most tests let the map settle, choose a node
 * through TapNode or the arrow keys, then press Play, Enter or Escape. Node positions count from 0
 * while level numbers and their scenes count from 1, so position 1 is level 2. Objects are looked
 * up again through the run, since a scene change replaces the map.
 */
using Waymaker.Engine;

namespace Waymaker.Tests.map;

/// <summary>The map as the game opens it: the real menu scene beside the manager scene.</summary>
public class MapFlowTests
{
    static LevelSelect Map(GameRun run) => run.Runtime.FindObjectOfType<LevelSelect>()!;

    /// <summary>Taps the node at <paramref name="position"/> on a freshly booted map and waits for its entry to slide up.</summary>
    static LevelSelect TapNode(GameRun run, int position)
    {
        // The node's screen point is worked out only after this second, so that the click uses the
        // camera's settled pose.
        run.Seconds(1f);
        var map = Map(run);
        run.Host.Click(ScreenOf(map.GameObject.Children[position].Position));
        // The selection must change within the click itself; the wait that follows is only for the
        // entry's slide.
        Assert.Equal(position, map.SelectedPosition);
        run.Seconds(1.2f);
        return map;
    }
    static LevelSelectCamera Rig(GameRun run) => run.Runtime.FindObjectOfType<LevelSelectCamera>()!;

    /// <summary>
    /// Projects through whichever camera is main at that moment, so the result goes stale as soon
    /// as the camera flies.
    /// </summary>
    static Vec2 ScreenOf(Vec3 world)
    {
        var s = Camera.main!.WorldToScreenPoint(world);
        return new Vec2(s.X, s.Y);
    }

    /// <summary>
    /// Interface objects already have a rectangle in screen pixels, so unlike nodes they need no
    /// projection.
    /// </summary>
    static Vec2 CentreOf(SceneObject uiObject) => uiObject.GetComponent<UiRect>()!.ScreenRect.Center;

    static SceneObject Entry(GameRun run, int level) => run.Runtime.FindByName($"Level {level} Entry")!;

    [Fact]
    public void The_map_has_one_node_per_level_file_and_opens_on_the_overview()
    {
        using var run = GameRun.Boot();
        run.Frames(3);
        var map = Map(run);
        Assert.Equal(LevelCatalogue.NodeCount(LevelCatalogue.PresentLevels()), map.NodeCount);
        Assert.True(map.NodeCount >= 2);
        Assert.Null(Rig(run).myObjectInFocus);
        Assert.True(map.myMainUI!.ActiveSelf);
        // A new player has no stars: the first level is open, the second is not.
        Assert.True(map.GameObject.Children[0].Children[1].ActiveSelf);
        // Child 1 of a node is the part shown when its level is open, so the child index in the
        // node's hierarchy matters here.
        Assert.False(map.GameObject.Children[1].Children[1].ActiveSelf);
        Assert.Equal("0", run.Runtime.FindObjectOfType<Sc_LevelSelect_GUI>()!.myTotalScore!.Text);
        Assert.Empty(run.Log_.Errors);
    }

    [Fact]
    public void Tapping_a_level_flies_to_it_and_its_start_button_plays_it()
    {
        using var run = GameRun.Boot();
        var map = TapNode(run, 0);
        // This anchored position is where the entry comes to rest, so the check fails if TapNode
        // waits too short a time for the slide.
        Assert.Equal(new Vec2(-60, 200), Entry(run, 1).GetComponent<UiRect>()!.AnchoredPosition);

        run.Host.Click(CentreOf(Entry(run, 1).FindChild("Play")!));
        Assert.Equal(1, run.Manager.GetActiveScene());
        // The active scene number changes at the click, but the level's path manager exists only
        // once the scene has loaded, hence the wait of up to 3 seconds.
        Assert.True(run.Host.RunUntil(() => run.PathManager != null, 3f), "level 1 did not load");
    }

    [Fact]
    public void A_locked_level_shows_its_entry_but_does_not_start_and_its_dimmed_play_does_nothing()
    {
        using var run = GameRun.Boot();
        var map = TapNode(run, 1);
        var entry = map.GameObject.Children[1].GetComponent<Sc_LevelElementData>()!;
        Assert.False(entry.myStartButton!.interactable);
        Assert.StartsWith("Needs ", entry.myLockedLbl!.Text);
        // Enter is the other way to start a level, so it is tried on the locked one as well as the
        // click further down.
        run.Host.PressKey(Key.Enter);
        run.Seconds(1f);
        Assert.Equal(GameScenes.MainMenu, Sc_LevelManager.myInstance!.myCurrentSceneIndex);

        // A click on the dimmed Play (or anywhere on the entry) stays there: the map keeps its focus.
        map.mySelectedLevel = null;
        // The selected level was cleared just above, so a click that got through to the map and
        // chose a node would leave it non-null.
        run.Host.Click(CentreOf(Entry(run, 2).FindChild("Play")!));
        run.Seconds(0.3f);
        Assert.Null(map.mySelectedLevel);
        Assert.Equal(1, map.SelectedPosition);
        Assert.Equal(GameScenes.MainMenu, Sc_LevelManager.myInstance!.myCurrentSceneIndex);
    }

    [Fact]
    public void Only_the_entry_that_is_up_starts_its_level()
    {
        using var run = GameRun.Boot();
        var map = TapNode(run, 0);
        // Taken while the entry is fully up; the point stays fixed when the entry moves, as a
        // resting pointer would.
        var firstPlay = CentreOf(Entry(run, 1).FindChild("Play")!);
        // Choosing the next level sends the first entry down; while it is still under the pointer its Play is dead.
        run.Host.PressKey(Key.Right);
        // A single frame sends the entry on its way without taking it out from under the point,
        // which the Contains check confirms before the click.
        run.Host.Frame();
        Assert.Equal(1, map.SelectedPosition);
        Assert.True(Entry(run, 1).GetComponent<UiRect>()!.ScreenRect.Contains(firstPlay), "the first entry has already gone");
        run.Host.Click(firstPlay);
        run.Seconds(0.5f);
        Assert.Equal(GameScenes.MainMenu, Sc_LevelManager.myInstance!.myCurrentSceneIndex);
        Assert.Equal(1, map.SelectedPosition);
    }

    [Fact]
    public void Esc_from_an_entry_returns_to_the_framing_the_map_opened_with()
    {
        using var run = GameRun.Boot();
        run.Seconds(1f);
        var launch = Camera.main!.GameObject.Position;
        TapNode(run, 0);
        // Proves that the camera really left the overview; without this, a map that never moved
        // would pass the final check.
        Assert.True(Vec3.Distance(launch, Camera.main!.GameObject.Position) > 1f);
        run.Host.PressKey(Key.Escape);
        run.Seconds(3f);
        Assert.True(Vec3.Distance(launch, Camera.main!.GameObject.Position) < 0.05f, $"the overview is at {Camera.main!.GameObject.Position}, it opened at {launch}");
    }

    [Fact]
    public void The_overview_buttons_keep_their_press_from_the_map()
    {
        using var run = GameRun.Boot();
        run.Seconds(1f);
        run.Host.Click(CentreOf(Map(run).myMainUI!.FindChild("Options")!));
        run.Seconds(0.3f);
        Assert.Equal(-1, Map(run).SelectedPosition);
        Assert.Null(Map(run).mySelectedLevel);
    }

    [Fact]
    public void Keys_move_along_the_route_start_the_level_and_go_back()
    {
        using var run = GameRun.Boot();
        run.Seconds(1f);
        var map = Map(run);
        run.Host.PressKey(Key.Right);
        Assert.Equal(0, map.SelectedPosition);
        run.Host.PressKey(Key.Right);
        Assert.Equal(1, map.SelectedPosition);
        // Two presses from position 1: the first goes to 0 and the second stays there, so the
        // route does not wrap round to its last node.
        run.Host.PressKey(Key.Left);
        run.Host.PressKey(Key.Left);
        Assert.Equal(0, map.SelectedPosition);
        run.Host.PressKey(Key.Escape);
        run.Seconds(0.2f);
        Assert.Equal(-1, map.SelectedPosition);

        // A smaller orthographic size shows less of the map, so scrolling by 1 must zoom in.
        float size = Rig(run).myOrtographicSizeTopDown;
        run.Runtime.Input.SetScroll(1f);
        run.Host.Frame();
        Assert.True(Rig(run).myOrtographicSizeTopDown < size);

        // Escape left the selection at -1, so Right chooses position 0 again and Enter starts
        // level 1.
        run.Host.PressKey(Key.Right);
        run.Host.PressKey(Key.Enter);
        Assert.Equal(1, run.Manager.GetActiveScene());
    }

    [Fact]
    public void Coming_back_from_a_level_focuses_the_level_just_played()
    {
        using var run = GameRun.Boot();
        run.Frames(2);
        // Level 2 is the node at position 1, which is the selection expected after the return.
        run.Runtime.FindObjectOfType<Sc_InterfaceLevelManager>()!.LoadLevel(2);
        run.Seconds(1f);
        Sc_LevelManager.myInstance!.LoadMainMenu();
        Assert.True(run.Host.RunUntil(() => run.Runtime.FindObjectOfType<LevelSelect>() != null, 2f));
        run.Frames(2);
        Assert.Equal(1, Map(run).SelectedPosition);
        // The camera starts there rather than flying in from the first node.
        var focus = Map(run).HitObjectOf(1)!.Position + Rig(run).myFocusOffset;
        // Only two frames have passed since the map was found, so a camera still flying in would
        // be further than 0.05 from its focus point.
        Assert.True(Vec3.Distance(focus, Camera.main!.GameObject.Position) < 0.05f);
    }
}
