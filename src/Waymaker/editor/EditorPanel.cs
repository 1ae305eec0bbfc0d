/*
 * Redraws the editor's panel from the session's current state, and gives its stepper rows and
 * action button the callbacks that change that state. Refresh writes the title, proof and message
 * lines, then has Chosen and Board fill the rows; with no piece chosen, Chosen hands over to
 * ToolSettings. Board and piece steppers send their edits through the session's Apply, while tool
 * steppers only set what the next piece will be. Many callbacks hold values read when the row was
 * filled, so the panel has to be filled again after a change. ShowCard overwrites the title and
 * problem lines that Refresh writes, so its words last only when it runs after Refresh.
 */
using System.Globalization;
using System.Text;
using Waymaker.Engine;

namespace Waymaker;

/// <summary>
/// Fills the editor's panel from the session: the proof, the straight-line cost and the count of
/// cheapest roads, the first problem (or what the last edit said), the chosen piece's settings
/// (or the chosen tool's, for the next piece), and the board's own settings.
/// </summary>
public static class EditorPanel
{
    static readonly Color ProblemColour = Color.Hex(0xFF8FA3);
    static readonly Color NoticeColour = Color.Hex(0xFFD166);
    static readonly Color AdviceColour = Color.Hex(0xCDB8FF);
    static readonly Color GoodColour = Color.Hex(0x9BE3A5);
    /// <summary>
    /// The order here is the order the Mood stepper walks through, and Board finds the present mood
    /// by its place in this list.
    /// </summary>
    static readonly string[] Moods = LightingMood.All.Select(m => m.Name).ToArray();
    /// <summary>
    /// The line length, in characters, passed to Wrap for notices, problems and card text.
    /// </summary>
    const int LineChars = 34;

    /// <summary>
    /// At most two decimals and always a point, whatever the system's language: 1.5 gives "1.5" and
    /// 2 gives "2".
    /// </summary>
    static string Num(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    public static void Refresh(EditorUi ui, EditorSession s, BoardReport report, LiveProof proof, bool showingRoad, EditorNameEntry naming, LiveMeasures? measures = null)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(s);
        ArgumentNullException.ThrowIfNull(report);
        ArgumentNullException.ThrowIfNull(proof);
        var b = s.Board;
        ArgumentNullException.ThrowIfNull(naming);
        // While the name is being written, the unfinished text shows with a bar as its cursor; the
        // board's own name is not touched here.
        ui.Title.Text = naming.Active ? naming.Text + "|" : b.Level.Name.Length > 0 ? b.Level.Name : "Untitled level";
        // An unreadable board hides the proof's own text, and the same test switches off Copy code
        // and Play.
        ui.Proof.Text = report.Readable ? proof.Text : "Not ready to prove";
        var figures = new List<string>();
        // The distance needs both ends, so it is left out until the board has a start and a flag.
        if (b.HasStart && b.HasFlag) figures.Add("Straight line: " + Num(StraightLine(b)));
        if (proof.CheapestRoads is { } roads) figures.Add("Cheapest roads: " + roads);
        ui.Figures.Text = string.Join("  ·  ", figures);
        ui.ShowRoad.interactable = proof.Result is { Solvable: true };
        SetCaption(ui.ShowRoad, showingRoad ? "Hide road" : "Show road");
        ui.CopyCode.interactable = report.Readable;

        // A notice takes the one message line ahead of problems and advice, which show only when
        // the notice is null.
        if (s.Notice is { } notice)
        {
            ui.Problem.Text = Wrap(notice, LineChars);
            ui.Problem.Color = NoticeColour;
        }
        else
        {
            var problems = report.Problems;
            // Only the first problem is spelled out and the rest are counted: three problems give
            // the first one's text and "; 2 more to mend".
            string text = problems.Count == 0 ? "" : problems[0].Text + (problems.Count > 1 ? $"; {Num(problems.Count - 1)} more to mend" : "");
            ui.Problem.Text = Wrap(text, LineChars);
            ui.Problem.Color = ProblemColour;
            // With nothing to mend, the puzzle measures advise (they never stop a save).
            if (problems.Count == 0 && measures?.Advice is { Count: > 0 } advice)
            {
                // The line has room for three pieces of advice, so a longer list keeps the first
                // two and the last: of five, numbers 1, 2 and 5. Each takes its own line and does
                // not go through Wrap.
                ui.Problem.Text = string.Join("\n", advice.Count > 3 ? [advice[0], advice[1], advice[^1]] : advice);
                ui.Problem.Color = measures.Passes ? GoodColour : AdviceColour;
            }
        }

        Chosen(ui, s);
        Board(ui, s);
        ui.Undo.interactable = s.History.CanUndo;
        ui.Redo.interactable = s.History.CanRedo;
        ui.Play.interactable = report.Readable;
        foreach (var (tool, button) in ui.Tools)
            if (button.GameObject.GetComponent<UiImage>() is { } image) image.Color = tool == s.Tool ? Palette.UiAccent.WithAlpha(0.95f) : Palette.Ui;
    }

    /// <summary>The grid distance from the start to the flag: what a road costs with nothing in the way.</summary>
    public static int StraightLine(EditorBoard b) => Math.Abs(b.Level.Goal.x - b.Level.Start.x) + Math.Abs(b.Level.Goal.z - b.Level.Start.z);

    /// <summary>
    /// The caption is the first direct child that carries a label, so a label added ahead of it
    /// would be written instead. A button without one is left as it is.
    /// </summary>
    static void SetCaption(UiButton button, string text)
    {
        var caption = button.GameObject.Children.Select(c => c.GetComponent<UiLabel>()).FirstOrDefault(l => l != null);
        if (caption != null) caption.Text = text;
    }

    static void Chosen(EditorUi ui, EditorSession s)
    {
        var rows = ui.ChosenRows;
        // Every row and the action button are reset first, because most kinds fill only some of
        // them and would otherwise keep the last piece's settings and callbacks.
        foreach (var r in rows) r.Show(null);
        ui.ChosenAction.GameObject.SetActive(false);
        var b = s.Board;
        if (s.Selected is not { } p)
        {
            ToolSettings(ui, s);
            return;
        }
        var l = b.Level;
        string title = char.ToUpperInvariant(b.Describe(p)[0]) + b.Describe(p)[1..];
        switch (p.Kind)
        {
            case PieceKind.Obstacle:
                var o = l.Obstacles[p.Index];
                var kinds = Enum.GetValues<ObstacleKind>();
                int k = Array.IndexOf(kinds, o.Kind);
                // Adding the length before the remainder keeps the index from going negative: with
                // k = 0 and a step of -1 it lands on the last kind, and a step past the last
                // returns to the first.
                ObstacleKind Turn(int by) => kinds[(k + by + kinds.Length) % kinds.Length];
                rows[0].Show("Kind", o.Kind.ToString(), () => s.Apply(bd => BoardEdits.ChangeObstacle(bd, p.Index, Turn(-1), o.Width, o.Depth)), () => s.Apply(bd => BoardEdits.ChangeObstacle(bd, p.Index, Turn(1), o.Width, o.Depth)));
                // Each stepper changes one value and passes the others back as they were read
                // here. No limit is checked at this point.
                rows[1].Show("Width", Num(o.Width), () => s.Apply(bd => BoardEdits.ChangeObstacle(bd, p.Index, o.Kind, o.Width - 1, o.Depth)), () => s.Apply(bd => BoardEdits.ChangeObstacle(bd, p.Index, o.Kind, o.Width + 1, o.Depth)));
                rows[2].Show("Depth", Num(o.Depth), () => s.Apply(bd => BoardEdits.ChangeObstacle(bd, p.Index, o.Kind, o.Width, o.Depth - 1)), () => s.Apply(bd => BoardEdits.ChangeObstacle(bd, p.Index, o.Kind, o.Width, o.Depth + 1)));
                break;
            // Either end of a portal offers the same action, with the chosen piece's index naming
            // the portal.
            case PieceKind.Portal or PieceKind.PortalExit:
                Action(ui, "Move exit", () => s.BeginMovingExit(p.Index));
                break;
            case PieceKind.Door:
                var plates = l.Doors[p.Index].Plates;
                // Plates are stored counting from 0 and shown counting from 1, so stored 0 and 2
                // read "plates 1, 3".
                title += plates.Count == 0 ? ": no plates" : ": plates " + string.Join(", ", plates.Select(i => Num(i + 1)));
                break;
            case PieceKind.Patrol:
                var e = l.Enemies[p.Index];
                title = $"Patrol {Num(p.Index + 1)}: {Num(e.Waypoints.Count)} way point{(e.Waypoints.Count == 1 ? "" : "s")}";
                rows[0].Show("Speed", Num(e.Speed), () => s.Apply(bd => BoardEdits.ChangePatrol(bd, p.Index, Step(e.Speed, -0.25f), e.Wait, e.CatchDistance)), () => s.Apply(bd => BoardEdits.ChangePatrol(bd, p.Index, Step(e.Speed, 0.25f), e.Wait, e.CatchDistance)));
                rows[1].Show("Wait (s)", Num(e.Wait), () => s.Apply(bd => BoardEdits.ChangePatrol(bd, p.Index, e.Speed, Step(e.Wait, -0.25f), e.CatchDistance)), () => s.Apply(bd => BoardEdits.ChangePatrol(bd, p.Index, e.Speed, Step(e.Wait, 0.25f), e.CatchDistance)));
                rows[2].Show("Reach", Num(e.CatchDistance), () => s.Apply(bd => BoardEdits.ChangePatrol(bd, p.Index, e.Speed, e.Wait, Step(e.CatchDistance, -0.05f))), () => s.Apply(bd => BoardEdits.ChangePatrol(bd, p.Index, e.Speed, e.Wait, Step(e.CatchDistance, 0.05f))));
                // Dropping the selection makes the next refresh show the tool's settings in place
                // of this patrol's.
                Action(ui, "New patrol", () => s.Select(null));
                break;
            // Of the listed pieces, only one-way tiles have a row to set; the others match no case
            // and show just their title.
            case PieceKind.Listed when p.Entry?.Field == "oneWays":
                var arrow = l.OneWays[p.Index].Arrow;
                rows[0].Show("Arrow", PieceTable.ArrowWord(arrow), () => s.Apply(bd => BoardEdits.TurnOneWay(bd, p.Index, clockwise: false)), () => s.Apply(bd => BoardEdits.TurnOneWay(bd, p.Index)));
                break;
            case PieceKind.Coin:
                var c = l.Coins[p.Index];
                rows[0].Show("Value", Signed(c.Value), () => s.Apply(bd => BoardEdits.ChangeCoin(bd, p.Index, SkipZero(c.Value, -1))), () => s.Apply(bd => BoardEdits.ChangeCoin(bd, p.Index, SkipZero(c.Value, 1))));
                break;
        }
        ui.ChosenTitle.Text = title;
    }

    /// <summary>The chosen piece's "Card" button, and the card's words in the panel while they are written.</summary>
    public static void ShowCard(EditorUi ui, EditorSession s, EditorCardEntry card)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(s);
        ArgumentNullException.ThrowIfNull(card);
        // The selection is also checked against the board, so a piece the board no longer holds
        // gets no Card button.
        bool chosen = s.Selected is { } p && s.Board.Holds(p);
        ui.Card.GameObject.SetActive(chosen);
        if (!chosen) return;
        var has = EditorCardEntry.Of(s.Board, s.Selected!.Value);
        SetCaption(ui.Card, has != null ? "Card ✓" : "Card");
        if (!card.Active) return;
        ui.ChosenTitle.Text = "Card: Enter keeps, Esc drops";
        ui.Problem.Text = Wrap(card.Shown, LineChars);
        ui.Problem.Color = Color.White;
    }

    /// <summary>
    /// Rounding to hundredths stops float error from building up over many clicks: 0.5 less 0.05 is
    /// stored as the nearest float to 0.45.
    /// </summary>
    static float Step(float value, float by) => MathF.Round((value + by) * 100f) / 100f;

    /// <summary>
    /// A step that would land on 0 goes one further the same way, so a coin goes from 1 down to -1
    /// and from -1 up to 1.
    /// </summary>
    static int SkipZero(int value, int by) => value + by == 0 ? value + 2 * by : value + by;

    static string Signed(int v) => v > 0 ? "+" + Num(v) : Num(v);

    /// <summary>
    /// Needs the ChosenActionSlot that the layout puts on the button. Replacing the slot's action,
    /// not adding a listener, keeps one click from also running earlier pieces' actions.
    /// </summary>
    static void Action(EditorUi ui, string caption, Action act)
    {
        var button = ui.ChosenAction;
        button.GameObject.SetActive(true);
        SetCaption(button, caption);
        // The button keeps one listener that runs whatever the chosen piece offers now.
        button.GameObject.GetComponent<ChosenActionSlot>()!.Current = act;
    }

    /// <summary>
    /// Relies on Chosen having reset the rows, so a tool without settings writes only a title.
    /// These steppers call the session's setters and not Apply, as no piece on the board changes.
    /// </summary>
    static void ToolSettings(EditorUi ui, EditorSession s)
    {
        var rows = ui.ChosenRows;
        string name = EditorTools.Name(s.Tool);
        if (EditorTools.Obstacle(s.Tool) != null)
        {
            ui.ChosenTitle.Text = $"New {name.ToLowerInvariant()}: click or drag";
            rows[0].Show("Width", Num(s.ObstacleWidth), () => s.SetObstacleSize(s.ObstacleWidth - 1, s.ObstacleDepth), () => s.SetObstacleSize(s.ObstacleWidth + 1, s.ObstacleDepth));
            rows[1].Show("Depth", Num(s.ObstacleDepth), () => s.SetObstacleSize(s.ObstacleWidth, s.ObstacleDepth - 1), () => s.SetObstacleSize(s.ObstacleWidth, s.ObstacleDepth + 1));
            return;
        }
        if (s.Tool == EditorTool.Coin)
        {
            ui.ChosenTitle.Text = "New coin: click a cell";
            rows[0].Show("Value", Signed(s.CoinValue), () => s.SetCoinValue(SkipZero(s.CoinValue, -1)), () => s.SetCoinValue(SkipZero(s.CoinValue, 1)));
            return;
        }
        ui.ChosenTitle.Text = s.Tool switch
        {
            EditorTool.Select => "Click a piece to change it",
            EditorTool.Bin => "Click or drag to remove",
            EditorTool.Portal => s.PendingPortal == null ? "Portal: click its cell" : "Portal: click its exit",
            EditorTool.Patrol => "Patrol: click its first way point",
            EditorTool.Door => "Door: click its cell",
            _ => $"{name}: click a cell",
        };
    }

    static void Board(EditorUi ui, EditorSession s)
    {
        var b = s.Board;
        var l = b.Level;
        var rows = ui.BoardRows;
        rows[0].Show("Width", Num(b.Width), () => s.Apply(bd => BoardEdits.Resize(bd, bd.Width - 1, bd.Depth)), () => s.Apply(bd => BoardEdits.Resize(bd, bd.Width + 1, bd.Depth)));
        rows[1].Show("Depth", Num(b.Depth), () => s.Apply(bd => BoardEdits.Resize(bd, bd.Width, bd.Depth - 1)), () => s.Apply(bd => BoardEdits.Resize(bd, bd.Width, bd.Depth + 1)));
        // Pools of 10 or fewer move by one and larger ones by five: 10 goes up to 11, and 15 goes
        // down to 10.
        int poolStep = l.Pool <= 10 ? 1 : 5;
        rows[2].Show("Tiles", Num(l.Pool), () => s.Apply(bd => BoardEdits.SetPool(bd, bd.Level.Pool - (bd.Level.Pool <= 10 ? 1 : 5))), () => s.Apply(bd => BoardEdits.SetPool(bd, bd.Level.Pool + poolStep)));
        // A mood missing from the list gives -1, which is raised to 0 so that stepping starts from
        // the first mood. The row still shows the level's own word.
        int mood = Math.Max(0, Array.IndexOf(Moods, l.Mood));
        rows[3].Show("Mood", l.Mood, () => s.Apply(bd => BoardEdits.SetMood(bd, Moods[(mood + Moods.Length - 1) % Moods.Length])), () => s.Apply(bd => BoardEdits.SetMood(bd, Moods[(mood + 1) % Moods.Length])));
        rows[4].Show("View turn", Num(l.Camera.Yaw) + "°", () => s.Apply(bd => BoardEdits.SetYaw(bd, bd.Level.Camera.Yaw - 15)), () => s.Apply(bd => BoardEdits.SetYaw(bd, bd.Level.Camera.Yaw + 15)));
    }

    /// <summary>Breaks a text into lines of at most <paramref name="width"/> characters, three lines at most.</summary>
    public static string Wrap(string text, int width)
    {
        ArgumentNullException.ThrowIfNull(text);
        var lines = new List<string>();
        var line = new StringBuilder();
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // The extra 1 is the joining space: at width 34, a line of 28 takes a word of 5 but
            // not one of 6. A word longer than the width is not split and stands on a line of its
            // own.
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                lines.Add(line.ToString());
                line.Clear();
            }
            if (line.Length > 0) line.Append(' ');
            line.Append(word);
        }
        if (line.Length > 0) lines.Add(line.ToString());
        // Text past the third line is dropped, and an ellipsis marks the cut in place of any
        // closing full stop or comma.
        if (lines.Count > 3) lines = [lines[0], lines[1], lines[2].TrimEnd('.', ',') + "…"];
        return string.Join("\n", lines);
    }
}

/// <summary>Holds what the panel's action button does for the piece chosen now.</summary>
public sealed class ChosenActionSlot : Component
{
    /// <summary>
    /// Stays set while the button is hidden, until the next piece with an action replaces it; while
    /// it is null, Run does nothing.
    /// </summary>
    public Action? Current { get; set; }

    public void Run() => Current?.Invoke();
}
