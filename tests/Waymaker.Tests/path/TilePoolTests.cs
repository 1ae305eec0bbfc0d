/*
 * Tries BuildManager's tile pool in a small scene of its own. Pools builds a manager from (id,
 * count) pairs, runs a frame, and adds up the charges raised through its LevelRun; the tests then
 * spawn and return tiles and check places, active state and money. The order and place of spawns
 * matter: a request for the position handed out last is refused, so calls move along x unless that
 * refusal is under test. The test of two managers builds its scene directly.
 */
using Waymaker.Engine;
using Side = Waymaker.PathTile.Neighbor;

namespace Waymaker.Tests.path;

/// <summary>The tile pool: hand-outs, the charge per tile, the repeat guard, returns, and a second pool.</summary>
public class TilePoolTests
{
    static Template TileTemplate(string name = "Tile") => new(name, () =>
    {
        var obj = new SceneObject(name);
        obj.AddComponent(new PathTile());
        return obj;
    });

    /// <summary>
    /// Spawn requests use y = 0, so a tile at y = -50 can only be parked, not handed out.
    /// </summary>
    static readonly Vec3 Parking = new(0, -50, 0);

    sealed class Pools : IDisposable
    {
        public Pools(params (int id, int count)[] pools)
        {
            // Subscribed before the scene is built, so a charge raised during start-up would show
            // in Money as well.
            LevelRun.MoneyChanged += amount => Money += amount;
            Run = new SceneRun(scene =>
            {
                var manager = new BuildManager { myOriginalSpawnPoolPosition = Parking, myRun = LevelRun };
                foreach (var (id, count) in pools)
                    manager.myPoolList.Add(new BuildManager.Pool { myTileId = id, myTileTemplate = TileTemplate($"Tile{id}"), myAmountOfTiles = count });
                // The pool list is filled before the manager joins the scene, so its start-up
                // finds every pool there.
                Pool = scene.Add("Pool").AddComponent(manager);
            });
            Run.Frames(1);
        }

        public SceneRun Run { get; }
        public BuildManager Pool { get; private set; } = null!;
        // The pool's charges, as its level run hears them: no game manager is needed to try it.
        LevelRun LevelRun { get; } = new();
        public int Money { get; private set; }
        public PathTile? Spawn(int id, float x, float z = 0) => Pool.SpawnFromPool(id, Quat.Identity, new Vec3(x, 0, z));
        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void The_pool_hands_out_its_tiles_charging_one_unit_each_until_it_is_empty()
    {
        using var p = new Pools((1, 3));
        var tiles = p.Pool.myPoolList[0].myTileList;
        Assert.Equal(3, tiles.Count);
        Assert.All(tiles, t => Assert.False(t.GameObject.ActiveSelf));
        Assert.All(tiles, t => Assert.Equal(Parking, t.GameObject.Position));

        var handed = new[] { p.Spawn(1, 1), p.Spawn(1, 2), p.Spawn(1, 3) };
        // Hand-outs are the pooled instances themselves, in list order.
        Assert.Equal<PathTile?>(tiles, handed);
        Assert.Equal(new Vec3(2, 0, 0), handed[1]!.GameObject.Position);
        Assert.True(handed[2]!.GameObject.ActiveSelf);
        Assert.Equal(3, p.Money);

        // All three tiles are out, so the fourth request gets null and Money stays at 3.
        Assert.Null(p.Spawn(1, 4));
        Assert.Null(p.Spawn(7, 5)); // no pool of that id
        Assert.Equal(3, p.Money);
    }

    [Fact]
    public void The_repeat_guard_refuses_the_previous_hand_out_s_position_and_starts_at_the_origin()
    {
        using var p = new Pools((1, 5));

        // The remembered position begins at (0, 0, 0), so even a first request there counts as a
        // repeat.
        Assert.Null(p.Spawn(1, 0));
        Assert.NotNull(p.Spawn(1, 1, 2));
        Assert.Null(p.Spawn(1, 1, 2));
        // (1, 0, 2) is now the last position, so the origin is served; only the two successful
        // requests are charged.
        Assert.NotNull(p.Spawn(1, 0));
        Assert.Equal(2, p.Money);
    }

    [Fact]
    public void A_returned_tile_is_handed_out_again_before_the_ones_behind_it()
    {
        using var p = new Pools((1, 3));
        var t0 = p.Spawn(1, 1)!;
        var t1 = p.Spawn(1, 2)!;

        p.Pool.ReturnToPool(t0);
        Assert.False(t0.GameObject.ActiveSelf);
        Assert.Equal(Parking, t0.GameObject.Position);
        Assert.Equal(2, p.Money); // returning refunds nothing

        // This hand-out charges again, taking Money from 2 to 3; ReturnMoney then gives that one
        // unit back.
        Assert.Same(t0, p.Spawn(1, 3));
        p.Pool.ReturnMoney();
        Assert.Equal(2, p.Money);

        p.Pool.ResetTiles();
        Assert.False(t0.GameObject.ActiveSelf);
        Assert.False(t1.GameObject.ActiveSelf);
        Assert.Equal(Parking, t1.GameObject.Position);
        Assert.Equal(2, p.Money);
    }

    [Fact]
    public void A_request_is_served_by_the_pool_with_its_id_in_list_order()
    {
        // Id 2 comes first, so a pool that ignored the id and took the first list entry would fail
        // here.
        using var p = new Pools((2, 2), (1, 2));

        var tile = p.Spawn(1, 1);

        Assert.Same(p.Pool.myPoolList[1].myTileList[0], tile);
        Assert.Equal("Tile1(Clone)", tile!.GameObject.Name);
        Assert.Same(p.Pool.GameObject, tile.GameObject.Parent);
    }

    [Fact]
    public void A_second_pool_destroys_its_own_object()
    {
        BuildManager? first = null;
        SceneObject? secondObj = null;
        using var run = new SceneRun(scene =>
        {
            first = scene.Add("Pool A").AddComponent(new BuildManager());
            secondObj = scene.Add("Pool B");
            secondObj.AddComponent(new BuildManager());
        });
        run.Frames(1);

        Assert.True(secondObj!.IsDestroyed);
        Assert.Same(first, BuildManager.globalInstance);
    }
}
