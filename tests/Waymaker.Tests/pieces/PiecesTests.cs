/*
 * Tries portals, patrolling enemies and coins without loading a level. The portal test calls
 * Validate by hand on bare objects, while enemies and coins need frames, so Patrol and Coins each
 * build a SceneRun with the pieces wired together and hand them to the tests. RunTo takes a time
 * on the scene's clock, not a duration, so the times within a test go forward, and a test that
 * starts late adds its own starting time.
 */
using Waymaker.Engine;

namespace Waymaker.Tests.pieces;

public class PiecesTests
{
    // ---- portals ----

    [Fact]
    public void A_portal_s_exit_is_kept_a_non_zero_whole_tile_offset_and_its_partner_link_symmetric()
    {
        // A zero exit would lead back onto the portal's own tile, so Validate puts one tile along
        // x in its place.
        var a = new Portals { myEntryAndExitDirection = Vec3.Zero };
        a.Validate();
        Assert.Equal(new Vec3(1, 0, 0), a.GetExit());

        // Each component goes to its nearest whole number: 2.6 to 3, 0.4 to 0 and -1.2 to -1.
        a.myEntryAndExitDirection = new Vec3(2.6f, 0.4f, -1.2f);
        a.Validate();
        Assert.Equal(new Vec3(3, 0, -1), a.GetExit());

        // A portal can't be its own partner; Validate clears such a link to null.
        a.mySecondPortal = a;
        a.Validate();
        Assert.Null(a.mySecondPortal);

        var b = new Portals();
        // Only a is given its partner; validating a writes the link back into b.
        a.SetSecondPortal = b;
        a.Validate();
        Assert.Same(a, b.mySecondPortal);
    }

    // ---- enemies ----

    sealed class Patrol : IDisposable
    {
        public Patrol(float speed, float wait, params float[] xs)
        {
            Run = new SceneRun(scene =>
            {
                // ToArray runs the selection at once, so each way point is added to the scene a
                // single time and before the enemy that walks to it.
                var points = xs.Select((x, i) =>
                {
                    var wp = scene.Add($"Way Point {i}");
                    wp.Position = new Vec3(x, 0.5f, 2);
                    return wp;
                }).ToArray();
                var obj = scene.Add("Enemy");
                // Placed at y = 0 although the way points lie at y = 0.5, so a test can tell that
                // the enemy has been put on its first way point exactly.
                obj.Position = new Vec3(xs[0], 0, 2);
                Enemy = obj.AddComponent(new Enemy
                {
                    myPositionsToWalkTo = points,
                    mySpeed = speed,
                    myTimeToWait = wait,
                    myLineRender = LevelTemplates.RouteLine(),
                });
                Controller = scene.Add("Enemies").AddComponent(new EnemyController());
                // ResetEnemies is tried through this list, so the enemy has to be entered in it.
                Controller.myListOfEnemy.Add(Enemy);
            });
        }

        public SceneRun Run { get; }
        public Enemy Enemy { get; private set; } = null!;
        public EnemyController Controller { get; private set; } = null!;
        public float X => Enemy.GameObject.Position.X;
        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void An_enemy_walks_each_leg_at_its_speed_and_stands_its_wait_at_every_way_point()
    {
        // With a leg of 3 at speed 1 and waits of 2, the enemy stands until 2 s, walks until 5 s,
        // stands until 7 s and walks back until 10 s. It is therefore near x = 1.5 at both 3.5 s
        // and 8.55 s.
        using var p = new Patrol(speed: 1, wait: 2, 0, 3);

        p.Run.RunTo(1.9);
        Assert.Equal(new Vec3(0, 0.5f, 2), p.Enemy.GameObject.Position);
        p.Run.RunTo(3.5);
        Assert.Equal(1.5f, p.X, 1);
        p.Run.RunTo(4.9);
        Assert.InRange(p.X, 2.8f, 2.95f);
        p.Run.RunTo(5.1);
        float arrived = p.X;
        Assert.Equal(3f, arrived, 4);
        p.Run.RunTo(6.95);
        Assert.Equal(arrived, p.X); // standing its two seconds
        p.Run.RunTo(8.55);
        Assert.Equal(1.5f, p.X, 1); // and back along the route
    }

    [Fact]
    public void The_route_line_closes_the_loop_one_second_in()
    {
        using var p = new Patrol(speed: 1, wait: 0, 0, 3, 5);

        p.Run.RunTo(0.9);
        Assert.Null(p.Run.Runtime.FindObjectOfType<LineRenderer>());
        p.Run.RunTo(1.05);

        var line = p.Run.Runtime.FindObjectOfType<LineRenderer>()!;
        // Three way points give four line points, the first being repeated at the end; their
        // height is 0.01 rather than the way points' 0.5.
        Assert.Equal(4, line.positionCount);
        Assert.Equal([0f, 3f, 5f, 0f], Enumerable.Range(0, 4).Select(i => line.GetPosition(i).X));
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal((0.01f, 2f), (line.GetPosition(i).Y, line.GetPosition(i).Z)));
    }

    [Fact]
    public void Enemies_are_put_back_on_their_starting_points_once_per_level()
    {
        using var p = new Patrol(speed: 2, wait: 0, 0, 3);
        p.Run.RunTo(1);
        Assert.True(p.X > 1);

        // The first reset moves the enemy back and sets its step to 0, so the patrol begins again
        // from the first leg.
        p.Controller.ResetEnemies();
        Assert.Equal(new Vec3(0, 0.5f, 2), p.Enemy.GameObject.Position);
        Assert.Equal(0, p.Enemy.myStep);

        p.Run.RunTo(1.5);
        float moved = p.X;
        Assert.True(moved > 0.5f);
        // The second reset must change nothing: the enemy stays where half a second of walking
        // took it.
        p.Controller.ResetEnemies();
        Assert.Equal(moved, p.X);
    }

    // ---- coins and their pop-up texts ----

    sealed class Coins : IDisposable
    {
        public Coins(params (Vec3 at, int value)[] coins)
        {
            LevelRun.MoneyChanged += amount => Money += amount;
            Run = new SceneRun(scene =>
            {
                All = coins.Select((c, i) =>
                {
                    var obj = scene.Add($"Coin {i}");
                    obj.Position = c.at;
                    return obj.AddComponent(new CoinScript
                    {
                        myMoneyValue = c.value,
                        myParentedObject = LevelTemplates.PopUpCanvas(),
                        myTextObject = LevelTemplates.PopUpTextObject(),
                        myRun = LevelRun,
                    });
                }).ToArray();
            });
            // Tests read myPopUpText right after construction, so the coins' start-up has to have
            // run by here.
            Run.Frames(1);
        }

        public SceneRun Run { get; }
        public CoinScript[] All { get; private set; } = null!;
        // The money as the coins' level run hears it: no game manager is needed to try them.
        LevelRun LevelRun { get; } = new();
        public int Money { get; private set; }
        public void Dispose() => Run.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_collected_coin_changes_the_money_and_its_amount_floats_away_and_fades_in_a_second(bool regularView)
    {
        using var c = new Coins((new Vec3(3, 0, 4), 25));
        var coin = c.All[0];
        var text = coin.myPopUpText!;
        var label = text.GameObject.GetComponent<UiLabel>()!;
        // SetCameraView switches the direction of the float: in the regular view the text rises
        // from y = 1 to about 2, in the other it stays at that height and drifts from z = 4 to
        // about 4.2.
        if (!regularView) text.SetCameraView();
        // The constructor has already run a frame, so the one-second fade is timed from here and
        // not from zero.
        double t0 = c.Run.Runtime.GameTime;

        coin.AddingMoney();

        Assert.Equal(25, c.Money);
        Assert.False(coin.GameObject.ActiveSelf);
        Assert.Equal("25", label.Text);
        Assert.True(text.GameObject.ActiveSelf);
        Assert.Equal(new Vec3(3, 1, 4), text.GameObject.Position);

        c.Run.RunTo(t0 + 0.5);
        Assert.InRange(label.Color.a, 0.4f, 0.6f);
        // Read just short of the full second, while the text is still showing; by 1.05 s it has
        // been switched off.
        c.Run.RunTo(t0 + 0.98);
        var end = text.GameObject.Position;
        Assert.Equal(regularView ? 2f : 1f, end.Y, 1);
        Assert.Equal(regularView ? 4f : 4.2f, end.Z, 1);
        c.Run.RunTo(t0 + 1.05);
        Assert.False(text.GameObject.ActiveSelf);
        Assert.Equal(0f, label.Color.a, 2);
    }

    [Fact]
    public void All_pop_up_texts_share_one_canvas_and_a_negative_value_shows_its_minus()
    {
        using var c = new Coins((new Vec3(1, 0, 1), -3), (new Vec3(2, 0, 1), 4));

        // Each coin was given its own PopUpCanvas() result, yet a single clone may stand among the
        // scene's roots, holding every coin's text.
        var canvases = c.Run.Scene.Roots.Where(r => r.Name == "P_PopUpText(Clone)").ToList();
        var canvas = Assert.Single(canvases);
        Assert.All(c.All, coin => Assert.Same(canvas, coin.myPopUpText!.GameObject.Parent));

        c.All[0].AddingMoney();
        Assert.Equal("-3", c.All[0].myPopUpText!.GameObject.GetComponent<UiLabel>()!.Text);
        // A negative value is passed on as it is, so the total goes below zero.
        Assert.Equal(-3, c.Money);

        var text = c.All[1].myPopUpText!;
        // Each call flips the view, so two bring the text back to the regular one.
        text.SetCameraView();
        text.SetCameraView();
        Assert.True(text.myRegularView);
    }
}
