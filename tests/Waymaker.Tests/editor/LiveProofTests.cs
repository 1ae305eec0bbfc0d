namespace Waymaker.Tests.editor;

public class LiveProofTests
{
    static LevelData Level(string more = "") => LevelFileReader.Read(Levels.Json(7, 5, (0, 2), (6, 2), more), "test.json");

    [Theory]
    // An open board costs its straight line; a wall of water with one gap makes a detour of two rows each way; a full wall leaves no road.
    [InlineData("", "Best road: 6 (proven)")]
    [InlineData(""", "obstacles": [ { "at": [3, 2], "size": [1, 3], "kind": "water" } ]""", "Best road: 10 (proven)")]
    [InlineData(""", "obstacles": [ { "at": [3, 2], "size": [1, 5], "kind": "water" } ]""", "No road reaches the flag")]
    public void The_proof_tells_the_best_road_or_that_none_reaches_the_flag(string more, string text)
    {
        var proof = new LiveProof();
        proof.Prove(Level(more));
        Assert.Equal("Working…", proof.Text);

        proof.Wait();

        Assert.Equal(text, proof.Text);
    }

    [Fact]
    public void A_new_board_drops_the_proof_of_the_last_one()
    {
        var proof = new LiveProof();
        proof.Prove(Level());
        var second = Level(""", "obstacles": [ { "at": [3, 2], "size": [1, 3], "kind": "water" } ]""");
        proof.Prove(second);

        proof.Wait();

        Assert.Same(second, proof.Level);
        Assert.Equal("Best road: 10 (proven)", proof.Text);
        Assert.False(proof.Poll());
        // Once a run has ended, the next board still starts its own proof.
        Thread.Sleep(50);
        proof.Prove(Level());
        proof.Wait();
        Assert.Equal("Best road: 6 (proven)", proof.Text);
    }

    [Fact]
    public void The_panel_shows_the_straight_line_and_how_many_roads_are_cheapest()
    {
        // On a 2 × 2 detour there are exactly two cheapest roads; on an open board many.
        var few = LevelFileReader.Read(Levels.Json(3, 3, (0, 0), (1, 1)), "few.json");
        var proof = new LiveProof();
        proof.Prove(few);
        proof.Wait();
        Assert.Equal("Best road: 2 (proven)", proof.Text);
        var counted = proof.Result!.RoadsCounted;
        Assert.Equal(counted ? "2" : null, proof.CheapestRoads);

        proof.Prove(LevelFileReader.Read(Levels.Json(9, 9, (0, 0), (8, 8)), "many.json"));
        proof.Wait();
        Assert.Equal(proof.Result!.RoadsCounted ? "10+" : null, proof.CheapestRoads);
        Assert.Equal(16, EditorPanel.StraightLine(EditorBoard.From(proof.Level!)));
    }
}
