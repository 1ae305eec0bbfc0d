using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// The map's ground: where each level's node stands on the winding route, one region per act
/// (meadow, autumn wood, snowfield), and the trees, rocks and houses that dress them, merged into
/// one mesh.
/// </summary>
public static class MapScenery
{
    public const float NodeSpacing = 3.1f;
    public const float HalfWidth = 13f;
    /// <summary>How far either side of the route the ground runs: wide enough for any zoom.</summary>
    public const float SheetHalfWidth = HalfWidth + 40;

    /// <summary>A region's look: ground colour, tree colours, how densely it is planted.</summary>
    public sealed record Region(string Name, Color Ground, Color Leaves, Color LeavesToo, Color Trunk, bool Pines, int Trees);

    public static readonly Region[] Regions =
    {
        new("Meadow", Palette.Grass, Palette.Leaves, Color.Hex(0x4FB060), Palette.Trunk, false, 44),
        new("Autumn Wood", Color.Hex(0x9CB65A), Color.Hex(0xF08A3C), Color.Hex(0xF6C343), Palette.Trunk, false, 56),
        new("Snowfield", Color.Hex(0xE9F0F4), Color.Hex(0x2F7D5B), Color.Hex(0x3C8F69), Color.Hex(0x6B4A2B), true, 48),
    };

    public static Region RegionOf(int act) => Regions[Math.Clamp(act - 1, 0, Regions.Length - 1)];

    /// <summary>Where node <paramref name="i"/> (from 0) stands: up the map along a gentle wave.</summary>
    public static Vec3 NodePosition(int i) => new(Wave * MathF.Sin(i * 0.95f), 0, i * NodeSpacing);

    const float Wave = 3.6f;

    /// <summary>How far (z) one region's ground blends into the next on either side of where they meet.</summary>
    const float BlendHalfWidth = 2.2f;
    const int BlendStrips = 14;

    /// <summary>One act's solid stretch of ground: its colour, where it runs (z), and its sheet.</summary>
    public sealed record GroundSheet(Color Color, float Z0, float Z1, Mesh Mesh);

    /// <summary>
    /// The solid middle of each act's stretch, one flat sheet each, apart from the rest of the ground
    /// so that the sheet a view lies wholly over can be left to the clear colour (see <see cref="MapMeadow"/>).
    /// </summary>
    public static List<GroundSheet> BuildSheets(int nodes, Func<int, int> actOf)
    {
        var sheets = new List<GroundSheet>();
        var stretches = Stretches(nodes, actOf);
        for (int s = 0; s < stretches.Count; s++)
        {
            var (act, z0, z1, _) = stretches[s];
            var region = RegionOf(act);
            float solid0 = s == 0 ? z0 : z0 + BlendHalfWidth, solid1 = s == stretches.Count - 1 ? z1 : z1 - BlendHalfWidth;
            if (solid1 <= solid0) continue;
            var b = new MeshBuilder();
            Sheet(b, region.Ground, solid0, solid1);
            sheets.Add(new GroundSheet(region.Ground, solid0, solid1, b.Build($"MapSheet {act}")));
        }
        return sheets;
    }

    /// <summary>
    /// The ground of every act's stretch of route but the solid sheets: the bands where one act's
    /// ground passes into the next, and the dressing; <paramref name="actOf"/> gives a node's act.
    /// </summary>
    public static Mesh BuildGround(int nodes, Func<int, int> actOf)
    {
        var b = new MeshBuilder();
        var stretches = Stretches(nodes, actOf);
        var names = RegionNamePlaces(nodes, actOf);
        for (int s = 0; s < stretches.Count; s++)
        {
            var (act, z0, z1, first) = stretches[s];
            var region = RegionOf(act);
            // One flat sheet per act, wide enough for any zoom (only its top is ever seen), running
            // into its neighbours through a band of strips whose colour passes from one to the other.
            if (s + 1 < stretches.Count)
            {
                var next = RegionOf(stretches[s + 1].Act).Ground;
                float from = z1 - BlendHalfWidth, step = 2 * BlendHalfWidth / BlendStrips;
                for (int k = 0; k < BlendStrips; k++)
                    Sheet(b, Color.Lerp(region.Ground, next, (k + 0.5f) / BlendStrips), from + k * step, from + (k + 1) * step);
            }
            Dress(b, region, z0, z1, names, seed: act * 7919 + first);
        }
        return b.Build("MapGround");
    }

    static void Sheet(MeshBuilder b, Color color, float z0, float z1)
    {
        if (z1 <= z0) return;
        b.Color = color;
        b.Quad(new Vec3(-SheetHalfWidth, 0, z0), new Vec3(-SheetHalfWidth, 0, z1), new Vec3(SheetHalfWidth, 0, z1), new Vec3(SheetHalfWidth, 0, z0));
    }

    /// <summary>Each act's stretch of ground: from halfway before its first node to halfway after its last.</summary>
    static List<(int Act, float Z0, float Z1, int First)> Stretches(int nodes, Func<int, int> actOf)
    {
        var list = new List<(int, float, float, int)>();
        float start = -NodeSpacing * 8f, end = Math.Max(1, nodes - 1) * NodeSpacing + NodeSpacing * 8f;
        int i = 0;
        while (i < Math.Max(1, nodes))
        {
            int act = nodes == 0 ? 1 : actOf(i);
            int j = i;
            while (j + 1 < nodes && actOf(j + 1) == act) j++;
            list.Add((act, i == 0 ? start : (i - 0.5f) * NodeSpacing, j + 1 >= nodes ? end : (j + 0.5f) * NodeSpacing, i));
            i = j + 1;
        }
        return list;
    }

    /// <summary>Trees, rocks and a few houses, kept clear of the route and of the regions' names.</summary>
    static void Dress(MeshBuilder b, Region region, float z0, float z1, List<(int Act, Vec3 At)> names, int seed)
    {
        var random = new Random(seed);
        int count = (int)(region.Trees * (z1 - z0) / (NodeSpacing * 5));
        for (int n = 0; n < count; n++)
        {
            float z = z0 + 0.6f + (float)random.NextDouble() * (z1 - z0 - 1.2f);
            float x = (float)(random.NextDouble() * 2 - 1) * (HalfWidth - 0.8f);
            float size = 0.9f + (float)random.NextDouble() * 0.7f;
            double kind = random.NextDouble();
            bool leavesToo = random.NextDouble() < 0.5;
            if (MathF.Abs(x - RouteX(z)) < 2.2f || OnAName(x, z, names)) continue;
            if (kind < 0.7) Tree(b, region, new Vec3(x, 0, z), size, leavesToo ? region.Leaves : region.LeavesToo);
            else if (kind < 0.9) Rock(b, new Vec3(x, 0, z), size);
            else House(b, new Vec3(x, 0, z), region);
        }
    }

    /// <summary>
    /// True when something standing at (x, z) would cover a region's name: beside it, or just in
    /// front of it, where a tree's top reaches up over the letters in the tilted view.
    /// </summary>
    public static bool OnAName(float x, float z, List<(int Act, Vec3 At)> names)
    {
        foreach (var (_, at) in names)
            if (MathF.Abs(x - at.X) < NameHalfWidth + 0.6f && z > at.Z - 2.0f && z < at.Z + 0.9f) return true;
        return false;
    }

    /// <summary>Half the widest a region's name is drawn, in world units.</summary>
    const float NameHalfWidth = 4.2f;

    /// <summary>
    /// Where each act's name is written: level with the act's node that swings furthest from the
    /// middle, on the other side of the middle line, so it stands in open ground near the middle of
    /// the map, inside the view of a narrow or tall window too.
    /// </summary>
    public static List<(int Act, Vec3 At)> RegionNamePlaces(int nodes, Func<int, int> actOf)
    {
        var places = new List<(int, Vec3)>();
        foreach (var (act, _, _, first) in Stretches(nodes, actOf))
        {
            int widest = first;
            for (int i = first; i < nodes && actOf(i) == act; i++)
                if (MathF.Abs(NodePosition(i).X) > MathF.Abs(NodePosition(widest).X)) widest = i;
            var node = NodePosition(widest);
            float side = node.X >= 0 ? -1f : 1f;
            places.Add((act, new Vec3(side * NameOffset, 0.2f, node.Z - 0.35f)));
        }
        return places;
    }

    const float NameOffset = 1.9f;

    /// <summary>Each act's name on the ground in the open beside the route; the map shows them in the overview.</summary>
    public static SceneObject RegionNames(Scene scene, int nodes, Func<int, int> actOf)
    {
        var names = scene.Add("Region Names");
        names.AddComponent(new Canvas { WorldSpace = true });
        foreach (var (act, at) in RegionNamePlaces(nodes, actOf))
        {
            var label = new SceneObject($"Act {act}");
            label.SetParent(names, keepWorldPose: false);
            label.Position = at;
            label.AddComponent(new UiRect { SizeDelta = new Vec2(400, 60) });
            label.AddComponent(new UiLabel { Text = $"Act {act} · {RegionOf(act).Name}", FontSize = 34, Color = Color.Hex(0x26324A, 0.85f) });
        }
        return names;
    }

    /// <summary>The route's x at a height z up the map, between nodes.</summary>
    static float RouteX(float z) => Wave * MathF.Sin(z / NodeSpacing * 0.95f);

    static void Tree(MeshBuilder b, Region region, Vec3 at, float size, Color leaves)
    {
        b.Color = region.Trunk;
        Frustum(b, at, 0.09f * size, 0.4f * size, 5, 0.09f * size);
        b.Color = leaves;
        if (region.Pines)
        {
            Frustum(b, at + new Vec3(0, 0.3f * size, 0), 0.42f * size, 0.6f * size, 7, 0.05f);
            Frustum(b, at + new Vec3(0, 0.7f * size, 0), 0.32f * size, 0.5f * size, 7, 0.02f);
            b.Color = Color.Hex(0xF4F8FA);
            Frustum(b, at + new Vec3(0, 1.05f * size, 0), 0.12f * size, 0.18f * size, 7, 0.01f);
        }
        else
        {
            Frustum(b, at + new Vec3(0, 0.35f * size, 0), 0.4f * size, 0.55f * size, 7, 0.22f);
            Frustum(b, at + new Vec3(0, 0.85f * size, 0), 0.22f * size, 0.25f * size, 7, 0.05f);
        }
    }

    static void Rock(MeshBuilder b, Vec3 at, float size)
    {
        b.Color = Palette.Rock;
        Frustum(b, at, 0.32f * size, 0.22f * size, 7, 0.18f * size);
    }

    /// <summary>The sides and top of a standing frustum; its bottom sits on the ground and is never seen, so it is left out.</summary>
    static void Frustum(MeshBuilder b, Vec3 baseCenter, float radius, float height, int sides, float topRadius) =>
        b.Cylinder(baseCenter, radius, height, sides, topRadius, withBase: false);

    static void House(MeshBuilder b, Vec3 at, Region region)
    {
        b.Color = Palette.Wall;
        b.BoxCentered(at + new Vec3(0, 0.25f, 0), new Vec3(0.7f, 0.5f, 0.6f));
        b.Color = region.Pines ? Color.Hex(0x5B6C8F) : Palette.Roof;
        Frustum(b, at + new Vec3(0, 0.5f, 0), 0.55f, 0.4f, 4, 0.02f);
    }
}
