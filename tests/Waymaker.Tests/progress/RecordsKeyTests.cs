namespace Waymaker.Tests.progress;

/// <summary>
/// A board's records key: every field that changes how the board plays changes it, pool and walk
/// speed included; its name, mood, camera and teaching cards do not; and it is pinned, so the
/// records already kept in records.json are still found.
/// </summary>
public class RecordsKeyTests
{
    static LevelData Board()
    {
        var l = new LevelData { Name = "Keyed", Width = 8, Depth = 6, Start = (0, 2), Goal = (7, 3), Pool = 30 };
        l.Obstacles.Add(new ObstacleData((3, 2), 1, 3, ObstacleKind.Water));
        l.Portals.Add(new PortalData((1, 5), (4, 0)));
        l.Plates.Add(new PlateData((2, 0)));
        l.Doors.Add(new DoorData((3, 4), [0]));
        l.Enemies.Add(new EnemyData([(5, 1), (5, 4)], 1.5f, 0.5f, 0.65f));
        l.Coins.Add(new CoinData((6, 2), -2));
        l.Intersections.Add(new IntersectionData((4, 4)));
        l.OneWays.Add(new OneWayData((6, 4), (1, 0)));
        return l;
    }

    public static TheoryData<string> Changes => new(Changed.Keys);

    static readonly Dictionary<string, Action<LevelData>> Changed = new()
    {
        ["width"] = l => l.Width = 9,
        ["depth"] = l => l.Depth = 7,
        ["start"] = l => l.Start = (0, 1),
        ["goal"] = l => l.Goal = (7, 2),
        ["pool"] = l => l.Pool = 31,
        ["walk speed"] = l => l.WalkSpeed = 5,
        ["obstacle cell"] = l => l.Obstacles[0] = l.Obstacles[0] with { At = (2, 2) },
        ["obstacle size"] = l => l.Obstacles[0] = l.Obstacles[0] with { Depth = 1 },
        ["obstacle kind"] = l => l.Obstacles[0] = l.Obstacles[0] with { Kind = ObstacleKind.Tree },
        ["another obstacle"] = l => l.Obstacles.Add(new ObstacleData((0, 0), 1, 1, ObstacleKind.Rock)),
        ["portal cell"] = l => l.Portals[0] = l.Portals[0] with { At = (1, 4) },
        ["portal exit"] = l => l.Portals[0] = l.Portals[0] with { Exit = (4, -1) },
        ["plate cell"] = l => l.Plates[0] = new PlateData((2, 1)),
        ["door cell"] = l => l.Doors[0] = l.Doors[0] with { At = (3, 5) },
        ["door's plates"] = l => l.Doors[0] = l.Doors[0] with { Plates = [] },
        ["patrol way point"] = l => l.Enemies[0].Waypoints[1] = (5, 3),
        ["patrol speed"] = l => l.Enemies[0] = l.Enemies[0] with { Speed = 2 },
        ["patrol wait"] = l => l.Enemies[0] = l.Enemies[0] with { Wait = 0.8f },
        ["patrol catch"] = l => l.Enemies[0] = l.Enemies[0] with { CatchDistance = 0.5f },
        ["coin cell"] = l => l.Coins[0] = l.Coins[0] with { At = (6, 1) },
        ["coin value"] = l => l.Coins[0] = l.Coins[0] with { Value = 2 },
        ["crossing cell"] = l => l.Intersections[0] = new IntersectionData((4, 5)),
        ["one-way cell"] = l => l.OneWays[0] = l.OneWays[0] with { At = (6, 5) },
        ["one-way arrow"] = l => l.OneWays[0] = l.OneWays[0] with { Arrow = (0, 1) },
        ["no one-way"] = l => l.OneWays.Clear(),
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Changing_a_field_the_board_plays_by_changes_the_key(string field)
    {
        var changed = Board();
        Changed[field](changed);

        Assert.NotEqual(CustomRecords.KeyOf(Board()), CustomRecords.KeyOf(changed));
    }

    [Fact]
    public void Its_name_mood_camera_and_cards_leave_the_key_and_the_key_is_the_one_records_json_already_holds()
    {
        var dressed = Board();
        dressed.Name = "Renamed";
        dressed.Mood = "night";
        dressed.Camera.Yaw = 30;
        dressed.Cards.Add(new CardData("coin", "A coin worth a detour."));

        Assert.Equal(CustomRecords.KeyOf(Board()), CustomRecords.KeyOf(dressed));
        // The key records.json has held for this board since records were first kept (a board of
        // that time has no one-way cell, and a kind added later keys nothing where a board has none).
        var before = Board();
        before.OneWays.Clear();
        Assert.Equal("625975e67d7f8f20", CustomRecords.KeyOf(before));
    }
}
