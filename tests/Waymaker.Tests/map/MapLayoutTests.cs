/*
 * Measures the real map on the screen at several window shapes and text sizes, looking for cards,
 * nodes, panels and names that collide or are too small to read. MapAt boots the game, changes the
 * window and has the map built again, because the layout has to be made for the new size. The
 * helpers then reduce cards, nodes and panels to screen rectangles, which Overlap compares in
 * pixels. The launch test gathers its problems and reports them together, while the others stop at
 * the first.
 */
using Waymaker.Engine;
using Waymaker.Tests.ui;

namespace Waymaker.Tests.map;

/// <summary>The map as a player sees it at launch and with an entry up, in the three window shapes the game is checked at.</summary>
public class MapLayoutTests
{
    public static readonly TheoryData<int, int> Windows = new() { { 1280, 720 }, { 720, 1280 }, { 800, 600 } };

    /// <summary>The three window shapes at each text size.</summary>
    public static readonly TheoryData<int, int, int> WindowsAndSizes = new()
    {
        { 1280, 720, 100 }, { 720, 1280, 100 }, { 800, 600, 100 },
        { 1280, 720, 150 }, { 720, 1280, 150 }, { 800, 600, 150 },
    };


    /// <summary>The game booted with its map built for a <paramref name="w"/> × <paramref name="h"/> window and settled.</summary>
    static GameRun MapAt(int w, int h, int textSize = 100)
    {
        var run = GameRun.Boot();
        run.Frames(2);
        // Kept so that the wait below can tell the rebuilt map from the one made at the old window
        // size.
        var first = run.Runtime.FindObjectOfType<LevelSelect>();
        run.Runtime.ScreenWidth = w;
        run.Runtime.ScreenHeight = h;
        // A new text size builds the map again by itself; the same one does not.
        var settings = run.Runtime.FindObjectOfType<SettingsKeeper>()!;
        settings.Apply(settings.Current with { TextSize = textSize });
        // Applying 100 again changes nothing, so the menu is loaded by hand; with 150 the setting
        // itself brings the new map.
        if (textSize == 100) Sc_LevelManager.myInstance!.LoadMainMenu();
        // Compares references: finding a map is not enough, since the old one can still be there
        // until the scene has been replaced.
        Assert.True(run.Host.RunUntil(() => run.Runtime.FindObjectOfType<LevelSelect>() is { } m && m != first, 3f));
        run.Seconds(2.5f);
        return run;
    }

    static IEnumerable<(string name, Rect rect)> VisibleCards(GameRun run)
    {
        // A card counts when its content is active and its fade is above 0.01; a card with no fade
        // is taken as fully opaque.
        foreach (var c in run.Runtime.LiveComponents)
            if (c is MapLabelFollow { myContent.ActiveInHierarchy: true } f && (f.myFade?.Alpha ?? 1f) > 0.01f)
                yield return (f.GameObject.Name, f.GameObject.GetComponent<UiRect>()!.ScreenRect);
    }

    /// <summary>A node's disc and flag on the screen.</summary>
    static Rect Disc(SceneObject node)
    {
        var cam = Camera.main!;
        // Starts as an inside-out box, so that the first projected point sets all four edges.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        // Four points 0.62 either side of the node, the two at positive z raised by 0.22 to take
        // in the height of the flag. The box round their projections stands for the node, whatever
        // the camera's tilt.
        foreach (var d in new[] { new Vec3(-0.62f, 0, -0.62f), new Vec3(0.62f, 0, -0.62f), new Vec3(-0.62f, 0.22f, 0.62f), new Vec3(0.62f, 0.22f, 0.62f) })
        {
            var s = cam.WorldToScreenPoint(node.Position + d);
            minX = MathF.Min(minX, s.X); maxX = MathF.Max(maxX, s.X);
            minY = MathF.Min(minY, s.Y); maxY = MathF.Max(maxY, s.Y);
        }
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>
    /// The shared length on an axis is the nearer of the two far edges less the further of the two
    /// near edges, and it must pass one pixel on both axes. Spans 0 to 100 and 99.5 to 200 share
    /// 0.5, so they merely touch; 98 to 200 shares 2 and counts if the other axis agrees.
    /// </summary>
    static bool Overlap(Rect a, Rect b) =>
        MathF.Min(a.x + a.width, b.x + b.width) - MathF.Max(a.x, b.x) > 1f &&
        MathF.Min(a.y + a.height, b.y + b.height) - MathF.Max(a.y, b.y) > 1f;

    static List<Rect> OverviewPanels(GameRun run)
    {
        var overview = run.Runtime.FindObjectOfType<LevelSelect>()!.myMainUI!;
        var panels = new List<Rect>();
        // Buttons count whatever their colour, images only from half opacity up, so a faint wash
        // over the map is not taken for a panel.
        foreach (var c in run.Runtime.LiveComponents)
            if (c is UiButton or UiImage { Color.a: >= 0.5f } && c.IsActiveAndEnabled && IsUnder(c.GameObject, overview))
                panels.Add(c.GameObject.GetComponent<UiRect>()!.ScreenRect);
        return panels;
    }

    static bool IsUnder(SceneObject obj, SceneObject root)
    {
        // The walk begins at the object itself, so the root counts as being under itself.
        for (var o = obj; o != null; o = o.Parent)
            if (o == root) return true;
        return false;
    }

    [Theory]
    [MemberData(nameof(WindowsAndSizes))]
    public void At_launch_no_card_hides_under_the_title_or_the_buttons_or_covers_another_node_and_names_read(int w, int h, int textSize)
    {
        using var map = MapAt(w, h, textSize);
        var problems = new List<string>();
        var panels = OverviewPanels(map);
        var nodes = map.Runtime.FindObjectOfType<LevelSelect>()!.GameObject.Children;
        var cards = VisibleCards(map).ToList();
        // Guards the loop below, which would find no problems if no cards were showing.
        Assert.True(cards.Count >= 3, $"only {cards.Count} cards are in view");
        foreach (var (name, card) in cards)
        {
            if (panels.Any(p => Overlap(p, card))) problems.Add($"{name} is under the overview's panels");
            // In a window 1280 wide, a card from 1200 to 1320 is cut. It is reported only if it
            // lies wholly between the top and bottom edges; one that also runs off there counts as
            // out of view.
            bool cut = card.x < 0 || card.x + card.width > w;
            if (cut && card.y > 0 && card.y + card.height < h) problems.Add($"{name} is cut by the window's side at {card.x:0} to {card.x + card.width:0}");
            // A card may lie over its own node, matched by name: "Level 1 Label" belongs to "Level
            // 1".
            foreach (var node in nodes)
                if (name != node.Name + " Label" && Overlap(Disc(node), card)) problems.Add($"{name} covers {node.Name}");
        }
        foreach (var c in map.Runtime.LiveComponents)
        {
            if (c is not Sc_LevelSelect_WorldUI_Data { myLevelSceneNameLbl: { } label } || !label.IsActiveAndEnabled) continue;
            var rect = label.GameObject.GetComponent<UiRect>()!;
            // The font size becomes screen pixels through the canvas scale and the scale built up
            // from the label's parents; PixelsFor then gives the height really drawn in that
            // rectangle.
            float pixels = UiText.PixelsFor(label, label.FontSize * rect.Canvas!.ScaleFactor * rect.AccumulatedScale.Y, rect.ScreenRect);
            if (pixels < 12f) problems.Add($"\"{label.Text}\" is {pixels:0.0} px tall");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void With_an_entry_up_no_card_covers_the_chosen_node_or_the_entry(int w, int h)
    {
        using var run = MapAt(w, h);
        var map = run.Runtime.FindObjectOfType<LevelSelect>()!;
        map.ShowLevel(map.HitObjectOf(1)!);
        run.Seconds(2.5f);
        // Measured after the flight, because the disc's place on the screen depends on where the
        // camera ends.
        var chosen = Disc(map.GameObject.Children[1]);
        var entry = run.Runtime.FindByName("Level 2 Entry")!.GetComponent<UiRect>()!.ScreenRect;
        foreach (var (name, card) in VisibleCards(run))
        {
            Assert.False(Overlap(card, chosen), $"{name} covers the chosen node");
            Assert.False(Overlap(card, entry), $"{name} covers the entry");
        }
    }

    [Theory]
    [MemberData(nameof(WindowsAndSizes))]
    public void The_first_act_s_name_is_in_view_at_launch_with_nothing_standing_on_it(int w, int h, int textSize)
    {
        using var run = MapAt(w, h, textSize);
        var cam = Camera.main!;
        var act = run.Runtime.FindByName("Act 1")!;
        var label = act.GetComponent<UiLabel>()!;
        var canvas = act.Parent!.GetComponent<Canvas>()!;
        var rect = act.GetComponent<UiRect>()!;
        float f = canvas.ScaleFactor;
        // The name lies on a canvas in the world, so its box is made from its own size times the
        // canvas scale; where it stands on the screen is worked out separately below.
        float pixels = UiText.PixelsFor(label, label.FontSize * f, new Rect(0, 0, rect.SizeDelta.X * f, rect.SizeDelta.Y * f));
        var at = cam.WorldToScreenPoint(act.Position);
        float width = LayoutCheck.Font.Width(label.Text, pixels);
        // The letters are centred on the projected point, and their width comes from the font, so
        // this box is the text and not the larger label round it.
        var text = new Rect(at.X - width / 2, at.Y - pixels / 2, width, pixels);
        Assert.True(text.x >= 0 && text.x + text.width <= w && text.y >= 0 && text.y + text.height <= h, $"\"{label.Text}\" spans {text} in a {w}x{h} window");

        // No tree, rock or house of the ground's scenery is drawn over the letters.
        var ground = run.Runtime.FindByName("Map Ground")!.GetComponent<MeshRenderer>()!.Mesh!;
        foreach (var v in ground.Vertices)
        {
            // Vertices lower than 0.05 are the flat ground the name is written on; only what rises
            // above it can hide the letters.
            if (v.Y < 0.05f) continue;
            var s = cam.WorldToScreenPoint(v);
            Assert.False(text.Contains(new Vec2(s.X, s.Y)), $"scenery at {v} stands on \"{label.Text}\"");
        }
    }
}
