using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// The win screen on a generated board: the goal is the proven best road, so its caption says so;
/// after the day's board a line to share stands over the panel, with the day's best result rather
/// than the last try's (<c>Waymaker daily 2026-12-25: 14 / 14, three stars</c>), copied by a click on it; in an endless
/// run "Next board" goes on.
/// </summary>
public sealed class GeneratedResults : Component
{
    public UiLabel? GoalCaption { get; set; }
    public UiLabel? ShareLabel { get; set; }
    /// <summary>The small line under the share line: that a click copies it, then that it was copied.</summary>
    public UiLabel? CopyHint { get; set; }
    public const string ClickToCopy = "Click to copy it";
    public const string CopiedNote = "Copied: paste it anywhere";
    public SceneObject? NextBoard { get; set; }
    public SceneObject? Row { get; set; }

    bool _won;
    string _goalText = "";

    /// <summary>The last share line shown (for the log and for tests).</summary>
    public string? LastShareLine { get; private set; }

    /// <summary>Adds the generated boards' parts to the win panel and its row of buttons.</summary>
    public static GeneratedResults Attach(SceneObject panel, SceneObject row)
    {
        var results = panel.AddComponent(new GeneratedResults { Row = row });
        results.GoalCaption = panel.FindChild("Required Caption")?.GetComponent<UiLabel>();
        // The line is a button: a click puts it on the clipboard.
        var share = UiFactory.Button(panel, "Share Line", new Vec2(0.5f, 1f), new Vec2(0, 44), new Vec2(640, 66), Palette.Panel.WithAlpha(0.9f), "share", UiShape.Rectangle, 22);
        share.AddListener(results.CopyShareLine);
        results.ShareLabel = share.GameObject.FindChild("Share Line Caption")?.GetComponent<UiLabel>();
        // The line on the upper part, and under it what a click does.
        if (results.ShareLabel?.GameObject.GetComponent<UiRect>() is { } lineRect)
        {
            lineRect.AnchorMin = new Vec2(0f, 0.38f);
            lineRect.SizeDelta = new Vec2(-UiFactory.CaptionMargin * 2, 0);
        }
        results.CopyHint = UiFactory.Label(share.GameObject, "Copy Hint", ClickToCopy, 17, new Vec2(0.5f, 0f), new Vec2(0, 15), new Vec2(600, 22), TextAlign.Center, Color.Hex(0xCDD5E0));
        share.GameObject.SetActive(false);
        var next = UiFactory.Button(row, "Next Board", Vec2.Zero, Vec2.Zero, new Vec2(160, 72), Palette.UiGood, "Next board", UiShape.Rectangle, 28);
        next.AddListener(results.PlayNextBoard);
        results.NextBoard = next.GameObject;
        results.Offer(false);
        return results;
    }

    protected override void OnStart() => _goalText = GoalCaption?.Text ?? "";

    protected override void OnUpdate()
    {
        var gm = GameManager.globalInstance;
        bool won = gm?.hasMoved ?? false;
        if (won == _won) return;
        _won = won;
        var custom = won ? gm?.myCustomLevel : null;
        bool generated = custom?.Kind is CustomLevelKind.Daily or CustomLevelKind.Endless;
        if (GoalCaption != null) GoalCaption.Text = generated ? "Best road" : _goalText;
        Offer(won && EndlessRun.CanGoOn);
        LastShareLine = custom is { Kind: CustomLevelKind.Daily, Day: { } day, Minimum: { } minimum } && gm != null
            ? DayBestLine(day, gm.GetUpdatedScore(), minimum, gm.LastResultStars)
            : null;
        if (ShareLabel != null)
        {
            ShareLabel.Text = LastShareLine ?? "";
            if (CopyHint != null) CopyHint.Text = ClickToCopy;
            ShareLabel.GameObject.Parent?.SetActive(LastShareLine != null);
        }
        if (LastShareLine != null) Log.Info(LastShareLine);
    }

    /// <summary>The share line of the day's best result (this try's when the records have none better, or cannot be read).</summary>
    static string DayBestLine(DateOnly day, int spent, int minimum, int stars)
    {
        if (CustomRecords.Read().Day(day) is { } best && best.BestSpend <= spent)
            return GeneratedPlay.ShareLine(day, best.BestSpend, best.Minimum, Math.Max(best.Stars, best.BestSpend == spent ? stars : 0));
        return GeneratedPlay.ShareLine(day, spent, minimum, stars);
    }

    /// <summary>Puts the share line on the clipboard and says so for a moment.</summary>
    public void CopyShareLine()
    {
        if (LastShareLine == null) return;
        Runtime.RequireCurrent().Clipboard.SetText(LastShareLine);
        if (CopyHint != null) CopyHint.Text = CopiedNote;
    }

    /// <summary>The endless run's next board, from the button or Enter.</summary>
    public void PlayNextBoard()
    {
        if (!EndlessRun.CanGoOn) return;
        Offer(false);
        GameManager.globalInstance?.myEndScreen?.Dismiss(quickly: true);
        EndlessRun.PlayNext();
    }

    void Offer(bool offered)
    {
        if (NextBoard == null) return;
        NextBoard.SetParent(offered ? Row : GameObject, keepWorldPose: false);
        NextBoard.SetActive(offered);
    }
}
