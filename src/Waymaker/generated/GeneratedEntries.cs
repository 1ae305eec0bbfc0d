using System.Globalization;
using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// The map's entries for generated boards, on the overview under the Editor button: "Daily" opens
/// the day's board (the local date) and shows the streak of three-star days and today's best;
/// "Endless" starts a run and shows the best run (D and N do the same from the keyboard). Both stay
/// closed until act 1 is finished.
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
        entries.DailyButton = UiFactory.Button(card, "Daily", new Vec2(0.25f, 1f), new Vec2(4, -42), new Vec2(126, 60), Palette.UiGood, "Daily", UiShape.Rectangle, 28);
        entries.EndlessButton = UiFactory.Button(card, "Endless", new Vec2(0.75f, 1f), new Vec2(-4, -42), new Vec2(126, 60), Palette.UiAccent, "Endless", UiShape.Rectangle, 28);
        entries.DailyText = UiFactory.Label(card, "Daily Status", "", 17, new Vec2(0.25f, 0f), new Vec2(4, 38), new Vec2(152, 60));
        entries.EndlessText = UiFactory.Label(card, "Endless Status", "", 17, new Vec2(0.75f, 0f), new Vec2(-4, 38), new Vec2(152, 60));
        entries.DailyButton.AddListener(GeneratedPlay.StartDaily);
        entries.EndlessButton.AddListener(() => EndlessRun.Start());
        return entries;
    }

    MyLevelsPanel? _myLevels;

    protected override void OnStart()
    {
        _myLevels = Runtime.RequireCurrent().FindObjectOfType<MyLevelsPanel>();
        // Back on the map, a run in progress is over (its best is already kept).
        EndlessRun.End();
        bool open = GeneratedPlay.Unlocked(GameManager.globalInstance);
        if (DailyButton != null) DailyButton.interactable = open;
        if (EndlessButton != null) EndlessButton.interactable = open;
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
        if (DailyButton is { interactable: true, IsActiveAndEnabled: true } && Input.UseKeyDown(Key.D)) GeneratedPlay.StartDaily();
        else if (EndlessButton is { interactable: true, IsActiveAndEnabled: true } && Input.UseKeyDown(Key.N)) EndlessRun.Start();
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
        return records.BestEndlessRun is { } best
            ? string.Create(CultureInfo.InvariantCulture, $"best run {best.Boards}\n{best.ThreeStarWins} with 3 stars")
            : "no run yet";
    }
}
