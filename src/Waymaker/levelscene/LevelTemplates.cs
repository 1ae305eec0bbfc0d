using Waymaker.Engine;

namespace Waymaker;

/// <summary>The templates a level copies at run time: path tiles, the border frame, the grid display, route lines and pop-up texts.</summary>
public static class LevelTemplates
{
    static SceneObject MeshObject(string name, Mesh mesh, Material material, SceneObject? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent != null) obj.SetParent(parent, keepWorldPose: false);
        obj.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
        return obj;
    }

    static readonly Material Lit = Palette.VertexLit();

    public static Template PathTile(int portalMask) => new("P_PathTile", () =>
    {
        var root = new SceneObject("P_PathTile");
        MeshObject("Base", LevelMeshes.TileBase.Value, Lit, root);
        var straight = MeshObject("Straight", LevelMeshes.Straight.Value, Lit, root);
        var turn = MeshObject("Turn", LevelMeshes.Turn.Value, Lit, root);
        straight.SetActive(false);
        turn.SetActive(false);
        var burstObj = new SceneObject("Burst");
        burstObj.SetParent(root, keepWorldPose: false);
        var burst = burstObj.AddComponent(new ParticleEffect
        {
            StartColor = Color.Hex(0xFFF3B0), EndColor = Color.Hex(0xFFB703, 0f), Burst = 14, Speed = 2.2f, Spread = 1.4f,
            Lifetime = 0.45f, Size = 0.06f, Gravity = 5f, Capacity = 24, HeldWhile = Sc_escapeMenu.HoldsTheLevel,
        });
        root.AddComponent(new PathTile
        {
            myStraightRoad = straight,
            myTurnRoad = turn,
            myPlacementEffect = burst,
            myPortalMask = portalMask,
        });
        return root;
    });

    /// <summary>How far the frame reaches out from the cells' edge, how high it stands and how deep the board goes.</summary>
    public const float BorderWidth = 0.22f, BorderTop = 0.18f, BoardBottom = -0.35f;

    /// <summary>
    /// The frame around the board. It is placed at the board's middle cell, turned −90° about x and
    /// scaled by the board's size; its mesh is laid out so that, after that pose, it hugs the cells.
    /// A soft shade lies along its inside, where the board meets it.
    /// </summary>

    public static Template Border() => new("P_MapBorder", () =>
    {
        var root = new SceneObject("P_MapBorder");
        var wc = WorldController.Instance;
        int w = wc?.GetWorldWidth ?? 10, d = wc?.GetWorldDepth ?? 10;
        var origin = new Vec3(MathEx.FloorToInt(w * 0.5f), 0, MathEx.FloorToInt(d * 0.5f));
        var rotation = MathEx.Euler(-90, 0, 0);
        var scale = new Vec3(MathF.Max(w * 0.105f, 0.01f), 1, MathF.Max(d * 0.105f, 0.01f));
        var inverse = Quat.Inverse(rotation);
        Vec3 ToLocal(Vec3 world) => MathEx.Rotate(inverse, world - origin) / scale;

        var b = new MeshBuilder { Color = Palette.Border };
        const float t = BorderWidth, h = BorderTop, low = BoardBottom;
        float x0 = -0.5f, x1 = w - 0.5f, z0 = -0.5f, z1 = d - 0.5f;
        void Bar(float ax, float az, float bx, float bz)
        {
            var min = new Vec3(ax, low, az);
            var max = new Vec3(bx, h, bz);
            var lb = new MeshBuilder { Color = Palette.Border };
            lb.Box(min, max);
            var m = lb.Build("bar");
            for (int i = 0; i < m.Indices.Length; i += 3)
                b.Triangle(ToLocal(m.Vertices[m.Indices[i]]), ToLocal(m.Vertices[m.Indices[i + 1]]), ToLocal(m.Vertices[m.Indices[i + 2]]));
        }
        Bar(x0 - t, z0 - t, x1 + t, z0);
        Bar(x0 - t, z1, x1 + t, z1 + t);
        Bar(x0 - t, z0, x0, z1);
        Bar(x1, z0, x1 + t, z1);
        var mesh = b.Build("Border");
        // The frame rises into place around the board rather than popping up; the frame object itself stands where it is put.
        var visual = new SceneObject("Frame");
        visual.SetParent(root, keepWorldPose: false);
        visual.AddComponent(new MeshRenderer { Mesh = mesh, Material = Lit });
        visual.AddComponent(new RiseIntoPlace());
        var shade = new SceneObject("Edge Shade");
        shade.SetParent(visual, keepWorldPose: false);
        shade.AddComponent(new MeshRenderer { Mesh = BlobShadows.EdgeBand(x0, z0, x1, z1, ToLocal), Material = BlobShadows.NewMaterial(), CastShadow = false });
        return root;
    });

    public static Template GridDisplay() => new("P_Grid", () =>
    {
        var root = new SceneObject("P_Grid") { Layer = Physics.IgnoreRaycastLayer };
        // Free cells stay clear; obstructed cells and cells beyond the board get a soft shade.
        var material = new Material(new Color(0, 0, 0, 0))
        {
            Unlit = true,
            MainTextureProperty = GridShader.TextureProperty,
            BrightTint = Color.Hex(0x1B263B, 0.32f),
        };
        // The grid shader cuts the mesh down to the board's shaded cells when it paints the texture.
        root.AddComponent(new MeshRenderer { Mesh = LevelMeshes.GridQuad.Value, Material = material, CastShadow = false });
        root.AddComponent(new GridShader { mat = material });
        return root;
    });

    public static Template RouteLine() => new("P_RouteLine", () =>
    {
        var root = new SceneObject("P_RouteLine");
        root.AddComponent(new LineRenderer { Color = Color.Hex(0xD7263D, 0.8f), Width = 0.06f });
        return root;
    });

    public static Template PopUpCanvas() => new("P_PopUpText", () =>
    {
        var root = new SceneObject("P_PopUpText");
        root.AddComponent(new Canvas { WorldSpace = true, PortraitReferenceResolution = UiFactory.Portrait });
        return root;
    });

    public static Template PopUpTextObject() => new("P_CoinText", () =>
    {
        var root = new SceneObject("P_CoinText");
        root.AddComponent(new UiRect { SizeDelta = new Vec2(120, 60) });
        // Large, with a dark rim, so the amount reads over the board, the grass and the road.
        root.AddComponent(new UiLabel { FontSize = 56, Color = Palette.Coin, Outline = Color.Hex(0x3A2A00) });
        root.AddComponent(new PopUpText { myTextFadingOut = 1f, myTextPosition = 2f });
        root.SetActive(false);
        return root;
    });
}
