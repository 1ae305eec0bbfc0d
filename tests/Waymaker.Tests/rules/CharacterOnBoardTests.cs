using Waymaker.Engine;

namespace Waymaker.Tests.rules;

/// <summary>
/// What the level's walker meets step by step (<see cref="CharacterOnBoard"/>): a coin when the
/// boxes touch, one a step; a plate only on its centre; a door shut as the step began stops the
/// character from 0.9 away, and opens once all its plates are pressed.
/// </summary>
public class CharacterOnBoardTests
{
    // Start (0,0), flag (6,0); coins on (2,0) and (3,0); plates 0 on (4,1) and 1 on (5,1);
    // door 0 on (5,0) needs both plates, door 1 on (4,1) needs plate 0 (a plate and a door on one cell).
    static CharacterOnBoard Senses()
    {
        var level = new LevelData { Width = 7, Depth = 2, Start = (0, 0), Goal = (6, 0), Pool = 20 };
        level.Coins.Add(new CoinData((2, 0), 3));
        level.Coins.Add(new CoinData((3, 0), -2));
        level.Plates.Add(new PlateData((4, 1)));
        level.Plates.Add(new PlateData((5, 1)));
        level.Doors.Add(new DoorData((5, 0), [0, 1]));
        level.Doors.Add(new DoorData((4, 1), [0]));
        return new CharacterOnBoard(new Board(level));
    }

    [Theory]
    [InlineData(1.44f, -1)]
    [InlineData(1.46f, 0)] // the character's box (0.3 each side) reaches the coin's (0.25)
    [InlineData(2.54f, 0)] // both coins in reach: the first in the level's order
    [InlineData(3.2f, 1)]
    public void A_coin_is_taken_when_the_boxes_touch_and_one_a_step(float x, int coin)
    {
        var senses = Senses();
        var met = senses.Meet(new Vec3(x, 0, 0));
        Assert.Equal(coin, met.Coin);
        if (coin >= 0) Assert.NotEqual(coin, senses.Meet(new Vec3(x, 0, 0)).Coin);
    }

    [Fact]
    public void Both_coins_in_reach_are_taken_in_two_steps_and_never_again()
    {
        var senses = Senses();
        var at = new Vec3(2.5f, 0, 0);
        Assert.Equal([0, 1, -1], new[] { senses.Meet(at).Coin, senses.Meet(at).Coin, senses.Meet(at).Coin });
    }

    [Fact]
    public void A_plate_is_pressed_on_its_centre_for_good_and_its_doors_open_when_all_theirs_are()
    {
        var senses = Senses();
        Assert.Equal(-1, senses.Meet(new Vec3(4, 0, 0.94f)).StandsOn);
        Assert.False(senses.IsPressed(0));

        var on = senses.Meet(new Vec3(4.03f, 0, 0.97f));
        Assert.Equal(senses.Board.Cell(4, 1), on.StandsOn);
        Assert.True(senses.IsPressed(0));
        // The door on the plate's own cell was shut as the step began: it stops the character, then opens.
        Assert.True(on.StoppedByDoor);
        Assert.True(senses.IsOpen(1));
        Assert.False(senses.IsOpen(0));

        senses.Meet(new Vec3(5, 0, 1));
        Assert.True(senses.IsOpen(0));
        Assert.True(senses.IsPressed(0));
    }

    [Theory]
    [InlineData(4.1f, false)]
    [InlineData(4.11f, true)] // within 0.9 of the shut door on (5, 0)
    public void A_shut_door_stops_the_character_from_nine_tenths_away(float x, bool stopped) =>
        Assert.Equal(stopped, Senses().Meet(new Vec3(x, 0, 0)).StoppedByDoor);
}
