using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Where the board's still pieces cast their soft shadows: under each rock and tree, each house, the
/// portals, the doors, the flag and the coins (a coin's goes when it is picked up), a little way
/// along the light, further in a low sun.
/// </summary>
public static class PieceShadows
{
    public static GroundShadows Cast(Scene scene, LevelData level, LightingMood mood, IReadOnlyList<SceneObject> coins)
    {
        var obj = scene.Add("Shadows");
        obj.Position = new Vec3((level.Width - 1) / 2f, -10f, (level.Depth - 1) / 2f);
        var shadows = obj.AddComponent(new GroundShadows());
        var along = Along(mood);
        void At(float x, float z, Vec2 radius, float strength, float height, SceneObject? owner = null) =>
            shadows.Add(new Blob(new Vec3(x, BlobShadows.Lift, z) + along * height, radius, strength), owner);

        foreach (var o in level.Obstacles)
        {
            if (o.Kind == ObstacleKind.Water) continue;
            if (o.Kind == ObstacleKind.House)
            {
                // Even sizes have their extra cell on the near side, as the builder places them.
                float cx = o.At.x + (o.Width % 2 == 0 ? -0.5f : 0), cz = o.At.z + (o.Depth % 2 == 0 ? -0.5f : 0);
                At(cx, cz, new Vec2(o.Width * 0.5f + 0.22f, o.Depth * 0.5f + 0.22f), 0.9f, 1f);
                continue;
            }
            int sx = o.At.x - o.Width / 2, sz = o.At.z - o.Depth / 2;
            bool tree = o.Kind == ObstacleKind.Tree;
            for (int x = 0; x < o.Width; x++)
                for (int z = 0; z < o.Depth; z++)
                    At(sx + x, sz + z, new Vec2(tree ? 0.6f : 0.52f), 1f, tree ? 1f : 0.5f);
        }
        foreach (var p in level.Portals) At(p.At.x, p.At.z, new Vec2(0.52f), 0.7f, 0.3f);
        foreach (var d in level.Doors) At(d.At.x, d.At.z, new Vec2(0.58f, 0.46f), 0.8f, 0.8f);
        At(level.Goal.x, level.Goal.z, new Vec2(0.54f), 0.6f, 0.3f);
        for (int i = 0; i < level.Coins.Count && i < coins.Count; i++)
            At(level.Coins[i].At.x, level.Coins[i].At.z, new Vec2(0.3f), 0.8f, 0.4f, coins[i]);
        return shadows;
    }

    /// <summary>The shadows that go along with the character (under its gliding body, which bobs above it) and the guards.</summary>
    public static MovingShadows Follow(Scene scene, LevelData level, PlayerController player, EnemyController guards)
    {
        var obj = scene.Add("Moving Shadows");
        obj.Position = new Vec3((level.Width - 1) / 2f, -10f, (level.Depth - 1) / 2f);
        var shadows = obj.AddComponent(new MovingShadows());
        shadows.Add(player.GameObject.FindChild(CharacterVisual.GlideName) ?? player.GameObject, new Vec2(0.38f));
        foreach (var guard in guards.myListOfEnemy)
            if (guard != null) shadows.Add(guard.GameObject.FindChild("Visual") ?? guard.GameObject, new Vec2(0.44f));
        return shadows;
    }

    /// <summary>Which way, and how far for each unit of height, a shadow falls from what casts it.</summary>
    static Vec3 Along(LightingMood mood)
    {
        var travel = MathEx.Rotate(mood.LightRotation, MathEx.Forward);
        var level = new Vec3(travel.X, 0, travel.Z);
        float length = level.Length();
        if (length < 1e-4f) return Vec3.Zero;
        float reach = MathF.Min(0.3f, 0.14f / MathF.Tan(mood.Pitch * MathEx.Deg2Rad));
        return level / length * reach;
    }
}
