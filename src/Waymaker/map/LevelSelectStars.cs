using Waymaker.Engine;

namespace Waymaker;

/// <summary>Lights the first n of three star symbols.</summary>
static class ScoreSymbols
{
    /// <summary>1, 2 or 3 lights that many; any other number changes nothing.</summary>
    public static void Light(int n, Sc_ScoreSymbol? first, Sc_ScoreSymbol? second, Sc_ScoreSymbol? third)
    {
        if (n < 1 || n > 3) return;
        first?.UnlockScore();
        if (n >= 2) second?.UnlockScore();
        if (n == 3) third?.UnlockScore();
    }
}

/// <summary>The three stars in a level's entry menu.</summary>
public sealed class Sc_LevelSelect_GiveScore : Component
{
    public Sc_ScoreSymbol? my1Star;
    public Sc_ScoreSymbol? my2Star;
    public Sc_ScoreSymbol? my3Star;

    public void GetLevelData(int aAmountOfStars) => ScoreSymbols.Light(aAmountOfStars, my1Star, my2Star, my3Star);
}

/// <summary>The three stars on a node's label.</summary>
public sealed class Sc_InWorld_LevelScore : Component
{
    public Sc_ScoreSymbol? my1Score;
    public Sc_ScoreSymbol? my2Score;
    public Sc_ScoreSymbol? my3Score;

    public void SetScore(int aScore) => ScoreSymbols.Light(aScore, my1Score, my2Score, my3Score);
}

/// <summary>The overview's total of stars.</summary>
public sealed class Sc_LevelSelect_GUI : Component
{
    public UiLabel? myTotalScore;
    public GameManager? myGameManager;

    protected override void OnStart()
    {
        myGameManager = FindObjectOfType<GameManager>();
        SetScore();
    }

    public void SetScore()
    {
        if (myTotalScore != null) myTotalScore.Text = (myGameManager?.GetTotalStars() ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
