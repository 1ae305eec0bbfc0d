using System.Globalization;
using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// The map's entries for generated boards, on the overview under the Editor button: "Daily" opens
/// the day's board (the local date) and shows the streak of three-star days and today's best;
/// "Endless" starts a run (or takes up the one left, after asking) and shows the best run (D and N
/// do the same from the keyboard). Both stay locked until act 1 is finished: grey, with a padlock,
/// and a press says how many levels of act 1 are still to win.
/// </summary>
public sealed class GeneratedEntries : Component
{
    public UiButton? DailyButton { get; set; }
    public UiButton? EndlessButton { get; set; }
    public UiLabel? DailyText { get; set; }
    public UiLabel? EndlessText { get; set; }

    public static GeneratedEntries Build(SceneObject overview)
    {
        var card = UiFactory.Rect(overview, "Generated Boards", new Vec2(1f, 1f), new Vec2(-180, -180), new Vec2(320, 150));
        UiFactory.InPortrait(card, new Vec2(1f, 1f), new Vec2(-180, -220));
        UiFactory.Image(card, Color.Hex(0x26324A, 0.82f), UiShape.Rectangle, 0.2f);
        var entries = card.AddComponent(new GeneratedEntries());
        entries.DailyButton = UiFactory.Button(card, "Daily", new Vec2(0.25f, 1f), new Vec2(4, -42), new Vec2(138, 60), Palette.UiGood, "Daily", UiShape.Rectangle, 28);
        entries.EndlessButton = UiFactory.Button(card, "Endless", new Vec2(0.75f, 1f), new Vec2(-4, -42), new Vec2(138, 60), Palette.UiAccent, "Endless", UiShape.Rectangle, 28);
        entries.DailyText = UiFactory.Label(card, "Daily Status", "", 17, new Vec2(0.25f, 0f), new Vec2(4, 38), new Vec2(152, 60));
        entries.EndlessText = UiFactory.Label(card, "Endless Status", "", 17, new Vec2(0.75f, 0f), new Vec2(-4, 38), new Vec2(152, 60));
        entries.DailyButton.AddListener(entries.PressDaily);
        entries.EndlessButton.AddListener(entries.PressEndless);
        entries._dailyLock = Padlock(entries.DailyButton);
        entries._endlessLock = Padlock(entries.EndlessButton);
        return entries;
    }

    public static readonly Color LockedColour = Color.Hex(0x5A6478);
    SceneObject? _dailyLock, _endlessLock;
    bool _open;

    /// <summary>A padlock in the button's top right corner, shown while the boards are locked.</summary>
    static SceneObject Padlock(UiButton button)
    {
        var icon = UiFactory.Rect(button.GameObject, "Padlock", new Vec2(1f, 1f), new Vec2(-2, -2), new Vec2(26, 26));
        UiFactory.Image(icon, Palette.UiAccent, UiShape.Lock);
        icon.SetActive(false);
        return icon;
    }

    /// <summary>Whether Daily and Endless are open (act 1 finished).</summary>
    public bool Open => _open;

    public void PressDaily()
    {
        if (!_open) SayWhyLocked(DailyText);
        else GeneratedPlay.StartDaily();
    }

    public void PressEndless()
    {
        if (!_open)
        {
            SayWhyLocked(EndlessText);
            return;
        }
        if (!EndlessRun.Waiting)
        {
            EndlessRun.Start();
            return;
        }
        int won = EndlessRun.Won;
        AskPanel.Ask(string.Create(CultureInfo.InvariantCulture, $"Your endless run waits: {won} {(won == 1 ? "board" : "boards")} won.\nTake it up again, or start a new run?"),
            ("Take it up", EndlessRun.Resume, AnswerLook.Go), ("New run", () => EndlessRun.Start(), AnswerLook.Warn), ("Cancel", null, AnswerLook.Quiet));
    }

    /// <summary>The line under a locked button, when pressed: how many levels of act 1 are still to win.</summary>
    static void SayWhyLocked(UiLabel? line)
    {
        if (line == null) return;
        int left = GeneratedPlay.ActOneLevelsLeft(GameManager.globalInstance);
        line.Text = left == 1 ? "Win the last level\nof act 1 to open" : string.Create(CultureInfo.InvariantCulture, $"Win {left} more levels\nof act 1 to open");
        line.Color = Palette.UiAccent;
        Log.Info("Daily and Endless are locked: " + line.Text.Replace('\n', ' '));
    }

    MyLevelsPanel? _myLevels;

    protected override void OnStart()
    {
        _myLevels = Runtime.RequireCurrent().FindObjectOfType<MyLevelsPanel>();
        bool open = _open = GeneratedPlay.Unlocked(GameManager.globalInstance);
        // Locked, they still take a press (to say why) but look it: grey, with a padlock.
        foreach (var (button, padlock) in new[] { (DailyButton, _dailyLock), (EndlessButton, _endlessLock) })
        {
            padlock?.SetActive(!open);
            if (!open && button?.GameObject.GetComponent<UiImage>() is { } image) image.Color = LockedColour;
        }
        if (!open)
        {
            if (DailyText != null) DailyText.Text = GeneratedPlay.LockedText;
            if (EndlessText != null) EndlessText.Text = GeneratedPlay.LockedText;
            return;
        }
        var today = GeneratedPlay.Today;
        // Made on a worker now, so a press on Daily starts at once.
        GeneratedPlay.DailyBoardOf(today);
        var records = CustomRecords.Read();
        if (DailyText != null) DailyText.Text = DailyStatus(records, today);
        if (EndlessText != null) EndlessText.Text = EndlessStatus(records);
    }

    // On the overview, D opens the day's board and N starts an endless run, as the buttons do.
    protected override void OnUpdate()
    {
        // Not while a panel over the map has the keys (the options take D for the volume).
        if (GameManager.globalInstance?.myOptionsMenu is { IsOpen: true } || Sc_CreditsClose.myInstance is { IsOpen: true } ||
            _myLevels is { IsOpen: true }) return;
        if (DailyButton is { IsActiveAndEnabled: true } && Input.UseKeyDown(Key.D)) PressDaily();
        else if (EndlessButton is { IsActiveAndEnabled: true } && Input.UseKeyDown(Key.N)) PressEndless();
    }

    public static string DailyStatus(RecordsSnapshot records, DateOnly today)
    {
        ArgumentNullException.ThrowIfNull(records);
        int streak = records.DailyStreak(today);
        string first = streak switch { 0 => "no streak yet", 1 => "streak 1 day", _ => string.Create(CultureInfo.InvariantCulture, $"streak {streak} days") };
        string second = records.Day(today) is { } d
            ? string.Create(CultureInfo.InvariantCulture, $"today {d.BestSpend} / {d.Minimum}")
            : "not played today";
        return first + "\n" + second;
    }

    public static string EndlessStatus(RecordsSnapshot records)
    {
        ArgumentNullException.ThrowIfNull(records);
        if (EndlessRun.Waiting)
            return string.Create(CultureInfo.InvariantCulture, $"run waiting: {EndlessRun.Won} won\nbest {records.BestEndlessRun?.Boards ?? 0}");
        return records.BestEndlessRun is { } best
            ? string.Create(CultureInfo.InvariantCulture, $"best run {best.Boards}\n{best.ThreeStarWins} with 3 stars")
            : "no run yet";
    }
}
