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

    /// <summary>The ground of every act's stretch of route, dressed; <paramref name="actOf"/> gives a node's act.</summary>
    public static Mesh BuildGround(int nodes, Func<int, int> actOf)
    {
        var b = new MeshBuilder();
        float start = -NodeSpacing * 8f, end = Math.Max(1, nodes - 1) * NodeSpacing + NodeSpacing * 8f;
        // Each act's ground runs from halfway before its first node to halfway after its last.
        int i = 0;
        while (i < Math.Max(1, nodes))
        {
            int act = nodes == 0 ? 1 : actOf(i);
            int j = i;
            while (j + 1 < nodes && actOf(j + 1) == act) j++;
            float z0 = i == 0 ? start : (i - 0.5f) * NodeSpacing;
            float z1 = j + 1 >= nodes ? end : (j + 0.5f) * NodeSpacing;
            var region = RegionOf(act);
            // One flat sheet per act, wide enough for any zoom: only its top is ever seen, and the
            // screen is covered once.
            b.Color = region.Ground;
            b.Quad(new Vec3(-HalfWidth - 40, 0, z0), new Vec3(-HalfWidth - 40, 0, z1), new Vec3(HalfWidth + 40, 0, z1), new Vec3(HalfWidth + 40, 0, z0));
            Dress(b, region, z0, z1, seed: act * 7919 + i);
            i = j + 1;
        }
        return b.Build("MapGround");
    }

    /// <summary>Trees, rocks and a few houses, kept clear of the route.</summary>
    static void Dress(MeshBuilder b, Region region, float z0, float z1, int seed)
    {
        var random = new Random(seed);
        int count = (int)(region.Trees * (z1 - z0) / (NodeSpacing * 5));
        for (int n = 0; n < count; n++)
        {
            float z = z0 + 0.6f + (float)random.NextDouble() * (z1 - z0 - 1.2f);
            float x = (float)(random.NextDouble() * 2 - 1) * (HalfWidth - 0.8f);
            if (MathF.Abs(x - RouteX(z)) < 2.2f) continue;
            float size = 0.9f + (float)random.NextDouble() * 0.7f;
            double kind = random.NextDouble();
            if (kind < 0.7) Tree(b, region, new Vec3(x, 0, z), size, random.NextDouble() < 0.5 ? region.Leaves : region.LeavesToo);
            else if (kind < 0.9) Rock(b, new Vec3(x, 0, z), size);
            else House(b, new Vec3(x, 0, z), region);
        }
    }

    /// <summary>Each act's name on the ground beside the route where the act begins; the map shows them in the overview.</summary>
    public static SceneObject RegionNames(Scene scene, int nodes, Func<int, int> actOf)
    {
        var names = scene.Add("Region Names");
        names.AddComponent(new Canvas { WorldSpace = true });
        for (int i = 0; i < nodes; i++)
        {
            int act = actOf(i);
            if (i > 0 && actOf(i - 1) == act) continue;
            var label = new SceneObject($"Act {act}");
            label.SetParent(names, keepWorldPose: false);
            float z = i * NodeSpacing;
            label.Position = new Vec3(RouteX(z) < 0 ? RouteX(z) + 6.5f : RouteX(z) - 6.5f, 0.2f, z + 0.6f);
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
