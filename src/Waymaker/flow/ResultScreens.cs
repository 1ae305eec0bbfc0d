using System.Globalization;
using Waymaker.Engine;

namespace Waymaker;

/// <summary>The win screen: slides up with the money spent, the money allowed for the next star and the stars.</summary>
public sealed class Sc_EndOfGameScreen : Component
{
    public Sc_LevelManager? myLevelManager;
    public UiRect? myEndMenuRect;
    public UiLabel? myAmountOfMoneySpent_Lbl;
    public UiLabel? myAmountOfMoneyRequired_Lbl;
    public Sc_ScoreSymbol? my1Star;
    public Sc_ScoreSymbol? my2Star;
    public Sc_ScoreSymbol? my3Star;
    public Vec3 myStartPosition = new(0, -1000, 0);
    public Vec3 myEndPosition = Vec3.Zero;
    /// <summary>The caption over the money spent; on a board outside the campaign it also gives the player's best there.</summary>
    public UiLabel? mySpentCaption_Lbl;
    /// <summary>The shade that dims the board while the panel is up.</summary>
    public CanvasGroup? myBackdrop;
    /// <summary>The panel's buttons, side by side on one baseline.</summary>
    public SceneObject? myButtonRow;
    /// <summary>What the win changed ("New level open: …", "New best"), between the figures and the buttons.</summary>
    public UiLabel? myNews_Lbl;
    /// <summary>The panel's height with no news; each line of news makes it taller by <see cref="NewsLineHeight"/>.</summary>
    public float myPlainHeight = 410f;
    public const float NewsLineHeight = 30f;
    bool _shown;

    /// <summary>The lines of news shown now (for the log and tests).</summary>
    public IReadOnlyList<string> News { get; private set; } = [];

    /// <summary>Risen (or rising) and not yet sent down.</summary>
    public bool IsShown => _shown;

    /// <param name="unrated">the board has no proven minimum: no goal to show, no stars</param>
    public void GetLevelData(int aAmountOfMoney, int aAmountOfStars, int aAmountOfRequiredMoney, bool unrated = false)
    {
        // A quick retry wins again before the last dismissal's star reset is due: the reset
        // happens now, before these are lit, rather than darkening them a moment later.
        if (IsInvoking(ResetScoreSymbols))
        {
            CancelInvoke();
            ResetScoreSymbols();
        }
        if (myAmountOfMoneySpent_Lbl != null) myAmountOfMoneySpent_Lbl.Text = aAmountOfMoney.ToString(CultureInfo.InvariantCulture);
        if (myAmountOfMoneyRequired_Lbl != null) myAmountOfMoneyRequired_Lbl.Text = unrated ? "?" : aAmountOfRequiredMoney.ToString(CultureInfo.InvariantCulture);
        switch (aAmountOfStars)
        {
            case 3: my1Star?.UnlockScore(); my2Star?.UnlockScore(); my3Star?.UnlockScore(); break;
            case 2: my1Star?.UnlockScore(); my2Star?.UnlockScore(); break;
            case 1: my1Star?.UnlockScore(); break;
        }
    }

    /// <summary>Shows the player's best spend on this board beside the spent caption; null shows the caption alone.</summary>
    public void ShowBest(int? best)
    {
        if (mySpentCaption_Lbl != null)
            mySpentCaption_Lbl.Text = best is int b ? string.Create(CultureInfo.InvariantCulture, $"Spent (best {b})") : "Spent";
    }

    /// <summary>
    /// Shows what the win changed, two pieces to a line at most, and makes room for it: the panel
    /// grows between the figures and the buttons. None leaves the panel as it was.
    /// </summary>
    public void ShowNews(IReadOnlyList<string> lines)
    {
        ArgumentNullException.ThrowIfNull(lines);
        News = lines;
        var rows = new List<string>();
        for (int i = 0; i < lines.Count; i += lines.Count > 2 ? 2 : 1)
            rows.Add(lines.Count > 2 && i + 1 < lines.Count ? lines[i] + "  ·  " + lines[i + 1] : lines[i]);
        float height = rows.Count * NewsLineHeight;
        if (myNews_Lbl != null)
        {
            myNews_Lbl.Text = string.Join("\n", rows);
            myNews_Lbl.GameObject.SetActive(rows.Count > 0);
            if (myNews_Lbl.GameObject.GetComponent<UiRect>() is { } r)
            {
                r.SizeDelta = r.SizeDelta with { Y = MathF.Max(height, 1f) };
                r.AnchoredPosition = r.AnchoredPosition with { Y = -(myPlainHeight - 128f) - height / 2 };
            }
        }
        if (myEndMenuRect != null) myEndMenuRect.SizeDelta = myEndMenuRect.SizeDelta with { Y = myPlainHeight + (rows.Count > 0 ? height + 18f : 0f) };
        foreach (var line in lines) Log.Info(line);
    }

    public void MoveUp()
    {
        _shown = true;
        if (myEndMenuRect != null) Accessibility.Slide(myEndMenuRect, myEndPosition, 1f, Ease.InCubic, intoView: true);
        if (myBackdrop != null) Tweens.Alpha(myBackdrop, 1f, 1f);
    }

    public void MoveDown() => MoveDown(0.5f);

    void MoveDown(float seconds)
    {
        _shown = false;
        // A rise still under way would outlast a quick dismissal and leave the shade over the next try.
        if (myEndMenuRect != null) Tweens.Cancel(myEndMenuRect.GameObject);
        if (myBackdrop != null) Tweens.Cancel(myBackdrop.GameObject);
        Invoke(ResetScoreSymbols, 1f);
        if (myEndMenuRect != null) Accessibility.Slide(myEndMenuRect, myStartPosition, seconds, Ease.InCubic, intoView: false);
        if (myBackdrop != null) Tweens.Alpha(myBackdrop, 0f, seconds);
    }

    /// <summary>Sends the panel down if it is up; the scene loader calls it on every swap (quickly when no loading screen covers it).</summary>
    public void Dismiss(bool quickly = false)
    {
        if (_shown) MoveDown(quickly ? QuickDismissal : 0.5f);
    }

    /// <summary>How long a result panel takes to leave when the next try is already on the board.</summary>
    public const float QuickDismissal = 0.15f;

    public void ResetScoreSymbols()
    {
        my1Star?.LockScore();
        my2Star?.LockScore();
        my3Star?.LockScore();
    }

    /// <summary>Back to the map (the swap sends the panel down; a question first leaves it up).</summary>
    public void CloseGame() => (myLevelManager ?? Sc_LevelManager.myInstance)?.BackToMap();

    public void RetryGame()
    {
        Dismiss(quickly: true);
        (myLevelManager ?? Sc_LevelManager.myInstance)?.ReloadLevel();
    }
}

/// <summary>The game-over screen: fades in on a loss.</summary>
public sealed class Sc_EndGameOver : Component
{
    public Sc_LevelManager? myLevelManager;
    public CanvasGroup? myCanvas;
    public SceneObject? myUIObject;
    /// <summary>Says why the walk was lost.</summary>
    public UiLabel? myReason;
    /// <summary>The panel's buttons, side by side on one baseline.</summary>
    public SceneObject? myButtonRow;
    /// <summary>"Fix road": the level again with the road as it was laid; it does nothing when no tile was laid.</summary>
    public UiButton? myFixRoadButton;
    public RoadRestore? myRoadRestore;
    /// <summary>The panel, moved to the window's edge away from where the walk failed.</summary>
    public UiRect? myPanel;
    bool _shown;

    /// <summary>Faded (or fading) in and not yet dismissed.</summary>
    public bool IsShown => _shown;

    public void FadeIn()
    {
        _shown = true;
        // A dismissal still pending from the last loss must not hide this one.
        CancelInvoke();
        var cause = GameManager.globalInstance?.LastLossCause ?? LossCause.OffRoad;
        var mark = FindObjectOfType<LossMark>();
        if (myReason != null) myReason.Text = mark?.Reason(cause) ?? ReasonText(cause);
        LossPanelPlace.AwayFrom(myPanel, mark?.Cell);
        TurnOnMenu();
        if (myFixRoadButton != null) myFixRoadButton.interactable = CanFixRoad;
        if (myCanvas != null) Tweens.Alpha(myCanvas, 1f, 1f);
    }

    /// <summary>The lost walk had a road of the player's on it to bring back.</summary>
    public bool CanFixRoad => RoadRestore.HasRoad(FindObjectOfType<PathManager>());

    /// <summary>The level again from its start, with the road of the lost walk laid and its cost spent.</summary>
    public void FixRoad()
    {
        if (!_shown || myRoadRestore == null || !CanFixRoad) return;
        myRoadRestore.FixRoad();
        Dismiss(quickly: true);
    }

    public void FadeOut()
    {
        if (myCanvas != null) Tweens.Alpha(myCanvas, 0f, 1f);
    }

    /// <summary>Back to the map (the swap dismisses the panel; a question first leaves it up).</summary>
    public void CloseGame() => (myLevelManager ?? Sc_LevelManager.myInstance)?.BackToMap();

    public void RetryGame()
    {
        (myLevelManager ?? Sc_LevelManager.myInstance)?.ReloadLevel();
        Dismiss(quickly: true);
    }

    /// <summary>
    /// Fades out and hides once, however many ways the level is left at the same moment; quickly
    /// when the next try is already on the board.
    /// </summary>
    public void Dismiss(bool quickly = false)
    {
        if (!_shown) return;
        _shown = false;
        float seconds = quickly ? Sc_EndOfGameScreen.QuickDismissal : 1f;
        if (myCanvas != null) Tweens.Alpha(myCanvas, 0f, seconds);
        Invoke(TurnOffMenu, seconds);
    }

    public static string ReasonText(LossCause cause) => cause switch
    {
        LossCause.Door => "A closed door blocked the road.",
        LossCause.Guard => "A guard caught you.",
        _ => "The road ran out before the flag.",
    };

    public void TurnOnMenu() => myUIObject?.SetActive(true);
    public void TurnOffMenu() => myUIObject?.SetActive(false);
}

/// <summary>One star symbol, lit while its lit form is shown.</summary>
public sealed class Sc_ScoreSymbol : Component
{
    public SceneObject? myHasGottenScore;

    public void UnlockScore() => myHasGottenScore?.SetActive(true);
    public void LockScore() => myHasGottenScore?.SetActive(false);
}

/// <summary>
/// Shows the money spent in the level being played; given the level's road, what that road as laid
/// will cost when walked (its tiles and the coins on the way, <see cref="RoadCost"/>), so a road
/// that wins reads its final figure before Start.
/// </summary>
public sealed class Sc_ScoreCounter : Component
{
    public UiLabel? myScore;
    public PathManager? myRoad;
    int _shown = int.MinValue;
    // The road's cost is worked out again only when the road changes.
    int _tiles = -1, _end = -1, _cost;

    protected override void OnUpdate()
    {
        if (myScore == null) return;
        int score = GameManager.globalInstance?.GetUpdatedScore() ?? 0;
        if (myRoad?.Road is { } road)
        {
            if (road.Tiles != _tiles || road.End != _end) (_tiles, _end, _cost) = (road.Tiles, road.End, RoadCost.Of(road));
            score = _cost;
        }
        // Only make a new string when the figure changes.
        if (score == _shown) return;
        _shown = score;
        myScore.Text = score.ToString(CultureInfo.InvariantCulture);
    }
}
