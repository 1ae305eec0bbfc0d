namespace Waymaker;

public sealed partial class GameManager
{
    /// <summary>One row of the level table.</summary>
    public sealed class LevelScore
    {
        public string? myLevelName { get; set; }
        public int myTwoStarScore { get; set; }
        public int myOneStarScore { get; set; }
        public int myStartingMoney { get; set; }
        public int myCoinValue { get; set; }
    }

    /// <summary>One entry of the level list: the table values, then the player's progress.</summary>
    public sealed class PlayerProgression
    {
        public string? myLevelName;
        public int myTwoStarScore;
        public int myOneStarScore;
        public int myStartingMoney;
        public int myCoinValue;
        public int myAmountOfMoney;
        public int myAmountOfStars;
        public int myFinishedScore;
        public bool myFinishedLevel;
    }

    /// <summary>The root of the level table's JSON.</summary>
    public sealed class AllLevelScores
    {
        public List<LevelScore>? LevelScores { get; set; }
    }

    public enum SaveSlot
    {
        Save1 = 1,
        Save2 = 2,
        Save3 = 3,
    }
}
