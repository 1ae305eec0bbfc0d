/*
 * Checks one level's entry on the map: the star requirement on its label, the stars it lights, the
 * slide of its menu, its picture and its refusal to start. Each test builds an EntryRun, a small
 * scene with a manager, a one-level LevelSelect, a label, a menu panel and the element whose
 * active state sends the panel up or down. The test then moves game time on with RunTo and reads
 * what the label, the panel and the entry have come to. The star count travels through the static
 * GameManager.globalInstance, so it is set after the scene is built and before the frame the
 * constructor runs.
 */
using Waymaker.Engine;

namespace Waymaker.Tests.map;

public class LevelEntryTests
{
    /// <summary>One entry with its label, its menu panel and the element that drives it.</summary>
    sealed class EntryRun : IDisposable
    {
        public EntryRun(int requirement = 0, int stars = 0)
        {
            Run = new SceneRun(scene =>
            {
                var gm = scene.Add("GameManager").AddComponent(new GameManager());
                var mapObj = scene.Add("Map");
                Map = mapObj.AddComponent(new LevelSelect { myStarRequirement = new[] { requirement } });
                var canvas = UiFactory.Canvas(scene, "Labels");
                var node = scene.Add("Node");
                Element = scene.Add("Element");
                // The element starts hidden, so the menu begins at its lower place and a test
                // raises it by making the element active.
                Element.SetActive(false);
                Label = MapNodes.Label(canvas, node, out var labelStars);
                LabelStars = labelStars;
                var entries = MapEntries.Canvas(scene, out var holder);
                // Level index 1 is the slot of myLevelList that receives the stars below, while
                // the map's requirement list holds a single number, at index 0.
                Entry = node.AddComponent(new Sc_LevelElementData
                {
                    myLevelIndex = 1,
                    myImage = new Texture2D(256, 128),
                    myLevelSelectScript = Map,
                    myUIElement = Element,
                    myLevelSelect_WorldUI = Label,
                    sc_InWorld_LevelScore = labelStars,
                });
                MapEntries.Panel(holder, 1, Entry, scene.Add("Loader").AddComponent(new Sc_InterfaceLevelManager()));
            });
            GameManager.globalInstance!.myLevelList[1].myAmountOfStars = stars;
            Run.Frames(1);
        }

        public SceneRun Run { get; }
        public LevelSelect Map { get; private set; } = null!;
        public SceneObject Element { get; private set; } = null!;
        public Sc_LevelElementData Entry { get; private set; } = null!;
        public Sc_LevelSelect_WorldUI_Data Label { get; private set; } = null!;
        public Sc_InWorld_LevelScore LabelStars { get; private set; } = null!;
        /// <summary>
        /// The panel rests at y = -1040 when down and y = 200 when up; the slide tests read their
        /// progress from this.
        /// </summary>
        public Vec2 Panel => Entry.myLevelMenuRect!.AnchoredPosition;
        public double Now => Run.Runtime.GameTime;
        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void Stars_equal_to_the_requirement_take_the_overlay_and_badge_away()
    {
        // Three stars against a requirement of three: equality counts as met, so the entry opens.
        using var run = new EntryRun(requirement: 3, stars: 3);
        var label = run.Label;
        Assert.False(label.myGrayOverlay!.ActiveSelf);
        Assert.Equal("3", label.myAmountToUnlock!.Text);
        var badge = label.myScoreTransform!.GameObject;
        // This time is relative and catches the badge while its scale is changing; the 2.2 below
        // is absolute game time, by which the badge has faded and shrunk to nothing.
        run.Run.RunTo(run.Now + 0.3);
        Assert.NotEqual(1f, badge.LocalScale.X);
        run.Run.RunTo(2.2);
        Assert.Equal(0f, label.myScoreCanvasGroup!.Alpha, 3);
        Assert.Equal(Vec3.Zero, badge.LocalScale);
        Assert.True(run.Entry.myStartButton!.interactable);
        Assert.Equal("", run.Entry.myLockedLbl!.Text);
    }

    [Fact]
    public void One_star_short_keeps_the_overlay_and_the_badge_and_the_entry_cannot_start()
    {
        using var run = new EntryRun(requirement: 3, stars: 2);
        var label = run.Label;
        // This is later than the 2.2 s at which a met requirement has cleared its badge, so a
        // badge still at full size here is staying, not just slow. The shortfall is 3 - 2 = 1,
        // hence "star" in the singular.
        run.Run.RunTo(2.5);
        Assert.True(label.myGrayOverlay!.ActiveSelf);
        Assert.Equal("3", label.myAmountToUnlock!.Text);
        Assert.Equal(1f, label.myScoreCanvasGroup!.Alpha);
        Assert.Equal(Vec3.One, label.myScoreTransform!.GameObject.LocalScale);
        Assert.False(run.Entry.myStartButton!.interactable);
        Assert.Equal("Needs 1 more star\nto open", run.Entry.myLockedLbl!.Text);
        Assert.False(run.Entry.CanStart);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 0)]
    [InlineData(-1, 0)]
    public void Stars_light_in_the_menu_and_on_the_label(int stars, int lit)
    {
        // The saved count is clamped to 0 to 3, so out-of-range values such as 4 and -1 reach only
        // the two calls under test, which must light nothing for them.
        using var run = new EntryRun(stars: Math.Clamp(stars, 0, 3));
        var menu = run.Entry.myLevelTotalScore!;
        var label = run.LabelStars;
        // Putting all six stars out first means that one lit while the scene was set up cannot
        // pass for the work of the calls below.
        foreach (var s in new[] { menu.my1Star, menu.my2Star, menu.my3Star, label.my1Score, label.my2Score, label.my3Score }) s!.LockScore();
        menu.GetLevelData(stars);
        label.SetScore(stars);
        // Star i is expected lit when i < lit: two stars give true, true, false.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < lit), new[] { menu.my1Star, menu.my2Star, menu.my3Star }.Select(s => s!.myHasGottenScore!.ActiveSelf));
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < lit), new[] { label.my1Score, label.my2Score, label.my3Score }.Select(s => s!.myHasGottenScore!.ActiveSelf));
    }

    [Fact]
    public void The_menu_slides_up_within_a_second_and_down_within_a_second()
    {
        using var run = new EntryRun();
        Assert.Equal(new Vec2(-60, -1040), run.Panel);
        double shown = run.Now;
        run.Element.SetActive(true);
        // The slide takes one second; the extra 0.02 s leaves room for the frame that starts or
        // ends it.
        run.Run.RunTo(shown + 1.02);
        Assert.Equal(new Vec2(-60, 200), run.Panel);
        Assert.True(run.Entry.myActive);

        double hidden = run.Now;
        run.Element.SetActive(false);
        run.Run.RunTo(hidden + 0.5);
        Assert.True(run.Entry.myActive);
        // Halfway down the panel must have left 200 clearly behind, while myActive stays set until
        // the slide is over.
        Assert.InRange(run.Panel.Y, -1040f, 150f);
        // One slide down, not one restarted every frame for a second.
        run.Run.RunTo(hidden + 1.05);
        Assert.False(run.Entry.myActive);
        Assert.Equal(new Vec2(-60, -1040), run.Panel);
    }

    [Fact]
    public void Shown_again_while_going_down_the_menu_comes_up_only_after_it_is_clear()
    {
        using var run = new EntryRun();
        run.Element.SetActive(true);
        run.Run.RunTo(run.Now + 1.05);
        double hidden = run.Now;
        run.Element.SetActive(false);
        run.Run.RunTo(hidden + 0.5);
        run.Element.SetActive(true);
        // Until the first TurnOffMenu clears the flag (1 s after hiding) the panel only goes down.
        float previous = run.Panel.Y;
        while (run.Entry.myActive)
        {
            run.Run.Frames(1);
            // The frame that clears the flag may already move the panel up, so it is left out of
            // the falling check.
            if (!run.Entry.myActive) break;
            Assert.True(run.Panel.Y <= previous, $"rose to {run.Panel.Y} at {run.Now - hidden:0.00} s");
            previous = run.Panel.Y;
        }
        Assert.InRange(run.Now - hidden, 0.99, 1.05);
        // The flag clears about 1 s after hiding and the rise takes another second, so 2.6 s
        // covers both.
        run.Run.RunTo(hidden + 2.6);
        Assert.Equal(new Vec2(-60, 200), run.Panel);
    }

    [Fact]
    public void A_256_by_128_picture_becomes_a_sprite_of_2_56_by_1_28_centred_on_its_pivot()
    {
        using var run = new EntryRun();
        var sprite = run.Entry.myConvertedImageSprite!;
        // At 100 pixels to a unit, 256 × 128 pixels make 2.56 × 1.28, and a centred pivot puts
        // half of each on either side.
        Assert.Equal(new Vec2(2.56f, 1.28f), sprite.WorldSize);
        Assert.Equal((new Vec2(-1.28f, -0.64f), new Vec2(1.28f, 0.64f)), sprite.WorldExtent);
        Assert.Same(sprite, run.Label.myInLevelImage!.Sprite);
    }

    [Fact]
    public void A_level_whose_file_is_refused_says_so_and_does_not_start()
    {
        using var run = new EntryRun();
        // The requirement is 0 here, so the refusal alone holds the entry back. StartLevel is
        // called directly, past the disabled button, to show that it checks for itself; the active
        // scene stays 0.
        run.Entry.myRefusal = "level01.json: world: required";
        run.Entry.myStartButton!.interactable = run.Entry.CanStart;
        Assert.False(run.Entry.CanStart);
        run.Entry.StartLevel();
        Assert.Equal(0, GameManager.globalInstance!.GetActiveScene());
    }
}
