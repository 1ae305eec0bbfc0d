using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// A level's node on the map and its label: the pedestal (which taps hit), the flag shown once the
/// level is open, the ring shown while it is selected, the line anchor, and the label above it
/// with the level's picture, name, stars and, while locked, a grey overlay and the stars it needs.
/// </summary>
public static class MapNodes
{
    static readonly Material Lit = Palette.VertexLit();

    static readonly Lazy<Mesh> Pedestal = new(() => Make("NodePedestal", b =>
    {
        b.Color = Color.Hex(0x8E949C);
        b.Cylinder(Vec3.Zero, 0.62f, 0.12f, 20);
        b.Color = Color.Hex(0xB8BDC4);
        b.Cylinder(new Vec3(0, 0.12f, 0), 0.52f, 0.1f, 20, 0.48f);
    }));

    static readonly Lazy<Mesh> Selected = new(() => Make("NodeRing", b =>
    {
        b.Color = Palette.UiAccent;
        b.Arc(Vec3.Zero, 0.72f, 0.86f, 0.08f, 0, MathF.Tau, 32, 0.06f);
    }));

    static Mesh UnlockedMesh(Color color) => Make("NodeFlag", b =>
    {
        b.Color = color;
        b.Cylinder(new Vec3(0, 0.22f, 0), 0.46f, 0.05f, 20);
        b.Color = Color.Hex(0x6B4A2B);
        b.Cylinder(new Vec3(0.18f, 0.27f, 0.1f), 0.035f, 0.75f, 6);
        b.Color = color;
        b.Quad(new Vec3(0.18f, 1.0f, 0.1f), new Vec3(0.18f, 0.76f, 0.1f), new Vec3(-0.22f, 0.88f, 0.1f), new Vec3(-0.22f, 0.88f, 0.1f));
        b.Triangle(new Vec3(0.18f, 1.0f, 0.1f), new Vec3(-0.22f, 0.88f, 0.1f), new Vec3(0.18f, 0.76f, 0.1f));
    });

    static readonly Color[] ActColours = { Color.Hex(0x3A86FF), Color.Hex(0xE85D75), Color.Hex(0x7B61FF) };
    static readonly Dictionary<int, Mesh> FlagByAct = new();

    static Mesh Make(string name, Action<MeshBuilder> build)
    {
        var b = new MeshBuilder();
        build(b);
        return b.Build(name);
    }

    public const float LineHeight = 0.08f;

    /// <summary>The node under <paramref name="map"/>, in level order; its children come in the order the map relies on.</summary>
    public static SceneObject Node(SceneObject map, int index, int act, Vec3 at)
    {
        var node = new SceneObject($"Level {index}");
        node.SetParent(map, keepWorldPose: false);
        node.Position = at;

        var ring = Child(node, "Selected");
        ring.AddComponent(new MeshRenderer { Mesh = Selected.Value, Material = Lit });
        ring.AddComponent(new MapMarkerSpin());
        ring.SetActive(false);

        var unlocked = Child(node, "Unlocked");
        Mesh flag;
        lock (FlagByAct)
            if (!FlagByAct.TryGetValue(act, out flag!)) FlagByAct[act] = flag = UnlockedMesh(ActColours[Math.Clamp(act - 1, 0, ActColours.Length - 1)]);
        unlocked.AddComponent(new MeshRenderer { Mesh = flag, Material = Lit });
        unlocked.SetActive(false);

        var anchor = Child(node, "Line Anchor");
        anchor.LocalPosition = new Vec3(0, LineHeight, 0);

        // The pedestal takes taps for its node and for the label drawn above it.
        var pedestal = Child(node, "Pedestal");
        pedestal.AddComponent(new MeshRenderer { Mesh = Pedestal.Value, Material = Lit });
        pedestal.AddComponent(new BoxCollider { Center = new Vec3(0, 0.25f, 0.8f), Size = new Vec3(2.0f, 0.5f, 3.0f) });
        return node;
    }

    static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.SetParent(parent, keepWorldPose: false);
        return child;
    }

    /// <summary>The connecting line: a unit bar along x, stretched by the map from anchor to anchor.</summary>
    public static Template LineTemplate()
    {
        var mesh = Make("MapLine", b =>
        {
            b.Color = Color.Hex(0xE9D8A6);
            b.BoxCentered(Vec3.Zero, Vec3.One);
        });
        return new Template("Line", () =>
        {
            var line = new SceneObject("Line");
            line.AddComponent(new MeshRenderer { Mesh = mesh, Material = Lit, CastShadow = false });
            return line;
        });
    }

    /// <summary>The card's width and height in label units (110 to a world unit) with a one-line name.</summary>
    public static readonly Vec2 CardSize = new(250, 196);
    public const float NameSize = 32f;

    /// <summary>
    /// The node's label, following it over the map: a name plate at the bottom and above it the
    /// level's picture with its stars along the top edge and the badge in the corner. Kept short, so
    /// it stays clear of the next node up the route.
    /// </summary>
    public static Sc_LevelSelect_WorldUI_Data Label(SceneObject labels, SceneObject node, out Sc_InWorld_LevelScore stars, MapLabelClearance? clearance = null)
    {
        var holder = UiFactory.Rect(labels, node.Name + " Label", Vec2.Zero, Vec2.Zero, CardSize, new Vec2(0.5f, 0f));
        var root = UiFactory.Stretch(holder, "Content");
        var fade = root.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        holder.AddComponent(new MapLabelFollow { myTarget = node, myWorldOffset = new Vec3(0, 0, 0.45f), myContent = root, myPixelsPerUnit = 110f, myClearance = clearance, myFade = fade });

        var plate = UiFactory.Rect(root, "Name Plate", new Vec2(0.5f, 0f), new Vec2(0, 2), new Vec2(CardSize.X, 50), new Vec2(0.5f, 0f));
        UiFactory.Image(plate, Color.Hex(0x26324A, 0.9f), UiShape.Rectangle, 0.5f);
        var name = UiFactory.Label(plate, "Name", "", NameSize, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(CardSize.X - 12, 46));

        var card = UiFactory.Rect(root, "Card", new Vec2(0.5f, 0f), new Vec2(0, 56), new Vec2(176, 140), new Vec2(0.5f, 0f));
        var frame = UiFactory.Rect(card, "Frame", new Vec2(0.5f, 0f), new Vec2(0, 60), new Vec2(176, 120));
        UiFactory.Image(frame, Color.Hex(0xFFFFFF), UiShape.Rectangle, 0.1f);
        var picture = UiFactory.Rect(frame, "Picture", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(166, 110));
        var image = UiFactory.Image(picture, Color.White, UiShape.Rectangle, 0f);
        var overlay = UiFactory.Rect(frame, "Gray Overlay", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(176, 120));
        UiFactory.Image(overlay, Color.Hex(0x4A4F5A, 0.62f), UiShape.Rectangle, 0.1f);

        stars = holder.AddComponent(new Sc_InWorld_LevelScore());
        var row = new Sc_ScoreSymbol[3];
        for (int i = 0; i < 3; i++)
            row[i] = StarSymbol(card, $"Star {i + 1}", new Vec2(0.5f, 0f), new Vec2((i - 1) * 32, 122 + (i == 1 ? 4 : 0)), 30);
        stars.my1Score = row[0];
        stars.my2Score = row[1];
        stars.my3Score = row[2];

        var badge = UiFactory.Rect(card, "Requirement", new Vec2(0.5f, 0f), new Vec2(82, 112), new Vec2(62, 62));
        var badgeGroup = badge.AddComponent(new CanvasGroup());
        UiFactory.Image(badge, Palette.UiAccent, UiShape.Circle);
        var icon = UiFactory.Rect(badge, "Star", new Vec2(0.5f, 0.5f), new Vec2(0, 12), new Vec2(22, 22));
        UiFactory.Image(icon, Color.White, UiShape.Star);
        var amount = UiFactory.Label(badge, "Amount", "0", 26, new Vec2(0.5f, 0.5f), new Vec2(0, -10), new Vec2(58, 30), TextAlign.Center, Color.Hex(0x26324A));

        return holder.AddComponent(new Sc_LevelSelect_WorldUI_Data
        {
            myInLevelImage = image,
            myLevelSceneNameLbl = name,
            myScoreCanvasGroup = badgeGroup,
            myAmountToUnlock = amount,
            myScoreTransform = badge.GetComponent<UiRect>(),
            myGrayOverlay = overlay,
            myNamePlate = plate.GetComponent<UiRect>(),
            myCard = card.GetComponent<UiRect>(),
        });
    }

    /// <summary>A dark star with its lit form on top, hidden until earned.</summary>
    public static Sc_ScoreSymbol StarSymbol(SceneObject parent, string name, Vec2 anchor, Vec2 at, float size)
    {
        var slot = UiFactory.Rect(parent, name, anchor, at, new Vec2(size, size));
        UiFactory.Image(slot, Color.Hex(0x3C4A66, 0.9f), UiShape.Star);
        var lit = UiFactory.Rect(slot, "Lit", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(size, size));
        UiFactory.Image(lit, Palette.UiAccent, UiShape.Star);
        lit.SetActive(false);
        return slot.AddComponent(new Sc_ScoreSymbol { myHasGottenScore = lit });
    }
}
