/*
 * Tests which grid cells a piece covers and when those cells become obstructed. The first two
 * tests call the static footprint calculation directly, passing the grid size by hand to match the
 * 10 by 10 world. The others place pieces in the scene and advance the clock past the moment of
 * marking, then read cell states through WorldController.Instance. World10x10 adds the world
 * before the pieces, and a world must be running before State is called.
 */
using Waymaker.Engine;

namespace Waymaker.Tests.pieces;

public class FootprintTests
{
    static SceneRun World10x10(Action<Scene>? more = null) => new(scene =>
    {
        scene.Add("World").AddComponent(new WorldController { myWidth = 10, myDepth = 10 });
        more?.Invoke(scene);
    });

    /// <summary>
    /// The first cell is the object's cell, rounded down, less half the size, also rounded down. At
    /// x = 5.5 the cell is 5, so size 3 starts at 5 - 1 = 4 and size 4 at 5 - 2 = 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 3.7f, 2.2f, "3,2")]
    [InlineData(3, 1, 5.5f, 0.5f, "4,0;5,0;6,0")]
    [InlineData(2, 1, 5.5f, 0.5f, "4,0;5,0")]
    [InlineData(4, 1, 5.5f, 0.5f, "3,0;4,0;5,0;6,0")]
    [InlineData(3, 1, 8.2f, 0f, "7,0;8,0;9,0")]       // ends exactly at the edge
    [InlineData(2, 2, 5.5f, 5.5f, "4,4;4,5;5,4;5,5")] // x outer, z inner
    [InlineData(1, 3, 0f, 8.9f, "0,7;0,8;0,9")]
    public void The_footprint_is_centred_on_the_object_s_cell_with_an_even_size_s_extra_cell_on_the_negative_side(
        int sizeX, int sizeZ, float x, float z, string cells)
    {
        using var run = World10x10();
        var tiles = ObstructTileMap.GetOverLappingTiles(sizeX, sizeZ, 10, 10, new Vec3(x, 0, z));

        Assert.NotNull(tiles);
        Assert.Equal(Levels.Cells(cells), tiles!.Select(t => (t.GetX, t.GetZ)).ToList());
        Assert.All(tiles, t => Assert.NotNull(t.myWorld));
        Assert.Empty(run.Log_.Errors);
    }

    /// <summary>
    /// The messages are compared character for character. An x of -0.5 has to count as outside,
    /// though cutting off its fraction would give cell 0.
    /// </summary>
    [Theory]
    [InlineData(1, -0.5f, 0f, "Tiles are out of range in the negativ coordinate space\nObject Postion: (-0.5, 0.0, 0.0)")]
    [InlineData(3, 9.2f, 0f, "Tiles are out of range at in the possitive coordinate space\nObject Postion: (9.2, 0.0, 0.0)")]
    [InlineData(1, 3f, 10.4f, "Tiles are out of range at in the possitive coordinate space\nObject Postion: (3.0, 0.0, 10.4)")]
    // Out on both sides: the negative side is reported.
    [InlineData(13, 0.5f, 0.5f, "Tiles are out of range in the negativ coordinate space\nObject Postion: (0.5, 0.0, 0.5)")]
    public void A_footprint_leaving_the_grid_is_refused_with_one_error_naming_the_position(int size, float x, float z, string message)
    {
        using var run = World10x10();

        // Depth is 1 except in the size 13 row, so size 3 widens x alone: at 9.2 it covers 8 to
        // 10, and 10 is past the last cell, 9.
        var tiles = ObstructTileMap.GetOverLappingTiles(size, size == 13 ? 13 : 1, 10, 10, new Vec3(x, 0, z));

        Assert.Null(tiles);
        Assert.Equal([message], run.Log_.Errors);
    }

    static ObstructTileMap Piece<T>(Scene scene, string name, Vec3 at, int width, int depth) where T : ObstructTileMap, new()
    {
        // The position is set before the component is added, so the piece never starts up at a
        // default place.
        var obj = scene.Add(name);
        obj.Position = at;
        return obj.AddComponent(new T { myWidth = width, myDepth = depth });
    }

    static Tile.TileState State(int x, int z) => WorldController.Instance!.GetTileAtPosition(x, z).GetSetTileState;

    [Fact]
    public void Half_a_second_in_the_free_cells_of_a_footprint_are_obstructed_and_the_others_kept_as_they_are()
    {
        var road = new Road();
        using var run = World10x10(scene =>
        {
            // Rock covers (4,5) to (6,5) and Overlapping covers x 5 to 6, z 4 to 5, so they share
            // two cells. The third piece would need x = 10; its footprint is refused whole, which
            // leaves (8,2) and (9,2) empty.
            Piece<ObstructTileMap>(scene, "Rock", new Vec3(5, 0, 5), 3, 1);
            Piece<ObstructTileMap>(scene, "Overlapping", new Vec3(6, 0, 5), 2, 2);
            Piece<ObstructTileMap>(scene, "Off the board", new Vec3(9.2f, 0, 2), 3, 1);
        });
        var world = WorldController.Instance!.GetWorld;
        var roadTile = world.GetTileAt(4, 5);
        // The road is in place before the clock reaches the marking, which must then pass over
        // this cell.
        roadTile.GetSetTileState = Tile.TileState.road;
        roadTile.SetRoad(road);
        world.CopySetTile(roadTile);

        run.RunTo(0.45f);
        Assert.Equal(Tile.TileState.empty, State(5, 5));
        run.RunTo(0.55f);

        Assert.Equal(Tile.TileState.road, State(4, 5));
        Assert.Same(road, world.GetTileAt(4, 5).GetSetRoad);
        foreach (var (x, z) in Levels.Cells("5,5;6,5;5,4;6,4"))
            Assert.Equal(Tile.TileState.obstructed, State(x, z));
        foreach (var (x, z) in Levels.Cells("7,5;4,4;8,2;9,2;5,6"))
            Assert.Equal(Tile.TileState.empty, State(x, z));
        Assert.Single(run.Log_.Errors, e => e.StartsWith("Tiles are out of range at in the possitive coordinate space\nObject Postion: (9.2, 0.0, 2.0)"));
    }

    [Fact]
    public void Doors_portals_and_plates_never_mark_their_cells()
    {
        using var run = World10x10(scene =>
        {
            // These 3 by 3 footprints fit on the grid, so empty cells can't be explained by a
            // refused footprint.
            Piece<Door>(scene, "Door", new Vec3(2, 0, 2), 3, 3);
            Piece<Portals>(scene, "Portal", new Vec3(6, 0, 6), 3, 3);
            Piece<RailButton>(scene, "Plate", new Vec3(2, 0, 7), 3, 3);
        });

        run.RunTo(1.2f);

        for (int x = 0; x < 10; x++)
            for (int z = 0; z < 10; z++)
                Assert.Equal(Tile.TileState.empty, State(x, z));
    }
}
