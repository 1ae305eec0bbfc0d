namespace Waymaker;

public sealed partial class GameManager
{
    /// <summary>One row of the level table.</summary>
    public sealed class LevelScore
    {
        public string? myLevelName { get; set; }
        /// <summary>The most a road may cost for three stars.</summary>
        public int myTwoStarScore { get; set; }
        /// <summary>The most a road may cost for two stars.</summary>
        public int myOneStarScore { get; set; }
        public int myStartingMoney { get; set; }
        public int myCoinValue { get; set; }
    }

    /// <summary>One entry of the level list: the table values, then the player's progress.</summary>
    public sealed class PlayerProgression
    {
        public string? myLevelName;
        /// <summary>The most a road may cost for three stars.</summary>
        public int myTwoStarScore;
        /// <summary>The most a road may cost for two stars.</summary>
        public int myOneStarScore;
        public int myStartingMoney;
        /// <summary>Carried in the table and its export; nothing plays by it.</summary>
        public int myCoinValue;
        /// <summary>The money spent in the current run of the level (not money held).</summary>
        public int myAmountOfMoney;
        public int myAmountOfStars;
        /// <summary>The lowest spend of a win; 0 until the first win.</summary>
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
