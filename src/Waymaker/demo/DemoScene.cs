/*
 * Fills a scene by code alone, with no level file. Build places the camera, light, board, markers,
 * line, sparks and world labels, then passes the spinner block to BuildInterface, whose button
 * animates it. Block makes each solid thing from one shared cube mesh, so size comes from scale
 * and position is the block's middle. Rect and WorldLabel make the canvas children, which join the
 * scene through their parent and not through scene.Add.
 */
using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// A small scene that shows the window host at work: a lit board under the game's camera angle,
/// markers at +x and +z, a line, sparks, a see-through block, a grid-textured tile, and a canvas
/// with a title, icons and a button that spins the centre block.
/// </summary>
public static class DemoScene
{
    public static void Build(Scene scene)
    {
        // The middle of the board: tiles sit at 0 to 5 on both axes, so the middle is 2.5.
        var centre = new Vec3(2.5f, 0, 2.5f);
        var cam = scene.Add("Main Camera");
        cam.Rotation = MathEx.Euler(50, 45, 0);
        // Backing away from the centre along the view direction keeps the board in mid-view at any
        // angle. Rotation must be set first, because Forward follows from it.
        cam.Position = centre - cam.Forward * 20f;
        cam.AddComponent(new Camera { orthographicSize = 5f, Background = Color.Hex(0x9FD3E6) });

        var sun = scene.Add("Sun");
        sun.Rotation = MathEx.Euler(55, -35, 0);
        sun.AddComponent(new DirectionalLight { Ambient = 0.45f });

        var cube = DemoMeshes.Cube();
        var light = new Material(Color.Hex(0xE9DDB8));
        var dark = new Material(Color.Hex(0xC9B98F));
        // Each tile is 0.2 high with its middle at -0.1, so the tops lie at y = 0, the level
        // everything else is placed against. The 0.94 width leaves a gap of 0.06 between
        // neighbours.
        for (int x = 0; x < 6; x++)
            for (int z = 0; z < 6; z++)
                Block(scene, $"Tile {x},{z}", cube, (x + z) % 2 == 0 ? light : dark, new Vec3(x, -0.1f, z), new Vec3(0.94f, 0.2f, 0.94f));

        Block(scene, "Marker +X", cube, new Material(Color.Hex(0xE85D75)), new Vec3(6.6f, 0.5f, 2.5f), new Vec3(0.6f, 1f, 0.6f));
        Block(scene, "Marker +Z", cube, new Material(Color.Hex(0x5DA9E9)), new Vec3(2.5f, 0.5f, 6.6f), new Vec3(0.6f, 1f, 0.6f));
        Block(scene, "Glass", cube, new Material(Color.Hex(0x7FD8FF, 0.45f)), new Vec3(4f, 0.45f, 1f), new Vec3(0.8f));
        // Kept for the button in BuildInterface. Half its 0.9 height is 0.45, so it rests on the
        // tiles.
        var spinner = Block(scene, "Spinner", cube, new Material(Color.Hex(0xFEE440)), new Vec3(2.5f, 0.45f, 2.5f), new Vec3(0.9f));
        // Reaches from x = -2.2 to -0.6, just clear of the first tiles, whose edge is at -0.47.
        // Its top is at y = 0 like theirs.
        Block(scene, "Grid Tile", cube, GridMaterial(), new Vec3(-1.4f, -0.05f, 2.5f), new Vec3(1.6f, 0.1f, 1.6f));

        var route = scene.Add("Route");
        // positionCount makes room for the points 0 to 3 set below; raise it when adding one. They
        // lie at y = 0.01, a little above the tile tops, so that the line and the tiles do not
        // share a plane.
        var line = route.AddComponent(new LineRenderer { Color = Color.Hex(0xD7263D, 0.85f), Width = 0.09f, positionCount = 4 });
        line.SetPosition(0, new Vec3(0, 0.01f, 0));
        line.SetPosition(1, new Vec3(0, 0.01f, 3));
        line.SetPosition(2, new Vec3(3, 0.01f, 3));
        line.SetPosition(3, new Vec3(3, 0.01f, 5));

        var sparks = scene.Add("Sparks");
        // Just above the +X marker, which is 1 high and stands on y = 0.
        sparks.LocalPosition = new Vec3(6.6f, 1.05f, 2.5f);
        var fx = sparks.AddComponent(new ParticleEffect
        {
            Looping = true, EmissionRate = 40, Capacity = 128, Speed = 1.6f, Spread = 0.6f, Size = 0.1f, Gravity = 2f,
            StartColor = Color.Hex(0xFFD166), EndColor = Color.Hex(0xEF476F, 0f),
        });
        fx.Play();

        var markers = scene.Add("Marker Labels");
        markers.AddComponent(new Canvas { WorldSpace = true });
        // The labels' parent is left unmoved, so these local positions can be read as scene
        // positions: 0.6 above each marker's top.
        WorldLabel(markers, "+X", new Vec3(6.6f, 1.6f, 2.5f));
        WorldLabel(markers, "+Z", new Vec3(2.5f, 1.6f, 6.6f));

        BuildInterface(scene, spinner);
    }

    static SceneObject Block(Scene scene, string name, Mesh mesh, Material material, Vec3 position, Vec3 scale)
    {
        var obj = scene.Add(name);
        obj.LocalPosition = position;
        obj.LocalScale = scale;
        obj.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
        return obj;
    }

    /// <summary>A point-filtered pattern shown dark-to-bright in two colours, the way the grid display is.</summary>
    static Material GridMaterial()
    {
        const int n = 6;
        var tex = new Texture2D(n, n) { PointFilter = true };
        var pixels = new Color[n * n];
        // White marks the left column, row 0 and a bar at x = 3 from y = 2 up; the pixel at (3, 1)
        // stays black and parts the bar from the row. That is 15 white pixels of 36, stored row by
        // row.
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
                pixels[y * n + x] = x == 0 || y == 0 || (x == 3 && y > 1) ? Color.White : Color.Black;
        tex.SetPixels(pixels);
        tex.Apply();
        // MainTextureProperty and the SetTexture call below must use the same name, or the
        // material would look for a texture that was never set.
        var material = new Material(Color.Hex(0x2B2D42)) { MainTextureProperty = "_Grid", BrightTint = Color.Hex(0x8EECF5) };
        material.SetTexture("_Grid", tex);
        return material;
    }

    static void WorldLabel(SceneObject canvas, string text, Vec3 position)
    {
        var obj = new SceneObject(text);
        // Parented before it is placed, without keeping the world pose, so the position set next
        // counts from the canvas.
        obj.SetParent(canvas, keepWorldPose: false);
        obj.LocalPosition = position;
        obj.AddComponent(new UiRect { SizeDelta = new Vec2(120, 60) });
        obj.AddComponent(new UiLabel { Text = text, FontSize = 30, Color = Color.Hex(0x22223B) });
    }

    static void BuildInterface(Scene scene, SceneObject spinner)
    {
        var canvas = scene.Add("Canvas");
        canvas.AddComponent(new Canvas { ReferenceResolution = new Vec2(1280, 720) });
        // Anchors at opposite corners with no extra size stretch this over the whole canvas, so
        // the children's anchors refer to the screen's edges.
        canvas.AddComponent(new UiRect { AnchorMin = Vec2.Zero, AnchorMax = Vec2.One, SizeDelta = Vec2.Zero });

        var title = Rect(canvas, "Title", new Vec2(0.5f, 1f), new Vec2(0, -50), new Vec2(600, 80));
        title.AddComponent(new UiLabel { Text = "Waymaker", FontSize = 56, Color = Color.Hex(0x22223B) });

        var button = Rect(canvas, "Spin Button", new Vec2(0.5f, 0f), new Vec2(0, 60), new Vec2(200, 64));
        button.AddComponent(new UiImage { Color = Color.Hex(0x4361EE), CornerRadius = 0.3f });
        var spin = button.AddComponent(new UiButton());
        var caption = Rect(button, "Caption", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(200, 64));
        caption.AddComponent(new UiLabel { Text = "Spin", FontSize = 30, Color = Color.White });
        spin.AddListener(() =>
        {
            // Clicks during a running animation are dropped. Otherwise the scale tween below could
            // take a half-grown LocalScale as its base, and the block might not return to its
            // size.
            if (Tweens.IsTweening(spinner)) return;
            // A full 360 degrees brings the block back to the way it faced, so repeated clicks do
            // not add up to a drift.
            Tweens.RotateAround(spinner, MathEx.Up, 360f, 1.2f).SetEase(Ease.InOutCubic);
            Tweens.Scale(spinner, spinner.LocalScale * 1.4f, 0.9f).SetEase(Ease.Punch);
        });

        UiShape[] icons = [UiShape.Star, UiShape.Circle, UiShape.ArrowUp, UiShape.ArrowDown, UiShape.Cross, UiShape.Play, UiShape.Trash, UiShape.Pencil, UiShape.Reset];
        for (int i = 0; i < icons.Length; i++)
        {
            // Slots run down from the top left, 56 apart and 48 high, which leaves 8 between them.
            // The ninth has its middle at -40 - 8 * 56 = -488, well within the reference height of
            // 720.
            var slot = Rect(canvas, $"Icon {icons[i]}", new Vec2(0f, 1f), new Vec2(40, -40 - i * 56), new Vec2(48, 48));
            slot.AddComponent(new UiImage { Color = Color.Hex(0x22223B, 0.75f), CornerRadius = 0.25f });
            var glyph = Rect(slot, "Glyph", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(32, 32));
            glyph.AddComponent(new UiImage { Color = Color.White, Shape = icons[i] });
        }

        var volume = Rect(canvas, "Volume", new Vec2(1f, 0f), new Vec2(-150, 60), new Vec2(220, 24));
        volume.AddComponent(new Scrollbar { value = 0.7f });
        // The pivot at the lower left corner puts that corner 24 in from the screen's edges. With
        // the default middle pivot, a box 700 wide would begin at 24 - 350 = -326, off the screen.
        var hint = Rect(canvas, "Hint", new Vec2(0f, 0f), new Vec2(24, 24), new Vec2(700, 32), new Vec2(0, 0));
        hint.AddComponent(new UiLabel { Text = "Left: the grid tile (-x).  Red marks +x, blue marks +z.", FontSize = 20, Align = TextAlign.Left, Color = Color.Hex(0x22223B) });
    }

    /// <summary>
    /// Both anchors are the same point, so size is the box's real size and does not grow with the
    /// parent. Position runs from that anchor to the pivot, with y upwards: things hung from the
    /// top edge need a negative y.
    /// </summary>
    static SceneObject Rect(SceneObject parent, string name, Vec2 anchor, Vec2 position, Vec2 size, Vec2? pivot = null)
    {
        var obj = new SceneObject(name);
        obj.SetParent(parent, keepWorldPose: false);
        obj.AddComponent(new UiRect { AnchorMin = anchor, AnchorMax = anchor, Pivot = pivot ?? new Vec2(0.5f, 0.5f), AnchoredPosition = position, SizeDelta = size });
        return obj;
    }
}
