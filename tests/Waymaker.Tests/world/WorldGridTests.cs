/*
 * Checks the world's cell grid and the components built on it: the controller that owns a world,
 * the texture that pictures its cells, and the road that tracks its cell. The first tests use a
 * World directly; later ones build a scene with a WorldController and mostly reach it through the
 * static Instance, which is set only once the SceneRun has been constructed. Tile is a value type,
 * so a query gives a copy, and changes to that copy must be written back to the world.
 */
using Waymaker.Engine;

namespace Waymaker.Tests.world;

public class WorldGridTests
{
    /// <summary>
    /// For a 3 × 2 world the valid cells are x 0 to 2 and z 0 to 1. The failing rows step just past
    /// each of the four edges.
    /// </summary>
    [Theory]
    [InlineData(2, 1, true)]
    [InlineData(0, 0, true)]
    [InlineData(3, 0, false)]
    [InlineData(0, 2, false)]
    [InlineData(-1, 0, false)]
    [InlineData(0, -1, false)]
    public void A_query_inside_the_grid_names_its_cell_and_one_outside_is_the_default_record(int x, int z, bool inside)
    {
        var world = new World(3, 2);

        var tile = world.GetTileAt(x, z);

        // An outside query also reads as empty with no road, so the state cannot tell it from a
        // real empty cell. The null myWorld can; the coordinates cannot, since (0, 0) is also a
        // real cell.
        Assert.Equal(Tile.TileState.empty, tile.GetSetTileState);
        Assert.Null(tile.GetSetRoad);
        if (inside)
        {
            Assert.Same(world, tile.myWorld);
            Assert.Equal((x, z), (tile.GetX, tile.GetZ));
        }
        else
        {
            Assert.Null(tile.myWorld);
            Assert.Equal((0, 0), (tile.GetX, tile.GetZ));
        }
    }

    [Fact]
    public void Writes_outside_the_grid_change_nothing_and_an_empty_world_ignores_everything()
    {
        var world = new World(3, 2);
        world.SetTileState(5, 5, Tile.TileState.obstructed);
        world.SetTileState(-1, 0, Tile.TileState.obstructed);
        // Every cell is checked, so a bad index that was clamped or wrapped onto a real cell would
        // show up.
        for (int x = 0; x < 3; x++)
            for (int z = 0; z < 2; z++)
                Assert.Equal(Tile.TileState.empty, world.GetTileAt(x, z).GetSetTileState);

        var none = new World(0, 0);
        none.SetTileState(0, 0, Tile.TileState.road);
        Assert.Equal(default, none.GetTileAt(0, 0));
        Assert.Null(none.GetTileAt(0, 0).myWorld);
    }

    [Fact]
    public void Setting_a_state_replaces_the_record_and_drops_an_attached_road()
    {
        var world = new World(4, 4);
        var road = new Road();
        var tile = world.GetTileAt(1, 2);
        tile.SetRoad(road);
        // SetRoad changes only the local copy; CopySetTile stores it in the cell named by the
        // tile's own coordinates.
        world.CopySetTile(tile);
        Assert.Same(road, world.GetTileAt(1, 2).GetSetRoad);

        world.SetTileState(1, 2, Tile.TileState.road);

        var after = world.GetTileAt(1, 2);
        Assert.Equal(Tile.TileState.road, after.GetSetTileState);
        Assert.Null(after.GetSetRoad);
        Assert.Equal((1, 2), (after.GetX, after.GetZ));
    }

    static WorldController Controller(Scene scene, int width, int depth, string name = "World") =>
        scene.Add(name).AddComponent(new WorldController { myWidth = width, myDepth = depth });

    [Theory]
    [InlineData(2.7f, 3.2f, 2, 3)]
    [InlineData(9.99f, 0f, 9, 0)]
    [InlineData(0f, 9.5f, 0, 9)]
    public void A_world_position_is_rounded_down_to_its_cell(float x, float z, int cx, int cz)
    {
        using var run = new SceneRun(scene => Controller(scene, 10, 10));

        var tile = WorldController.Instance!.GetTileAtPosition(x, z);

        Assert.NotNull(tile.myWorld);
        Assert.Equal((cx, cz), (tile.GetX, tile.GetZ));
    }

    /// <summary>
    /// The upper edge is exclusive: x = 10 is already outside a width of 10. The small negatives
    /// catch a plain integer cast, which would turn -0.2 into 0 and return a real cell.
    /// </summary>
    [Theory]
    [InlineData(-0.2f, 0f)]
    [InlineData(10f, 0f)]
    [InlineData(3f, -0.01f)]
    public void A_world_position_outside_the_grid_gives_the_default_record(float x, float z)
    {
        using var run = new SceneRun(scene => Controller(scene, 10, 10));
        var world = WorldController.Instance!.GetWorld;
        world.SetTileState(0, 0, Tile.TileState.obstructed);

        var tile = WorldController.Instance.GetTileAtPosition(x, z);

        // Not the real (0, 0), which is obstructed.
        Assert.Null(tile.myWorld);
        Assert.Equal(Tile.TileState.empty, tile.GetSetTileState);
    }

    /// <summary>The 13 × 13 grid texture as rows of '#' (white) and '.' (black), row 12 first.</summary>
    static string Picture(Texture2D tex)
    {
        // Rows run from high z to low, so a failed comparison prints as a map with z pointing up.
        // Any colour other than pure white or black becomes '?', which the expected picture never
        // contains.
        var rows = new List<string>();
        for (int z = 12; z >= 0; z--)
        {
            var row = new char[13];
            for (int x = 0; x < 13; x++)
            {
                var c = tex.GetPixel(x, z);
                Assert.Equal(1f, c.a);
                row[x] = c == Color.White ? '#' : c == Color.Black ? '.' : '?';
            }
            rows.Add(new string(row));
        }
        return string.Join("\n", rows);
    }

    /// <summary>
    /// Builds the wanted picture in the same row order as Picture, so the two strings can be
    /// compared directly. Cells at or past the width or depth are white, which makes a 0 × 0 world
    /// entirely white.
    /// </summary>
    static string Expected(int width, int depth, params (int x, int z)[] white)
    {
        var rows = new List<string>();
        for (int z = 12; z >= 0; z--)
        {
            var row = new char[13];
            for (int x = 0; x < 13; x++)
                row[x] = x >= width || z >= depth || white.Contains((x, z)) ? '#' : '.';
            rows.Add(new string(row));
        }
        return string.Join("\n", rows);
    }

    [Theory]
    [InlineData(10, 10)]
    [InlineData(13, 13)]
    [InlineData(0, 0)]
    [InlineData(7, 4)]
    public void The_grid_texture_is_white_for_obstructed_cells_and_beyond_the_world_and_black_elsewhere(int width, int depth)
    {
        var material = new Material(Color.Clear);
        GridShader? shader = null;
        using var run = new SceneRun(scene =>
        {
            Controller(scene, width, depth);
            shader = scene.Add("Grid").AddComponent(new GridShader { mat = material });
        });
        var world = WorldController.Instance!.GetWorld;
        // Only the larger worlds get obstructed cells, as (4, 5) would lie outside the 7 × 4 one.
        // Its unequal coordinates also reveal a swap of x and z.
        var obstructed = width >= 10 ? new[] { (4, 5), (0, 0) } : Array.Empty<(int, int)>();
        foreach (var (x, z) in obstructed) world.SetTileState(x, z, Tile.TileState.obstructed);
        // The road cell is left out of the expected white cells: only the obstructed state turns a
        // cell inside the world white.
        if (width >= 10) world.SetTileState(2, 2, Tile.TileState.road);

        // The texture follows the cells only when it is generated again.
        shader!.GenerateGridMapTexture();

        var tex = material.GetTexture("Texture2D_9722A4F8");
        Assert.NotNull(tex);
        Assert.Same(shader.tex, tex);
        // The texture stays 13 × 13 whatever the size of the world.
        Assert.Equal((13, 13), (tex!.Width, tex.Height));
        Assert.Equal(Expected(width, depth, obstructed), Picture(tex));
    }

    [Fact]
    public void One_second_in_the_border_frame_is_placed_and_scaled_by_the_world_size_and_the_grid_display_appears()
    {
        var border = new Template("Border", () => new SceneObject("Border"));
        var grid = new Template("Grid", () => new SceneObject("Grid"));
        WorldController? controller = null;
        using var run = new SceneRun(scene =>
            controller = scene.Add("World").AddComponent(new WorldController { myWidth = 7, myDepth = 4, myMapBoarder = border, myGrid = grid }));

        // The two stops, at 0.95 and 1.02 seconds, bracket the moment of creation without
        // depending on the exact frame.
        run.RunTo(0.95f);
        Assert.Null(run.Runtime.FindByName("Border(Clone)"));
        run.RunTo(1.02f);

        var frame = run.Runtime.FindByName("Border(Clone)");
        Assert.NotNull(frame);
        // Half of 7 × 4 in whole numbers is (3, 2), the odd width being rounded down. The scale is
        // 0.105 per cell: 7 gives 0.735 and 4 gives 0.42.
        AssertClose(new Vec3(3, 0, 2), frame!.Position);
        AssertClose(new Vec3(0.735f, 1, 0.42f), frame.LocalScale);
        // Rotations are compared by the angle between them, since different Euler angles can
        // describe the same rotation.
        Assert.True(MathEx.Angle(frame.Rotation, MathEx.Euler(-90, 0, 0)) < 0.5f);
        Assert.Null(frame.Parent);

        // The display hangs under the controller, unlike the parentless border, and Single fails
        // if there is any other child. Its (6, 6) is the middle cell of a 13 × 13 grid, not of
        // this 7 × 4 world.
        var display = controller!.GameObject.Children.Single();
        AssertClose(new Vec3(6, 0.001f, 6), display.Position);
        Assert.True(MathEx.Angle(display.Rotation, MathEx.Euler(90, 0, 0)) < 0.5f);
    }

    /// <summary>
    /// The tolerance of 0.0001 absorbs float rounding yet is still fine enough to check the
    /// display's height of 0.001.
    /// </summary>
    static void AssertClose(Vec3 expected, Vec3 actual) =>
        Assert.True(Vec3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_second_world_controller_logs_one_error_and_takes_over()
    {
        WorldController? first = null, second = null;
        using var run = new SceneRun(scene =>
        {
            first = Controller(scene, 5, 5, "First");
            second = Controller(scene, 8, 3, "Second");
        });

        // With an expected value, Single counts the entries equal to this text, so it fails on
        // none or on a repeat but not on a different error.
        Assert.Single(run.Log_.Errors, "There should never be two world controllers.");
        Assert.Same(second, WorldController.Instance);
        // Each keeps its own world.
        Assert.Equal((5, 5), (first!.GetWorld.myWidth, first.GetWorld.myDepth));
        Assert.Equal((8, 3), (second!.GetWorld.myWidth, second.GetWorld.myDepth));
    }

    [Fact]
    public void The_next_level_s_controller_takes_over_without_the_error()
    {
        // The first run is disposed before the second is built, so the two controllers never live
        // side by side, which is the case that logs the error.
        using (new SceneRun(scene => Controller(scene, 5, 5))) { }
        using var run = new SceneRun(scene => Controller(scene, 5, 5));

        Assert.Empty(run.Log_.Errors);
        Assert.NotNull(WorldController.Instance);
    }

    [Fact]
    public void A_road_follows_the_cell_under_it()
    {
        SceneObject? obj = null;
        Road? road = null;
        using var run = new SceneRun(scene =>
        {
            obj = scene.Add("Road");
            obj.Position = new Vec3(2.9f, 0, 4f);
            road = obj.AddComponent(new Road());
        });
        // The road takes its cell from its position when a frame runs, so each move needs a frame
        // before the check. 2.9 gives 2 because the position is rounded down, not to the nearest
        // cell.
        run.Frames(1);
        Assert.Equal((2, 4), (road!.GetSetX, road.GetSetZ));

        obj!.Position = new Vec3(2.1f, 0, 4.8f);
        run.Frames(1);
        Assert.Equal((2, 4), (road.GetSetX, road.GetSetZ));

        // The boundary belongs to the higher cell: exactly 3.0 is cell 3.
        obj.Position = new Vec3(3.0f, 0, 4f);
        run.Frames(1);
        Assert.Equal((3, 4), (road.GetSetX, road.GetSetZ));
    }
}
