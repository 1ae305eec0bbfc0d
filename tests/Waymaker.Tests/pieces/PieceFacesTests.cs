using Waymaker.Engine;

namespace Waymaker.Tests.pieces;

/// <summary>
/// The level's plates, doors and coins show what the walker's senses tell them: walked over, the
/// coin is gone and counted, the plate shows pressed and its door stands open.
/// </summary>
public class PieceFacesTests
{
    [Fact]
    public void A_walk_over_the_coin_and_the_plate_takes_the_coin_presses_the_plate_and_opens_its_door()
    {
        var level = LevelFileReader.Read(Levels.Json(5, 2, (0, 0), (4, 0),
            """, "plates": [ { "at": [1, 1] } ], "doors": [ { "at": [3, 0], "plates": [0] } ], "coins": [ { "at": [2, 1], "value": -2 } ]"""), "faces.json");
        using var run = GameRun.LevelOnly(level);
        run.StartLevel(settleSeconds: 0.5f);
        ScriptedDrag.Lay(run.Host, Levels.Cells("0,1;1,1;2,1;2,0;3,0;4,0"));
        var plate = run.Runtime.FindObjectOfType<RailButton>()!;
        var door = run.Runtime.FindObjectOfType<Door>()!;
        var coin = run.Runtime.FindObjectOfType<CoinScript>()!;
        Assert.False(plate.mySwitch || door.isOpen);

        var player = run.Runtime.FindObjectOfType<PlayerController>()!;
        run.Host.PressKey(Key.Enter);
        run.Host.RunUntil(() => player.GetWalking(), 1f);
        run.Host.RunUntil(() => !player.GetWalking(), 20f);
        run.Frames(1);

        Assert.True(run.Manager.hasMoved);
        Assert.Equal(6 - 2, run.Manager.GetUpdatedScore());
        Assert.False(coin.GameObject.ActiveSelf);
        Assert.True(plate.mySwitch);
        Assert.True(plate.myPressedVisual!.ActiveSelf);
        Assert.False(plate.myUnpressedVisual!.ActiveSelf);
        Assert.True(door.isOpen);
        Assert.True(door.myAnimator!.GetBool("isOpen"));
    }
}
